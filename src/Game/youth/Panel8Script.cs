using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>The short notice of today's remaining play time; gives way to the entry button.</summary>
public sealed class Panel8Script : Component
{
    public Label syTime = null!;
    float _shown;

    protected override void Awake() => syTime = Node.Find("Box/syTime")!.GetComponent<Label>()!;

    protected override void OnEnable()
    {
        int counted = TimeJud.nInstace?.afterTime ?? 0;
        syTime.Text = "今日剩余游戏时长:" + GameConfig.TimeConversion(Math.Max(0, GameConfig.todayOnlineTime - counted));
        _shown = 0;
    }

    // Timed here rather than by a delayed call, which a scene change would drop.
    protected override void Update(float dt)
    {
        _shown += dt;
        if (_shown >= GameConfig.xcTime)
            ClosePanel();
    }

    public void ClosePanel() => PanelControy.nInstace?.ShowPanel8(false);
}

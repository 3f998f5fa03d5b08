/*
 * Keeps a label in step with the standing shortfalls: Refresh recomputes them as a time event and
 * on enabling, while the hover tip computes its own list when asked.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The main panel's warning line: every standing shortfall in one line, and on hover what it leads to.</summary>
public sealed class ShortfallLine : Component
{
    public const string AllClear = "运营状况:工作点数与服务器充足";

    Label _label = null!;

    protected override void Awake()
    {
        _label = Node.GetComponent<Label>()!;
        Tooltip.On(Node).Source = () => DataManager.nInstace == null ? null : TipText();
    }

    protected override void Start() => TimeControy.AddTimeEvent(Refresh);

    protected override void OnEnable()
    {
        if (DataManager.nInstace != null)
            Refresh();
    }

    static string? TipText()
    {
        var shortfalls = Shortfalls.Current();
        // Tip would join an empty list into an empty string, so null stands for no shortfall.
        return shortfalls.Count == 0 ? null : Shortfalls.Tip(shortfalls);
    }

    public void Refresh()
    {
        // Shortfalls.Current reads both player data and config tables; until both exist the label
        // keeps its text.
        if (DataManager.nInstace == null || !GameConfig.IsLoaded)
            return;
        var shortfalls = Shortfalls.Current();
        _label.Text = shortfalls.Count == 0 ? AllClear : Shortfalls.Line(shortfalls);
        _label.Color = shortfalls.Count == 0 ? UiKit.TextDim : UiKit.Warning;
    }
}

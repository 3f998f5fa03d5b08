using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>The help notice: how to get a forgotten password reset.</summary>
public sealed class PanelTSScript : Component
{
    protected override void Awake() => Node.OnClick("Box/CloseBtn", HidPanel);

    public void HidPanel() => Node.SetActive(false);
}

/*
 * Wires the invitation's two buttons to the shared panel controller: one closes the open panels
 * and moves on to the introduction, the other deactivates the controller's whole node.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.FCM;

/// <summary>The invitation to turn the youth mode on.</summary>
public sealed class Panel1Script : Component
{
    static PanelControy Panels => PanelControy.nInstace!;

    protected override void Awake()
    {
        Node.OnClick("Box/qsnBtn", qsnClick);
        Node.OnClick("Box/wzdlBtn", wzdlClick);
    }

    public void qsnClick()
    {
        Panels.ShowPanel1(false);
        Panels.HidAllPanel();
        Panels.ShowPanel2(true);
    }

    public void wzdlClick() => Panels.CloseFCM();
}

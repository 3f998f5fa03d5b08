namespace PlatformTycoon.Game;

/// <summary>Founds the company, then only closes what opens; its run ends at its first bankruptcy.</summary>
public sealed class IdleBot : SimBot
{
    public override string Name => "idle";

    protected override bool Bankrupt()
    {
        StopReason ??= "bankrupt";
        return true;
    }

    protected override void Act(int frame)
    {
        if (IsOpen("Panels/nADTipPanel"))
            Press("Panels/nADTipPanel/Box/CloseBtn");
        else if (!IsOpen("Panels/mainPanel"))
            Press("TopBar/mainBtn");
    }
}

using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Random valid actions: opens tabs, buys servers, confirms or cancels dialogs.</summary>
public sealed class RandomBot : SimBot
{
    static readonly string[] Tabs = ["mainBtn", "bjBtn", "zpBtn", "jsBtn", "ygBtn", "gameBtn", "rzBtn", "bgBtn"];
    readonly Random _own;

    /// <summary>The bot's choices use a generator of their own, so they never shift the game's draws.</summary>
    public RandomBot(int seed) => _own = new Random(seed);

    public override string Name => "random";

    protected override bool Confirm(string dialog) =>
        Press(dialog + (_own.Next(2) == 0 ? "/Box/YesBtn" : "/Box/NoBtn"));

    protected override void Act(int frame)
    {
        if (IsOpen("Panels/nADTipPanel"))
        {
            Press("Panels/nADTipPanel/Box/CloseBtn");
            return;
        }
        if (frame % 15 != 0)
            return;
        switch (_own.Next(10))
        {
            case 0:
                Press("TopBar/" + Tabs[_own.Next(Tabs.Length)]);
                break;
            case 1 when IsOpen("Panels/technologyPanel"):
                Press("Panels/technologyPanel/fwqBuy");
                break;
            default:
                Press("TopBar/mainBtn");
                break;
        }
    }
}

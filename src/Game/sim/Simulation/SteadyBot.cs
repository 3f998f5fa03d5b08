namespace PlatformTycoon.Game;

/// <summary>
/// A sensible player: once a week it buys servers against a server shortfall when cash allows,
/// invests its technical experience, and keeps to the main panel so the clock runs.
/// </summary>
public sealed class SteadyBot : SimBot
{
    int _lastWeek = -1;

    public override string Name => "steady";

    protected override void Act(int frame)
    {
        if (IsOpen("Panels/nADTipPanel"))
        {
            Press("Panels/nADTipPanel/Box/CloseBtn");
            return;
        }
        if (!IsOpen("Panels/mainPanel"))
        {
            Press("TopBar/mainBtn");
            return;
        }
        if (Player.afterTime == _lastWeek)
            return;
        _lastWeek = Player.afterTime;
        BuyServers();
        Press("TopBar/mainBtn");
    }

    void BuyServers()
    {
        var data = DataManager.nInstace!;
        var server = GameConfig.nSkill.serverConf[data.nTechnology.GetServerLevel()];
        long capacity = (long)server.number * Player.serverNumber;
        // Keep a week of growth in hand, and never spend the last of the cash on it.
        if (capacity > Player.GetAllPlayer() * 1.2 || Player.cash < server.buy * 3L)
            return;
        if (Press("TopBar/jsBtn"))
            Press("Panels/technologyPanel/fwqBuy");
    }
}

using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;

namespace PlatformTycoon.Tests.Reports;

/// <summary>The game scene with a company whose games and report figures a test seeds in the store.</summary>
public abstract class ReportPanelTest : GameSceneTest
{
    protected const string Data = "Panels/mainPanel/reportPanel/dataPanel/";
    protected const string Overview = "Panels/mainPanel/dataOverview/";
    protected const string Comments = "Panels/mainPanel/reportPanel/commentBox/Scroll/Viewport/commentT";

    protected ReportFormData Report => DataManager.nInstace!.nReportFormData;

    protected WeeklyPanel Weekly => WeeklyPanel.nInctace!;

    /// <summary>Catalogue games put on the platform with their downloads, in the order given.</summary>
    protected static void SeedGames(params (int Id, int Down)[] games)
    {
        var data = new GameData();
        foreach (var (id, down) in games)
        {
            var game = new GameDetails { id = id, down = down };
            data.gameDetails[id] = game;
            data.gameDetailsList.Add(game);
        }
        data.SaveGameDetails();
    }

    protected static void SeedReport(Action<ReportFormData> fill)
    {
        var report = new ReportFormData();
        fill(report);
        report.Save();
    }

    /// <summary>Changes the saved company record before the scene opens.</summary>
    protected static void ChangeCompany(Action<PlayerData> change)
    {
        var player = new PlayerData();
        change(player);
        player.Save();
    }

    protected string[] Figures() =>
        new[] { "newPlayerT", "heatPlayerT", "gameDownT", "newVersion", "newGameNumber", "revenueT", "nTime" }.Select(n => Text(Data + n)).ToArray();

    protected void RunRoundEndListeners()
    {
        foreach (var listener in TimeControy.timeBack.ToArray())
            listener();
    }

    public override void Dispose()
    {
        WeeklyPanel.nInctace = null;
        MainDataPanel.nInstace = null;
        base.Dispose();
    }
}

using PlatformTycoon.Game;
using ScottPlot;

namespace PlatformTycoon.Simulate;

/// <summary>The chart of a headless run: cash, players and advert income by week.</summary>
public static class WeeksChart
{
    public static void Draw(List<WeekRow> rows, string path, string title)
    {
        if (rows.Count == 0)
            return;
        var plot = new Plot();
        double[] weeks = rows.Select(r => (double)r.Week).ToArray();
        var cash = plot.Add.Scatter(weeks, rows.Select(r => (double)r.Cash).ToArray());
        cash.LegendText = "cash";
        cash.MarkerSize = 0;
        var income = plot.Add.Scatter(weeks, rows.Select(r => (double)r.AdIncome).ToArray());
        income.LegendText = "advert income / week";
        income.MarkerSize = 0;
        var players = plot.Add.Scatter(weeks, rows.Select(r => (double)r.TotalPlayers).ToArray());
        players.LegendText = "players";
        players.MarkerSize = 0;
        players.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "players";
        plot.Axes.Left.Label.Text = "money";
        plot.Axes.Bottom.Label.Text = "week";
        plot.Title(title);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1200, 600);
    }
}

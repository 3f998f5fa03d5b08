using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using ScottPlot;
using ScottPlot.TickGenerators;
using Color = ScottPlot.Color;

namespace PlatformTycoon.Simulate;

/// <summary>
/// The chart of a headless run: cash, weekly advert income and expenses, the monthly bonus advert, and players by week. Both
/// axes are logarithmic with amounts written as the game writes them (万, 亿), so the first year and
/// the twentieth read alike on one picture; a debt is drawn as red dots of its size.
/// </summary>
public static class WeeksChart
{
    const string FontName = "WenQuanYi Micro Hei";

    /// <summary>
    /// Loads the plotting library, its drawing library and the font, and draws a small chart nobody
    /// sees, on another thread while the weeks are played: the real chart then costs only its own drawing.
    /// Wait for it before <see cref="Draw"/>.
    /// </summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        try
        {
            var plot = NewPlot();
            Line(plot, [0, 1, 2], [1, 10_000, 100_000_000], "现金", Colors.DarkGreen, 2);
            LogAxis(plot.Axes.Left, "金额");
            plot.Title("预热");
            plot.ShowLegend(Alignment.UpperLeft);
            plot.GetImage(140, 70).Dispose();
        }
        catch (Exception e)
        {
            // The chart itself is drawn all the same; only its time is not saved.
            Console.Error.WriteLine($"warming up the chart failed: {e.Message}");
        }
    });

    static Plot NewPlot()
    {
        var plot = new Plot();
        var font = Path.Combine(Assets.Root, "fonts", "wqy-microhei.ttf");
        if (File.Exists(font))
        {
            Fonts.AddFontFile(FontName, font);
            plot.Font.Set(FontName);
        }
        return plot;
    }

    public static void Draw(List<WeekRow> rows, string path, string title)
    {
        if (rows.Count == 0)
            return;
        var plot = NewPlot();
        double[] weeks = rows.Select(r => (double)r.Week).ToArray();
        Line(plot, weeks, rows.Select(r => r.Cash), "现金", Colors.DarkGreen, 2);
        Line(plot, weeks, rows.Select(r => r.AdIncome), "广告收入/周", Colors.RoyalBlue, 1);
        Line(plot, weeks, rows.Select(r => r.Expenses), "支出/周", Colors.OrangeRed, 1);
        // The bonus advert pays once a month: a dot in the week it was paid.
        var bonus = rows.Where(r => r.Bonus > 0).ToList();
        if (bonus.Count > 0)
        {
            var dots = plot.Add.Scatter(bonus.Select(r => (double)r.Week).ToArray(), bonus.Select(r => Log(r.Bonus)).ToArray());
            dots.LineWidth = 0;
            dots.MarkerSize = 3;
            dots.Color = Colors.MediumPurple;
            dots.LegendText = "奖励广告 (每月)";
        }
        var players = Line(plot, weeks, rows.Select(r => r.TotalPlayers), "注册用户 (右轴)", Colors.Gray, 1);
        players.Axes.YAxis = plot.Axes.Right;

        // Cash below zero cannot be drawn on a log axis: those weeks show the debt, in red dots.
        var negative = rows.Where(r => r.Cash < 0).ToList();
        if (negative.Count > 0)
        {
            var debt = plot.Add.Scatter(negative.Select(r => (double)r.Week).ToArray(), negative.Select(r => Log(r.Cash == long.MinValue ? long.MaxValue : -r.Cash)).ToArray());
            debt.LineWidth = 0;
            debt.MarkerSize = 4;
            debt.Color = Colors.Red;
            debt.LegendText = "负债 (现金为负的周)";
        }

        LogAxis(plot.Axes.Left, "金额");
        LogAxis(plot.Axes.Right, "人数");
        plot.Axes.Bottom.Label.Text = "周";
        plot.Axes.Bottom.Label.FontName = plot.Axes.Left.Label.FontName;
        plot.Title(title);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1400, 700);
    }

    static ScottPlot.Plottables.Scatter Line(Plot plot, double[] weeks, IEnumerable<long> values, string label, Color color, float width)
    {
        var line = plot.Add.Scatter(weeks, values.Select(Log).ToArray());
        line.LegendText = label;
        line.MarkerSize = 0;
        line.LineWidth = width;
        line.Color = color;
        return line;
    }

    /// <summary>log10 of an amount; an amount below 1 (none, or a debt) sits at the bottom line.</summary>
    static double Log(long value) => value < 1 ? 0 : Math.Log10(value);

    static void LogAxis(ScottPlot.IAxis axis, string label)
    {
        axis.Label.Text = label;
        axis.TickGenerator = new NumericAutomatic
        {
            MinorTickGenerator = new LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => GameConfig.ValueAddUnit((long)Math.Round(Math.Pow(10, y))),
        };
    }
}

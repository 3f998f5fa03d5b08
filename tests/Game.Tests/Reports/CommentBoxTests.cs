/*
 * Tests the comment box of the weekly report: which game and comment are drawn, when the timer
 * adds one, how many are kept, and how the box scrolls and draws. Tests seed a company and games,
 * call Open, and then either let time pass or call Weekly.UpdateShowComment directly. Where the
 * choice matters, a ScriptedRandom is put in App.Random after Open, so its list of draws holds
 * only those made for comments.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using Xunit;

namespace PlatformTycoon.Tests.Reports;

public sealed class CommentBoxTests : ReportPanelTest
{
    string Box => Weekly.CommentText;

    ScrollView Scroll => Node("Panels/mainPanel/reportPanel/commentBox/Scroll").GetComponent<ScrollView>()!;

    [Fact]
    public void TheCommentTimerAddsADrawnGamesNameAndOneOfItsComments()
    {
        SeedCompany();
        SeedGames((1, 0), (2, 0), (3, 0));
        Open();
        var random = new ScriptedRandom(1, 2);
        App.Random = random;
        float roll = GameConfig.nOtherConfig.GetOther("comment_roll")!.number[0];

        // Stops 0.2 seconds short of the timer, and the next wait carries it 0.2 seconds past, so
        // exactly one comment arrives.
        Seconds(roll - 0.2f);
        Assert.Equal("", Box);

        Seconds(0.4f);

        Assert.Equal("【方格迷城】\n第四十关卡了两天，求攻略\n\n", Box);
        // The first draw picks among the three games, the second among the six comments of the
        // chosen game. The scripted 1 and 2 count from 0 and so mean the second game and its third
        // comment.
        Assert.Equal([(0, 3), (0, 6)], random.Draws);
    }

    [Fact]
    public void NoCommentRollsInWhileAnotherPanelHoldsTheClock()
    {
        SeedCompany();
        SeedGames((1, 0));
        Open();
        float roll = GameConfig.nOtherConfig.GetOther("comment_roll")!.number[0];

        Click("TopBar/ygBtn");
        // Three full intervals under another panel must not count, nor be made up on return: the
        // box is still empty then, and fills only after a further interval on the main page.
        Seconds(roll * 3);
        Click("TopBar/mainBtn");

        Assert.Equal("", Box);

        Seconds(roll + 0.2f);

        Assert.StartsWith("【泡泡鱼塘】\n", Box);
    }

    [Fact]
    public void TheBoxKeepsTheLatestFiftyCommentsWithTheNewestLast()
    {
        SeedCompany();
        SeedGames((1, 0));
        Open();
        // Two values per comment: 0 for the only game, then k % 6 to go round its six comments.
        // The oldest kept, k = 10, is thus comment 4, and the last, k = 59, is comment 5.
        App.Random = new ScriptedRandom(Enumerable.Range(0, 60).SelectMany(k => new[] { 0, k % 6 }).ToArray());

        for (int k = 0; k < 60; k++)
            Weekly.UpdateShowComment();

        // Each comment holds one opening bracket, so the pieces less one give the number of
        // comments.
        Assert.Equal(WeeklyPanel.KeptComments, Box.Split('【').Length - 1);
        // The eleventh comment (k = 10) is now the oldest one kept.
        Assert.StartsWith("【泡泡鱼塘】\n上班摸鱼必备，名副其实\n\n【泡泡鱼塘】\n泡泡有时候会卡在石头上\n\n", Box);
        Assert.EndsWith("【泡泡鱼塘】\n泡泡有时候会卡在石头上\n\n", Box);
    }

    public static TheoryData<string, (int Id, int Down)[], int> Skipped => new()
    {
        { "no game on the platform", [], 0 },
        { "a game the catalogue no longer lists, dropped at load", [(9_999, 0)], 0 },
    };

    [Theory]
    [MemberData(nameof(Skipped))]
    public void ACommentWithNoGameToNameIsSkipped(string _, (int Id, int Down)[] games, int draws)
    {
        SeedCompany();
        SeedGames(games);
        Open();
        var random = new ScriptedRandom();
        App.Random = random;

        Weekly.UpdateShowComment();

        Assert.Equal("", Box);
        // No draw may be made either, as there is no game to choose from.
        Assert.Equal(draws, random.Draws.Count);
    }

    [Fact]
    public void AGameWithEmptyCommentCellsIsQuotedOnlyFromItsFilledOnes()
    {
        SeedCompany();
        SeedGames((1, 0), (2, 0));
        var previousRoot = Assets.Root;
        var copy = Path.Combine(Path.GetTempPath(), "pt-comments-" + Guid.NewGuid().ToString("N"));
        // The catalogue is changed in a temporary copy of the JSON files, so the shared assets
        // stay as they are for other tests.
        foreach (var file in Directory.EnumerateFiles(previousRoot, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(previousRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var path = Path.Combine(copy, "Data", "game_item.json");
        var rows = (List<object?>)Json.Parse(File.ReadAllText(path))!;
        var first = (Dictionary<string, object?>)rows[0]!;
        var second = (Dictionary<string, object?>)rows[1]!;
        for (int i = 1; i <= 6; i++)
        {
            // Leaves game 1 without comments and game 2 with only its fourth.
            first["Commentary" + i] = "";
            second["Commentary" + i] = i == 4 ? "只剩这一条" : "";
        }
        File.WriteAllText(path, Json.Write(rows));
        Assets.Root = copy;
        try
        {
            Open();
        }
        finally
        {
            // Runs even if Open throws. The catalogue has been loaded by then, so the comments
            // below no longer need the copy.
            Assets.Root = previousRoot;
            Directory.Delete(copy, recursive: true);
        }
        var random = new ScriptedRandom(0, 1, 5);
        App.Random = random;

        Weekly.UpdateShowComment();
        Weekly.UpdateShowComment();

        Assert.Equal("【方格迷城】\n只剩这一条\n\n", Box);
        // The first call picks game 1, finds nothing to quote and ends after one draw. The second
        // picks game 2 and draws from a range of one, because empty cells are not counted, so even
        // the scripted 5 lands on the filled one.
        Assert.Equal([(0, 2), (0, 2), (0, 1)], random.Draws);
    }

    [Fact]
    public void TheBoxFollowsTheNewestCommentUnlessThePlayerHasScrolledUp()
    {
        SeedCompany();
        SeedGames((1, 0), (2, 0), (3, 0));
        Open();
        for (int k = 0; k < 30; k++)
            Weekly.UpdateShowComment();
        // The frame lets the box take its new height, without which the offsets would not yet
        // reflect the added comments.
        Frames(1);

        Assert.True(Scroll.MaxOffset > 0);
        Assert.Equal(Scroll.MaxOffset, Scroll.Offset);

        // An offset of 0 is the top, away from the newest comment, so the next one must not pull
        // the view down.
        Scroll.ScrollToTop();
        Weekly.UpdateShowComment();
        Frames(1);

        Assert.Equal(0, Scroll.Offset);
    }

    [Fact]
    public void AFullBoxDrawsOnlyTheCommentsInView()
    {
        SeedCompany();
        SeedGames((1, 0), (2, 0), (3, 0));
        Open();
        for (int k = 0; k < WeeklyPanel.KeptComments; k++)
            Weekly.UpdateShowComment();
        var rows = Node(Comments).Children;
        // Drawing lays the scene out first, as here.
        List<int> Drawn()
        {
            Scene.UpdateLayout();
            // Keeps only labels directly under the comments node and gives their sibling index,
            // which is the comment's place from oldest to newest.
            return Scene.DrawList().OfType<Label>().Where(l => l.Node.Parent == Node(Comments)).Select(l => l.Node.SiblingIndex).ToList();
        }

        Frames(1);
        var atBottom = Drawn();

        Assert.Equal(WeeklyPanel.KeptComments, rows.Count);
        // Far fewer than the 50 rows that exist: rows out of view stay in the tree but are left
        // out of the draw list.
        Assert.InRange(atBottom.Count, 2, 10);
        Assert.Contains(rows.Count - 1, atBottom);

        Scroll.ScrollToTop();
        var atTop = Drawn();

        Assert.Contains(0, atTop);
        Assert.DoesNotContain(rows.Count - 1, atTop);
    }
}

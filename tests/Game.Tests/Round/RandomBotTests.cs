/*
 * Plays RandomBot through Simulator on the game scene and asserts on the problems it collects:
 * none in ordinary runs, and a described one once the screen is blocked. RecordCheck is also
 * called directly, on data an idle run leaves in DataManager, so its messages can be matched with
 * values set by hand. Store, SaveData and App.Random are static, so several runs in one test need
 * a reset between them, and a replaced random source has to be put back.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Round;

/// <summary>The random player and the checks it makes after every week.</summary>
public sealed class RandomBotTests : GameSceneTest
{
    [Fact]
    public void ItPlacesGamesRecruitsAndInvestsThroughThePanelsAndFindsNothingWrongInAShortRun()
    {
        // Paths are pooled over the three seeds: a panel need be used by one of the runs, while
        // the empty problem list is demanded of each.
        var pressed = new HashSet<string>();
        foreach (int seed in new[] { 3, 4, 5 })
        {
            // The queue is ended before the store is emptied, so that nothing left over from the
            // previous seed is written into the fresh store.
            SaveQueue.EndFrame();
            Store.DeleteAll();
            SaveData.ResetForTests();
            var bot = new RandomBot(seed);

            var rows = new Simulator(bot).Run(200);

            Assert.Equal(200, rows.Count);
            Assert.Empty(bot.Problems);
            pressed.UnionWith(bot.Pressed.Keys);
        }
        Assert.Contains(pressed, p => p.StartsWith("Panels/platFormEditor/gameListPanel/Box/Scroll/Viewport/gameListParent/", StringComparison.Ordinal));
        Assert.Contains(pressed, p => p.StartsWith("Panels/platFormEditor/itemParent/", StringComparison.Ordinal) && p.EndsWith("/Dropdown/List", StringComparison.Ordinal));
        Assert.Contains(pressed, p => p.StartsWith("Panels/recruitPanel/zpPanel/Box/zpxqPanel/", StringComparison.Ordinal));
        Assert.Contains("Panels/technologyPanel/fpPanel/Box/Slider", pressed);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(14)]
    public void ItGetsPastTheNarrationThatWaitsForAClickAndAMessageOverTheFoundingPage(int seed)
    {
        // These seeds meet, in week 0, the first narration before the guide and a refused name.
        var previous = App.Random;
        // The game's draws and the bot's choices are seeded separately; both must be fixed to
        // reach the same week 0 each time.
        App.Random = new SeededRandom(seed);
        try
        {
            var bot = new RandomBot(seed);

            var rows = new Simulator(bot).Run(6);

            Assert.Equal(6, rows.Count);
            Assert.Empty(bot.Problems);
        }
        finally
        {
            // Restored in finally, since a failed assert would otherwise leave the seeded source
            // to later tests.
            App.Random = previous;
        }
    }

    [Fact]
    public void TheWeeklyChecksNameACountBelowZeroAMemberAtItsLimitAndARecordTheStoreDoesNotHold()
    {
        new Simulator(new IdleBot()).Run(3);
        var data = DataManager.nInstace!;
        SaveQueue.EndFrame();
        // Both checks must be silent first, so that what they report later comes from the three
        // edits below.
        Assert.Empty(RecordCheck.Figures(data));
        Assert.Empty(RecordCheck.Reloaded(data));

        // These edits reach memory only and the queue is not ended again, so the store keeps the
        // old values. Adding 7 to down, rather than setting it, lets the stored figure be written
        // as game.down - 7.
        data.nPlayer.allPlayer[1] = -5;
        data.nPlayer.prestige = int.MaxValue;
        var game = data.nGameData.gameDetailsList[0];
        game.down += 7;

        var figures = RecordCheck.Figures(data);
        Assert.Contains("player.allPlayer[1] = -5 (below 0)", figures);
        Assert.Contains($"player.prestige = {int.MaxValue} (32-bit limit)", figures);
        var differences = RecordCheck.Reloaded(data);
        Assert.Contains(differences, d => d.StartsWith("player.allPlayer[1]: -5 in memory", StringComparison.Ordinal));
        Assert.Contains(differences, d => d.StartsWith($"games.gameDetailsList[0].down: {game.down} in memory, {game.down - 7} stored", StringComparison.Ordinal));
    }

    [Fact]
    public void ASoftLockIsReportedWithTheSeedTheWeekAndTheStep()
    {
        var bot = new RandomBot(5);
        // After week 2 a cover with no way out is laid over the whole window.
        new Simulator(bot).Run(4, row =>
        {
            // Weeks count from 0, so the cover arrives after the third of four rows. The frame
            // limit ends a run that can no longer finish.
            if (row.Week != 2)
                return;
            var trap = SceneManager.Current!.Root.AddChild("Trap").SetRect(0, 0, 1280, 720);
            trap.DrawOrder = 10_000;
            trap.AddComponent<Image>();
        }, frameLimit: 6000);

        Assert.Contains(bot.Problems, p => p.StartsWith("seed 5, week ", StringComparison.Ordinal) && p.Contains(", step ", StringComparison.Ordinal)
            && p.Contains("soft-lock", StringComparison.Ordinal) && p.Contains("week 2", StringComparison.Ordinal));
    }
}

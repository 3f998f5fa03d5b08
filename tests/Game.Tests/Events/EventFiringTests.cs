/*
 * Checks how game and platform events are chosen, applied, stored and kept out of the draw while
 * they cool down. A test adds its event rows to Tables, calls Load, unlocks games and scripts the
 * random offsets, then fires through EventRules. The order matters: rows must be in place before
 * Load reads them, and Script must come before the call that draws. Results are often read from
 * freshly built data objects, which shows what reached the store and not just what is in memory.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using Xunit;

namespace PlatformTycoon.Tests.Events;

/// <summary>Catalogue games 1 and 3 are of magnitude 1, game 2 of magnitude 2, game 4 of magnitude 3; the week is 10.</summary>
public class EventFiringTests : EventTest
{
    /// <summary>
    /// Game 4 brings in magnitude 3, so each table keyed by magnitude gets rows for it too:
    /// unlocking, download heat for both peak states, update points and their extension.
    /// </summary>
    public EventFiringTests()
    {
        Tables["game_item"].Add(DataFixture.Game(4, "深海迷城", magnitude: 3, kind: 2, company: 0));
        Tables["game_obtain"].Add(DataFixture.Row(("magnitude", 3), ("unlock", 90), ("levelup1", 0), ("levelup2", 0), ("heat", 30), ("peak", 8)));
        foreach (var peak in new[] { 0, 1 })
            Tables["downloads_heat"].Add(DataFixture.Row(("initial_magnitude", 3), ("current_magnitude", 3), ("peak", peak), ("coef", 1.5)));
        Tables["up_item"].Add(DataFixture.Row(("magnitude", 3), ("uppoint", new[] { 5, 15 }), ("homepage", 3), ("coef", 0.1), ("crit", 20)));
        Tables["up_extend"].Add(DataFixture.Row(("magnitude", 3), ("uppoint", 5), ("price", 200), ("download_up", 0.25)));
    }

    /// <summary>
    /// Builds the event records anew from the store, so an assertion on them proves that the change
    /// was saved.
    /// </summary>
    GameEventData Reloaded() => new();

    /// <summary>
    /// Need 0 takes the unlocked games, need 1 those with an agency, and need 3 those placed in
    /// slots. For need 3 the slot order counts, so game 3 comes before game 1. Needs 5 and -1 match
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 3, 4 })]
    [InlineData(1, new[] { 3 })]
    [InlineData(2, new[] { 1, 2 })]
    [InlineData(3, new[] { 3, 1 })]
    [InlineData(5, new int[0])]
    [InlineData(-1, new int[0])]
    public void TheGamesAnEventMayHitFollowItsNeedInTheOrderOfTheGameList(int need, int[] expected)
    {
        Load();
        Unlock(1, 2, 3, 4);
        Data.nGameData.SetAgent(3);
        // Slot value 0 is an empty slot and 99 has no game behind it; both must drop out without
        // an error.
        EventRules.SlotGames = () => [0, 3, 99, 1];

        Assert.Equal(expected, EventRules.Targets(need).Select(g => g.id));
    }

    [Fact]
    public void AnEmptySlotPlacesNoGameEvenWhenADamagedSaveHoldsAGameOfIdZero()
    {
        Load();
        Unlock(1);
        var zero = new GameDetails { id = 0 };
        // The record goes into both the dictionary and the list, so a lookup of id 0 would
        // succeed. Slot value 0 therefore has to be skipped as empty and not merely fail to be
        // found.
        Data.nGameData.gameDetails[0] = zero;
        Data.nGameData.gameDetailsList.Add(zero);
        EventRules.SlotGames = () => [0, 1];

        Assert.Equal([1], EventRules.Targets(3).Select(g => g.id));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void AnEventForBigPlatformsHitsOnlyFromAValuationOfOneMillionAndOne(long aboveThreshold, bool hits)
    {
        Load();
        Unlock(1, 2);
        // Valuation minus cash is what everything else is worth, so this cash brings the total to
        // 1,000,000 plus aboveThreshold. With 300,000 of other worth, cash becomes 700,000 or
        // 700,001. Exactly one million must still miss.
        Player.cash = 1_000_000 - (Player.GetValuation() - Player.cash) + aboveThreshold;

        Assert.Equal(hits ? [1, 2] : [], EventRules.Targets(4).Select(g => g.id));
    }

    [Fact]
    public void TheEventIsDrawnFirstAndThenItsTargetAmongTheGamesItMayHit()
    {
        Tables["event_game"].AddRange([GameEvent(1, 30, 1, 20), GameEvent(2, 70, 1, -20, need: 1)]);
        Load();
        Unlock(1, 2, 3, 4);
        Data.nGameData.SetAgent(2);
        Data.nGameData.SetAgent(4);
        // Event 1 owns offsets 0 to 29 and event 2 owns 30 to 99, so 30 is the first that picks
        // event 2. Its need leaves games 2 and 4, and offset 1 picks game 4.
        Script(30, 1);

        var fired = EventRules.RandomGameEvent();

        Assert.Equal([(0, 100), (0, 2)], Random.Draws);
        Assert.Equal((1, 4), (fired!.nType, fired.gameID));
        Assert.Equal(2, ((event_game)fired.config).id);
        Assert.Equal(-20, Data.nGameData.GemeDwonBuff(4));
    }

    [Fact]
    public void AnEventWithNoGameToHitChangesNothingAndDrawsNoTarget()
    {
        Tables["event_game"].Add(GameEvent(1, 10, 4, 8, need: 1));
        Load();
        Unlock(1, 2);
        var before = Store.GetString("GameKey_1");
        // One offset is enough: the event is drawn, but with no agency game there is no target to
        // draw.
        Script(0);

        Assert.Null(EventRules.RandomGameEvent());

        Assert.Equal([(0, 10)], Random.Draws);
        Assert.Empty(Events.gameEvent);
        Assert.Equal(before, Store.GetString("GameKey_1"));
        Assert.Equal("", Store.GetString("EventKey_1"));
    }

    /// <summary>
    /// Type 2 sets the agency flag to the effect, while types 3, 4 and 6 add the effect to update
    /// points, attraction and quality. Attraction stops at zero: 5 - 9 gives 0, not -4.
    /// </summary>
    [Theory]
    [InlineData("an agency ends", 2, 0, 1, 0)]
    [InlineData("a small team signs", 2, 1, 0, 1)]
    [InlineData("update points grow", 3, 40, 0, 40)]
    [InlineData("attraction grows", 4, 8, 5, 13)]
    [InlineData("attraction falls", 4, -3, 5, 2)]
    [InlineData("attraction stops at zero", 4, -9, 5, 0)]
    [InlineData("quality falls", 6, -4, 60, 56)]
    public void AGameEventsChangeIsStoredWithItsBuffAndCoolDownWhenItFires(string _, int type, double effect, int before, int after)
    {
        Tables["event_game"].Add(GameEvent(1, 10, type, effect));
        Load();
        Unlock(1);
        // The other starting values already hold after unlocking; an existing agency has to be set
        // up by hand.
        if (type == 2 && before == 1)
            Data.nGameData.SetAgent(1);
        Script(0, 0);

        Assert.NotNull(EventRules.RandomGameEvent());

        // A kill now, before any dialog, must not lose the change: read everything back from the store.
        var reloaded = new DataManager();
        reloaded.Init();
        var game = reloaded.nGameData.gameDetails[1];
        int stored = type switch { 2 => game.isOnly, 3 => game.uppoint, 4 => game.attraction, _ => game.quality };
        Assert.Equal(after, stored);
        // The buff keeps the effect as the table gives it, even when the change was cut: -9 is
        // stored although attraction fell by just 5.
        Assert.Equal((float)effect, game.buff[type].nValue);
        Assert.Equal(Week + 4, reloaded.nEventData.gameEvent[1].cdTime);
    }

    /// <summary>
    /// Effect 0 ends the agency and must clear the promotion with it; effect 1 renews the agency
    /// and must leave the promotion running.
    /// </summary>
    [Theory]
    [InlineData("an agency ends", 0, 0, 0)]
    [InlineData("a small team signs again", 1, 1, 1)]
    public void AnAgencyThatEndsStopsItsPromotion(string _, double effect, int isOnly, int isExtension)
    {
        Tables["event_game"].Add(GameEvent(1, 10, 2, effect));
        Load();
        Unlock(1);
        Data.nGameData.SetAgent(1);
        Data.nGameData.SetExtension(1, 1);
        Script(0, 0);

        Assert.NotNull(EventRules.RandomGameEvent());

        var game = new GameData().gameDetails[1];
        Assert.Equal((isOnly, isExtension), (game.isOnly, game.isExtension));
    }

    [Fact]
    public void ADownloadsEventLeavesTheGameAsItIsAndGivesItsBuff()
    {
        Tables["event_game"].Add(GameEvent(1, 10, 1, 30));
        Load();
        Unlock(1);
        var before = Game(1);
        (int attraction, int quality, int uppoint, int isOnly) = (before.attraction, before.quality, before.uppoint, before.isOnly);
        Script(0, 0);

        EventRules.RandomGameEvent();

        var game = new GameData().gameDetails[1];
        Assert.Equal((attraction, quality, uppoint, isOnly), (game.attraction, game.quality, game.uppoint, game.isOnly));
        // Fired in week 10 with a time of 4, the buff runs to week 14.
        Assert.Equal((30f, Week, Week + 4), (game.buff[1].nValue, game.buff[1].starTime, game.buff[1].endTime));
    }

    /// <summary>
    /// Amounts lose their fraction towards zero: 1234 * 0.1 = 123.4 adds 123, and 1234 * -0.05 =
    /// -61.7 removes 61. A loss stops at the players there are, so -1851 becomes -1234, and a gain
    /// stops at the largest long, which leaves room for 10. The toast tells the change really made.
    /// </summary>
    [Theory]
    [InlineData("a fine", 2, -50000, 1234, 1234, -50000L, "资金:-50000")]
    [InlineData("a prize", 2, 300000.9, 1234, 1234, 300000L, "资金:300000")]
    [InlineData("a wave of sign-ups", 3, 0.1, 1234, 1357, 0L, "注册用户:123")]
    [InlineData("a rival takes players", 3, -0.05, 1234, 1173, 0L, "注册用户:-61")]
    [InlineData("more leave than there are", 3, -1.5, 1234, 0, 0L, "注册用户:-1234")]
    [InlineData("a downloads buff changes nothing at once", 1, -30, 1234, 1234, 0L, "")]
    [InlineData("a wave at the 64-bit end holds there", 3, 0.5, long.MaxValue - 10, long.MaxValue, 0L, "注册用户:10")]
    public void APlatformEventsChangeIsStoredWithItsBuffAndCoolDownWhenItFires(string _, int type, double effect,
        long registered, long registeredAfter, long cashAfter, string toast)
    {
        Tables["event_plat"].Add(PlatEvent(1, 10, type, effect));
        Load();
        // Entries 0 and 2 get values of their own to show that a sign-up event changes entry 1
        // alone.
        Player.allPlayer[0] = 50;
        Player.allPlayer[1] = registered;
        Player.allPlayer[2] = 70;
        Player.Save();
        // Committed before the event, so only the event's own save can bring its change to the store.
        SaveQueue.EndFrame();
        Script(0);

        var fired = EventRules.RandomPlatEvent();
        SaveQueue.EndFrame();

        Assert.Equal((2, 0, toast), (fired!.nType, fired.gameID, fired.toast));
        var reloaded = new DataManager();
        reloaded.Init();
        Assert.Equal((registeredAfter, 50, 70), (reloaded.nPlayer.allPlayer[1], reloaded.nPlayer.allPlayer[0], reloaded.nPlayer.allPlayer[2]));
        Assert.Equal(cashAfter, reloaded.nPlayer.cash);
        Assert.Equal(Week + 4, reloaded.nEventData.platEvent[1].cdTime);
        Assert.Equal((float)effect, reloaded.nEventData.platBuffData[type].buffValue);
    }

    [Fact]
    public void AFineGoesToTheWeeksEventLineNotToItsSpending()
    {
        Tables["event_plat"].Add(PlatEvent(1, 10, 2, -50000));
        Load();
        Script(0);
        long cash = Player.cash;

        EventRules.RandomPlatEvent();

        // The fine lowers cash and shows in dicEvent, while dicProfit stays at 0.
        Assert.Equal((-50000, 0, cash - 50000), (Player.dicEvent, Player.dicProfit, Player.cash));
    }

    [Fact]
    public void AForcedPlatformEventFiresWithoutADrawAndWhateverItsCoolDown()
    {
        // Event 12 has chance 0, so it has no share in a random draw and is reached by its id. Its
        // effect on 1000 players is -80, which leaves 920.
        Tables["event_plat"].AddRange([PlatEvent(1, 10, 2, 1000), PlatEvent(12, 0, 3, -0.08, time: 3)]);
        Load();
        Player.allPlayer[1] = 1000;
        Events.SetEventCD(2, 12, 3);
        Script();

        var fired = EventRules.PlatEvent(12);

        Assert.Empty(Random.Draws);
        Assert.Equal(12, ((event_Plat)fired!.config).id);
        Assert.Equal(920, Player.allPlayer[1]);
        Assert.Equal(Week + 3, Reloaded().platEvent[12].cdTime);
    }

    [Fact]
    public void AForcedEventMissingFromTheTableIsLoggedAndChangesNothing()
    {
        Load();
        // A copy of all stored keys and values, so that a stray write to any record would show up.
        var before = Store.Keys.ToDictionary(k => k, Store.GetString);

        Assert.Null(EventRules.PlatEvent(77));

        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.Contains("event_plat") && e.Message.Contains("77"));
        Assert.Equal(before, Store.Keys.ToDictionary(k => k, Store.GetString));
    }

    [Fact]
    public void AnEventWhoseCoolDownEndedLastWeekIsDrawnAgainAndItsOldRecordLeavesTheStore()
    {
        Tables["event_plat"].AddRange([PlatEvent(1, 10, 1, -10), PlatEvent(2, 20, 1, 20)]);
        Load();
        // The last argument counts weeks from now: event 1 cooled down until week 9, event 2 until
        // week 10. A cool-down still holds in its final week, so in week 10 event 2 cannot fire,
        // and event 1's expired record is removed.
        Events.SetEventCD(2, 1, -1);
        Events.SetEventCD(2, 2, 0);
        Script(15);

        Assert.Null(EventRules.RandomPlatEvent());
        Assert.Equal([2], Reloaded().platEvent.Keys);

        Player.afterTime = Week + 1;
        // In week 11 both events are free again and share offsets 0 to 29. Event 2 owns 10 to 29,
        // so 15 picks it, and its new cool-down runs to week 15.
        Script(15);
        Assert.Equal(2, ((event_Plat)EventRules.RandomPlatEvent()!.config).id);
        Assert.Equal(Week + 1 + 4, Reloaded().platEvent[2].cdTime);
    }

    [Fact]
    public void AnEventOfFourWeeksFiredInWeekTenIsOutOfTheDrawUntilWeekFifteenAndItsBuffCountsInWeeksElevenToFourteen()
    {
        Tables["event_game"].Add(GameEvent(1, 10, 1, 25, time: 4));
        Load();
        Unlock(1);
        Script(0, 0);
        EventRules.RandomGameEvent();

        for (int week = 11; week <= 15; week++)
        {
            Player.afterTime = week;
            // The buff is read before the draw, because in week 15 that draw fires the event again
            // and gives it a new one.
            Assert.Equal(week <= 14 ? 25 : 0, Data.nGameData.GemeDwonBuff(1));
            Script(0, 0);
            Assert.Equal(week == 15, EventRules.RandomGameEvent() != null);
        }
    }

    /// <summary>
    /// A roll has to be below its chance: 9 passes against 10 and 10 fails, 7 passes against 8 and
    /// 8 fails. A failed roll skips its event's draws, so the offsets after it move up to the next
    /// roll.
    /// </summary>
    [Theory]
    [InlineData("both roll under their chance", new[] { 9, 0, 1, 7, 0 }, new[] { 100, 10, 2, 100, 20 }, new[] { 1, 2 })]
    [InlineData("only the game roll is under", new[] { 9, 0, 1, 8 }, new[] { 100, 10, 2, 100 }, new[] { 1 })]
    [InlineData("only the platform roll is under", new[] { 10, 0, 0 }, new[] { 100, 100, 20 }, new[] { 2 })]
    [InlineData("neither", new[] { 50, 50 }, new[] { 100, 100 }, new int[0])]
    public void TheWeeksRollsDrawQ1ThenTheGameEventThenQ2ThenThePlatformEvent(string _, int[] offsets, int[] drawn, int[] types)
    {
        Tables.SetOther("event_chance1", 10).SetOther("event_chance2", 8);
        Tables["event_game"].Add(GameEvent(1, 10, 1, 20));
        Tables["event_plat"].Add(PlatEvent(1, 20, 1, 10));
        Load();
        Unlock(1, 2);
        Script(offsets);

        var fired = EventRules.RandomEvents();

        // The upper bounds tell the draws apart: 100 is a chance roll, 10 the game event weights,
        // 2 the unlocked games and 20 the platform event weights.
        Assert.Equal(drawn, Random.Draws.Select(d => d.Hi));
        Assert.All(Random.Draws, d => Assert.Equal(0, d.Lo));
        Assert.Equal(types, fired.Select(e => e.nType));
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 11)]
    [InlineData(3, 12)]
    public void EachShortfallCounterFiresItsOwnPlatformEvent(int code, int eventID)
    {
        Tables["event_plat"].AddRange([PlatEvent(10, 0, 1, -30), PlatEvent(11, 0, 2, -300000), PlatEvent(12, 0, 3, -0.08)]);
        Load();
        // Load points all three settings at the first platform row, event 10, so they are set
        // after it and the tables are loaded a second time.
        Tables.SetOther("tech_event", 10).SetOther("business_event", 11).SetOther("server_event", 12).Load();
        Script();

        var fired = EventRules.ShortfallEvent(code);

        Assert.Equal(eventID, ((event_Plat)fired!.config).id);
        Assert.Empty(Random.Draws);
        // Codes 1 to 3 have an event; any other code, such as 4, must give null.
        Assert.Null(EventRules.ShortfallEvent(4));
    }
}

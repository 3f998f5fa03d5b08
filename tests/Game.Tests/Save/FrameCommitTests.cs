/*
 * Checks what survives a kill: records are changed through a DataManager, SaveQueue.EndFrame
 * closes the frame, and the committed copy of the test store is compared before and after. The
 * constructor commits one company that the tests start from. Single changes stand in a table that
 * pairs a change with a reader, and one theory runs them all; the other tests cover commit and
 * write counts, a slot switch in mid-frame and the double speed timer. Reading back swaps the
 * static App.Store for a copy, so the live store has to be restored afterwards.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using Xunit;

namespace PlatformTycoon.Tests.Save;

/// <summary>
/// Each operation alone, followed by the end of the frame, reaches the committed store, and before
/// that end nothing of it is committed. The records are read back from what a kill would leave.
/// </summary>
public class FrameCommitTests : StoreTest
{
    const int Game = 1;
    const int ServerTechnology = 1;

    readonly DataManager _data = new();

    public FrameCommitTests()
    {
        GameConfig.LoadAll();
        _data.Init();
        // Set directly and not through the operations under test, so Save has to queue them. The
        // 500 artExp covers the 300 that the technology tests spend, and cool-downs are counted
        // from week 6.
        _data.nPlayer.playerName = "青岚";
        _data.nPlayer.afterTime = 6;
        _data.nPlayer.artExp = 500;
        _data.nPlayer.Save();
        // The operations built by OnGame read gameDetails[Game], so the game must be unlocked
        // first; "unlocking a game" uses id 2 to have a new one.
        _data.nGameData.UnlockingGame(Game);
        // Commits the setup, so that a test's own counts start with nothing pending.
        SaveQueue.EndFrame();
    }

    public override void Dispose()
    {
        GameConfig.Unload();
        base.Dispose();
    }

    /// <summary>
    /// Run makes the change and Read returns the values that show it, from the live manager or from
    /// a reloaded one. Lists are joined into a string to get a snapshot: a returned list would be
    /// the live object, and before and after would be the same thing.
    /// </summary>
    sealed record Operation(Action<DataManager> Run, Func<DataManager, object> Read);

    static Operation OnPlayer(Action<PlayerData> run, Func<PlayerData, object> read) =>
        new(d => run(d.nPlayer), d => read(d.nPlayer));

    static Operation OnGame(Action<GameData> run, Func<GameDetails, object> read) =>
        new(d => run(d.nGameData), d => read(d.nGameData.gameDetails[Game]));

    /// <summary>
    /// The theory is given only the keys, as xUnit can list strings as separate cases but cannot
    /// serialize delegates. A new entry needs a change that its Read can see, or the theory fails
    /// on NotEqual.
    /// </summary>
    static readonly Dictionary<string, Operation> Operations = new()
    {
        ["naming the company"] = OnPlayer(p => p.SavePlayerName("远山"), p => p.playerName),
        ["hiring"] = OnPlayer(p => p.AddArt([2], [3], 1), p => string.Join(",", p.artStaff)),
        ["dismissing"] = OnPlayer(p => p.RemoveArt(1, 1, 2), p => string.Join(",", p.affairsStaff)),
        ["buying a server"] = OnPlayer(p => p.SetServer(1), p => p.serverNumber),
        ["spending cash"] = OnPlayer(p => p.AddMoney(-700, false), p => (p.cash, p.dicProfit)),
        ["a week passing"] = OnPlayer(p => p.SetTime(), p => p.afterTime),
        ["games gained"] = OnPlayer(p => p.SetAllGame(2), p => p.allGame),
        ["experience earned"] = OnPlayer(p => p.AddArtExp(25), p => p.artExp),
        ["week expenses added"] = OnPlayer(p => p.SaveDicProfit(40), p => p.dicProfit),
        ["a discovery week"] = OnPlayer(p => p.SetFindGameTime(), p => p.findGameTime),
        ["closing the week's accounts"] = OnPlayer(p => p.SetUpProfit(300), p => (p.upProfit, p.dic_mProfit)),
        ["a best weekly income"] = OnPlayer(p => p.SetMaxProfit(90), p => p.maxProfit),
        ["a best weekly download total"] = OnPlayer(p => p.SetMaxDown(70), p => p.maxDown),
        ["a higher company level"] = OnPlayer(p => p.SetPlatLevel(2), p => p.platLevel),
        ["a shortfall counter"] = OnPlayer(p => p.SetBadEvent(2, 40), p => p.BadEvents2),
        ["new player counts"] = OnPlayer(p => p.SetPlayerData(new() { [1] = 12, [2] = 3 }), p => string.Join(",", p.allPlayer)),
        ["double speed granted"] = OnPlayer(p => p.SetDoubleTime(30), p => p.doubleTime),
        ["marking a favourite"] = OnGame(g => g.SetCollection(Game, 1), g => g.isCollection),
        ["signing an agency"] = OnGame(g => g.SetAgent(Game), g => g.isOnly),
        ["an agency cool-down"] = OnGame(g => g.SetOnlyCD(Game), g => g.onlyTime),
        ["promoting a game"] = OnGame(g => g.SetExtension(Game, 1), g => g.isExtension),
        ["a game buff"] = OnGame(g => g.SetGameBuff(Game, 1, 20, 3), g => string.Join(",", g.buff.Values.Select(b => (b.nValue, b.endTime)))),
        ["unlocking a game"] = new(d => d.nGameData.UnlockingGame(2), d => string.Join(",", d.nGameData.gameDetailsList.Select(g => g.id))),
        ["a technology bonus"] = new(d => d.nAddPlayerData.SetData(7, 3000), d => d.nAddPlayerData.GetAddPlayer(7)),
        ["investing experience"] = new(d =>
        {
            // One action over several records: Read looks at the player, the technology and bonus
            // 7 together, so a partly committed investment would show.
            d.nPlayer.AddArtExp(-300);
            d.nTechnology.UpdateTechnology(ServerTechnology, 300);
        }, d => (d.nPlayer.artExp, d.nTechnology.GetServerLevel(), d.nTechnology.GetTechnology(ServerTechnology).exp, d.nAddPlayerData.GetAddPlayer(7))),
        ["placing a game in a slot"] = new(d => d.nPlatformEditorData.SetPlatData(new PlatformEditorSave { nIndex = 2, nType = 3, GameID = Game }),
            d => (d.nPlatformEditorData.platformList[2].nType, d.nPlatformEditorData.platformList[2].GameID)),
        ["an event cool-down"] = new(d => d.nEventData.SetEventCD(1, 3, 4), d => string.Join(",", d.nEventData.gameEvent.Values.Select(e => (e.id, e.cdTime)))),
        ["a platform buff"] = new(d => d.nEventData.SetPlatBuff(1, -25, 3), d => string.Join(",", d.nEventData.platBuffData.Values.Select(b => (b.buffValue, b.endTime)))),
        ["a week in the report"] = new(d => d.nReportFormData.UpdateData(11, 12, 13, 14, 15, 16),
            d => (string.Join(",", d.nReportFormData.mPlayer), string.Join(",", d.nReportFormData.nCash), d.nReportFormData.LastMonth)),
    };

    public static TheoryData<string> OperationNames => new(Operations.Keys);

    /// <summary>The records as a restarted game would read them from what has been committed.</summary>
    DataManager FromCommitted()
    {
        // Call this only after EndFrame: otherwise marks of live records would still be queued
        // while App.Store points at the copy.
        Assert.False(SaveQueue.HasChanges);
        var live = App.Store;
        App.Store = Store.CommittedCopy();
        try
        {
            var data = new DataManager();
            data.Init();
            return data;
        }
        finally
        {
            App.Store = live;
            // The manager loaded here must not stay the static instance, so the live one is put
            // back even if Init throws.
            DataManager.nInstace = _data;
        }
    }

    Dictionary<string, string> CommittedTexts()
    {
        var committed = Store.CommittedCopy();
        return committed.Keys.ToDictionary(k => k, committed.GetString);
    }

    [Theory]
    [MemberData(nameof(OperationNames))]
    public void EachOperationAloneIsCommittedWholeAtTheEndOfTheFrameAndNotBefore(string name)
    {
        var op = Operations[name];
        // Gives the "dismissing" case staff to take away; the last argument, 2, is the same in
        // both calls.
        _data.nPlayer.AddArt([1], [4], 2);
        SaveQueue.EndFrame();
        var before = op.Read(_data);
        var textsBefore = CommittedTexts();

        op.Run(_data);
        var after = op.Read(_data);
        // Guards the final comparison, which would otherwise also pass for an operation that did
        // nothing.
        Assert.NotEqual(before, after);
        Assert.Equal(textsBefore, CommittedTexts());

        SaveQueue.EndFrame();

        Assert.Equal(after, op.Read(FromCommitted()));
    }

    /// <summary>
    /// The player is changed twice, the technology and the game once each, yet the commit count
    /// rises by one.
    /// </summary>
    [Fact]
    public void AFrameOfChangesToSeveralRecordsIsOneCommit()
    {
        int commits = Store.Commits;

        _data.nPlayer.AddArtExp(-300);
        _data.nTechnology.UpdateTechnology(ServerTechnology, 300);
        _data.nGameData.SetAgent(Game);
        _data.nPlayer.SetServer(2);
        SaveQueue.EndFrame();

        Assert.Equal(commits + 1, Store.Commits);
    }

    /// <summary>A record in the plain form: its Save writes its whole text at once.</summary>
    sealed class PlainRecord
    {
        public int count;
        public void Save() => RecordText.Write("PlainKey_1", new Dictionary<string, object?> { ["count"] = count });
    }

    [Fact]
    public void ARecordWhoseSaveWritesAtOnceIsCommittedTogetherWithTheMarkedOnes()
    {
        int commits = Store.Commits;
        var plain = new PlainRecord { count = 3 };

        plain.Save();
        _data.nPlayer.SetServer(1);
        Assert.Equal("", Store.CommittedCopy().GetString("PlainKey_1"));
        SaveQueue.EndFrame();

        Assert.Equal(commits + 1, Store.Commits);
        Assert.Equal("{\"count\":3}", Store.CommittedCopy().GetString("PlainKey_1"));
        Assert.Equal(1, FromCommitted().nPlayer.serverNumber);
    }

    /// <summary>
    /// Each AddMoney only marks the record and its text is written at the end of the frame, so ten
    /// steps of -1 cost one write and leave a cash of -10.
    /// </summary>
    [Fact]
    public void ARecordMarkedManyTimesInAFrameIsWrittenOnce()
    {
        int writes = Store.Writes;

        for (int i = 0; i < 10; i++)
            _data.nPlayer.AddMoney(-1, false);
        SaveQueue.EndFrame();

        Assert.Equal(writes + 1, Store.Writes);
        Assert.Equal(-10, FromCommitted().nPlayer.cash);
    }

    /// <summary>
    /// These calls change no value: no double speed is running, -5 is no new best income, and level
    /// 1 and event 9 leave the player as it was. None of them may mark the record.
    /// </summary>
    [Fact]
    public void AFrameWithoutChangesWritesAndCommitsNothing()
    {
        int writes = Store.Writes, commits = Store.Commits;

        _data.nPlayer.SetDoubleTime(-0.1f);
        _data.nPlayer.SetMaxProfit(-5);
        _data.nPlayer.SetPlatLevel(1);
        _data.nPlayer.SetBadEvent(9, 3);
        SaveQueue.EndFrame();

        Assert.Equal((writes, commits), (Store.Writes, Store.Commits));
    }

    /// <summary>
    /// Pending records must keep the key of the slot they were changed in, although the text is
    /// written after SaveIndex has moved to 2. Slot 1 is then read back: 150 experience brings the
    /// server to level 2, and the cool-down of 3 set in week 6 ends at 9.
    /// </summary>
    [Fact]
    public void ARecordChangedJustBeforeTheSlotNumberChangesIsWrittenToItsOwnSlot()
    {
        _data.nPlayer.SetServer(4);
        _data.nTechnology.UpdateTechnology(ServerTechnology, 150);
        _data.nPlatformEditorData.SetPlatData(new PlatformEditorSave { nIndex = 1, nType = 3, GameID = Game });
        _data.nEventData.SetEventCD(2, 5, 3);
        _data.nReportFormData.UpdateData(21, 22, 23, 24, 25, 26);
        SvaeKeyControy.SaveIndex = 2;
        SaveQueue.EndFrame();

        var committed = Store.CommittedCopy();
        Assert.All(committed.Keys, key => Assert.False(key.EndsWith("_2", StringComparison.Ordinal), key));
        SvaeKeyControy.SaveIndex = 1;
        var slot1 = FromCommitted();
        Assert.Equal((4, 2), (slot1.nPlayer.serverNumber, slot1.nTechnology.GetServerLevel()));
        Assert.Equal(Game, slot1.nPlatformEditorData.platformList[1].GameID);
        Assert.Equal(9, slot1.nEventData.platEvent[5].cdTime);
        Assert.Equal([21], slot1.nReportFormData.mPlayer);
    }

    /// <summary>
    /// No EndFrame comes between the two, so a new record has to see a change that is still
    /// uncommitted.
    /// </summary>
    [Fact]
    public void ARecordCreatedLaterInTheFrameReadsWhatWasChangedBeforeIt()
    {
        _data.nPlayer.SavePlayerName("远山");

        Assert.Equal("远山", new PlayerData().playerName);
    }

    /// <summary>
    /// The argument is added to the time left: 1 - 0.1 gives 0.9, and -5 stops at 0 instead of
    /// going down to -4.1.
    /// </summary>
    [Fact]
    public void DoubleSpeedIsCommittedWhileItRunsAndItsEndRestoresTheWeekLength()
    {
        var p = _data.nPlayer;

        p.SetDoubleTime(1);
        SaveQueue.EndFrame();
        Assert.Equal(1f, FromCommitted().nPlayer.doubleTime);

        p.SetDoubleTime(-0.1f);
        SaveQueue.EndFrame();
        Assert.Equal(0.9f, FromCommitted().nPlayer.doubleTime);

        p.SetDoubleTime(-5);
        SaveQueue.EndFrame();
        Assert.Equal(0f, FromCommitted().nPlayer.doubleTime);
    }
}

/*
 * Runs the real game scene against the test store and watches what its frames commit. Tests seed
 * or found a company, advance time with Frames and Seconds, and compare the live Player with one
 * loaded from the committed copy. Failing commits are switched on through the store to bring up
 * the warning and the quit question, which must name the data folder. App.DataDir and
 * App.ConfirmQuit are static, so both are put back after each test.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Save;

/// <summary>The save pipeline as the running game scene drives it: frame-end commits, the idle clock, failed saves and the quit question.</summary>
public sealed class SavePipelineTests : GameSceneTest
{
    const string DataFolder = "/tmp/pt-saves-of-a-player";
    readonly string _previousDataDir = App.DataDir;
    /// <summary>
    /// Read by a field initializer, which runs before the base constructor and so before the scene
    /// can set its own guard.
    /// </summary>
    readonly Func<Action, bool>? _previousGuard = App.ConfirmQuit;

    public SavePipelineTests() => App.DataDir = DataFolder;

    public override void Dispose()
    {
        App.DataDir = _previousDataDir;
        App.ConfirmQuit = _previousGuard;
        base.Dispose();
    }

    /// <summary>
    /// App.Store points at the copy only while the constructor of PlayerData reads it.
    /// </summary>
    PlayerData CommittedPlayer()
    {
        var live = App.Store;
        App.Store = Store.CommittedCopy();
        try
        {
            return new PlayerData();
        }
        finally
        {
            App.Store = live;
        }
    }

    void Found(string name)
    {
        Node("Panels/startPanel/inputPanel/nInput").GetComponent<InputField>()!.SimulateTyping(name);
        Click("Panels/startPanel/inputPanel/QDBtn");
    }

    [Fact]
    public void FoundingACompanyIsOneCommitAtTheEndOfItsFrameAndNothingBefore()
    {
        Open();
        Seconds(1);
        int commits = Store.Commits;

        Found("青岚");

        var before = Store.CommittedCopy();
        Assert.Equal("", before.GetString(SvaeKeyControy.GetSelfKey()));
        Assert.Equal("", before.GetString(SvaeKeyControy.GetGameKey()));

        Frames(1);

        Assert.Equal(commits + 1, Store.Commits);
        var committed = CommittedPlayer();
        Assert.Equal("青岚", committed.playerName);
        Assert.Equal(Player.cash, committed.cash);
        Assert.Equal(Player.serverNumber, committed.serverNumber);
        Assert.Equal(Player.artStaff, committed.artStaff);
        Assert.NotEqual("", Store.CommittedCopy().GetString(SvaeKeyControy.GetGameKey()));
    }

    /// <summary>
    /// Fifty frames of a running clock cause no write, since the progress within a week is not part
    /// of a record. Once a whole week has passed, afterTime goes from 0 to 1 and is committed.
    /// </summary>
    [Fact]
    public void ARunningClockWithoutDoubleSpeedRebuildsNothingUntilTheWeekEnds()
    {
        SeedCompany();
        Open();
        Frames(5);
        Assert.False(Clock.isPause);
        int writes = Store.Writes, commits = Store.Commits;

        Frames(50);

        Assert.Equal((writes, commits), (Store.Writes, Store.Commits));

        Seconds(Clock.duration);

        Assert.Equal(1, Player.afterTime);
        Assert.Equal(1, CommittedPlayer().afterTime);
    }

    /// <summary>
    /// Unlike the plain clock, the double speed time left is part of the player record and drops
    /// with each frame, so each frame has something to commit.
    /// </summary>
    [Fact]
    public void RunningDoubleSpeedIsCommittedEveryFrame()
    {
        SeedCompany();
        Open();
        Frames(2);
        Player.SetDoubleTime(30);

        for (int i = 0; i < 3; i++)
        {
            Frames(1);
            Assert.Equal(Player.doubleTime, CommittedPlayer().doubleTime);
        }
        Assert.True(Player.doubleTime < 30);
    }

    bool WarningShown => IsOpen("Tips/onePanel") && Text("Tips/onePanel/Box/Title") == SaveWarning.FailTitle;

    /// <summary>
    /// The second before and after the click gives the panel time to open and to close.
    /// </summary>
    void CloseWarning()
    {
        Seconds(1);
        Click("Tips/onePanel/Box/CloseBtn");
        Seconds(1);
        Assert.False(IsOpen("Tips/onePanel"));
    }

    [Fact]
    public void AFailedSaveTellsThePlayerOnceNamingTheDataFolderAndAgainAfterAGoodSave()
    {
        SeedCompany();
        Open();
        Frames(2);
        Store.FailCommits = true;

        Player.AddMoney(-100, false);
        Frames(2);

        Assert.True(WarningShown);
        Assert.Contains(DataFolder, Text("Tips/onePanel/Box/Scroll/Viewport/Body"));
        CloseWarning();
        // A further change during the same run of failures must not bring the warning back.
        Player.AddMoney(-100, false);
        Frames(3);
        Assert.False(IsOpen("Tips/onePanel"));

        // The next try waits for the back-off of the failures so far.
        Store.FailCommits = false;
        // The failures so far cause waits of 1 s and 2 s, so the next try is due about 3 s after
        // the first; some 2 s have already gone, and 4 s more are enough.
        Seconds(4);
        Assert.Equal(Player.cash, CommittedPlayer().cash);
        Assert.Equal(SaveWarning.RecoveredText, Text("Anima/animaPanel/Text"));

        Store.FailCommits = true;
        Player.AddMoney(-100, false);
        Frames(2);
        Assert.True(WarningShown);
    }

    [Fact]
    public void ChangesMadeWhileSavesFailAreKeptAndCommittedByTheNextGoodSave()
    {
        SeedCompany();
        Open();
        Frames(2);
        Store.FailCommits = true;

        Player.SavePlayerName("远山");
        Frames(1);
        Player.SetServer(2);
        // This frame falls within the wait, so both changes are still pending when the store works
        // again.
        Frames(1);
        Assert.True(Store.LastCommitFailed);
        Assert.Equal("星辰", CommittedPlayer().playerName);

        Store.FailCommits = false;
        Seconds(1);

        var committed = CommittedPlayer();
        // SetServer(2) adds to the server that the seeded company already has, which makes 3.
        Assert.Equal(("远山", 3), (committed.playerName, committed.serverNumber));
        Assert.False(Store.HasUnsaved);
    }

    /// <summary>
    /// The guard returns true when it holds the quit back and asks. Asking again while the panel is
    /// open holds it back too, and No drops the action; after three requests, only the one
    /// confirmed with Yes has run.
    /// </summary>
    [Fact]
    public void QuittingWithUnsavedProgressAsksAndQuitsOnlyOnConfirmation()
    {
        SeedCompany();
        Open();
        Frames(2);
        Store.FailCommits = true;
        Player.AddMoney(-100, false);
        Frames(1);
        int quits = 0;

        Assert.True(App.ConfirmQuit!(() => quits++));
        Seconds(1);
        Assert.True(IsOpen("Tips/twoPanel"));
        Assert.Equal(SaveWarning.QuitTitle, Text("Tips/twoPanel/Box/Title"));
        Assert.Contains(DataFolder, Text("Tips/twoPanel/Box/Body"));
        Assert.True(App.ConfirmQuit!(() => quits++));

        Click("Tips/twoPanel/Box/NoBtn");
        Seconds(1);
        Assert.Equal(0, quits);

        Assert.True(App.ConfirmQuit!(() => quits++));
        Seconds(1);
        Click("Tips/twoPanel/Box/YesBtn");
        Assert.Equal(1, quits);
    }

    /// <summary>
    /// One frame commits the change, so the guard returns false: the caller may quit and no panel
    /// opens.
    /// </summary>
    [Fact]
    public void QuittingWithEverythingSavedAsksNothing()
    {
        SeedCompany();
        Open();
        Player.AddMoney(-100, false);
        Frames(1);

        Assert.False(App.ConfirmQuit!(() => { }));
        Seconds(1);
        Assert.False(IsOpen("Tips/twoPanel"));
    }

    [Fact]
    public void LeavingTheSceneTakesAwayItsQuitQuestion()
    {
        Open();
        Assert.NotNull(App.ConfirmQuit);

        // Iterates over a copy, as destroying a child can change the list being walked.
        foreach (var child in Scene.Root.Children.ToArray())
            child.Destroy();

        Assert.Null(App.ConfirmQuit);
    }
}

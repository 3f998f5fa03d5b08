using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.StoreWriter;

/// <summary>Plays the real game scene over a save file: founds the company if the slot is empty, then lets weeks pass.</summary>
public static class CompanyPlayer
{
    public const string CompanyName = "青岚";
    /// <summary>The side file in the data folder where each commit's fingerprint is written.</summary>
    public const string JournalName = "commits.journal";
    const float Frame = 0.1f;
    /// <summary>
    /// A child whose test was ended without killing it (a runner stopped from outside) must not play on
    /// and fill the disk; no test waits on one this long.
    /// </summary>
    static readonly TimeSpan MaxLife = TimeSpan.FromMinutes(5);

    /// <summary>
    /// With <paramref name="killAtCommit"/> above 0 the process kills itself at <paramref name="point"/>
    /// of that commit, counted from the founding click (or, for a founded company, from the first frame of play).
    /// </summary>
    public static int Run(string dataDir, int killAtCommit, KillPoint point = KillPoint.Before)
    {
        App.DataDir = dataDir;
        using var sqlite = SqliteKeyValueStore.OpenDefault(dataDir);
        using var journal = new JournalingStore(sqlite, Path.Combine(dataDir, JournalName),
            () => DataManager.nInstace is { } live ? CompanyFingerprint.Of(live) : CompanyFingerprint.NoCompany);
        IKeyValueStore store = killAtCommit > 0 ? new KillingStore(journal, killAtCommit, point) : journal;
        App.Store = store;
        App.Random = new SeededRandom(Environment.ProcessId);
        var scene = Scene.Create(GameScene.Name, GameScene.Build);
        scene.Tick(Frame);
        var data = DataManager.nInstace ?? throw new InvalidOperationException("the game scene did not start");
        bool founding = data.nPlayer.playerName.Length == 0;
        Report("ready");
        (store as KillingStore)?.Arm();
        if (founding)
        {
            var start = scene.Find("Panels/startPanel")!.GetComponent<StarPanel>()!;
            start.nInput.Text = CompanyName;
            start.QDClick();
        }
        var clock = TimeControy.nInstace!;
        int reported = -1;
        var life = System.Diagnostics.Stopwatch.StartNew();
        while (life.Elapsed < MaxLife)
        {
            // Prompts, guides and reports that stop the clock wait for a player; this one only lets weeks pass.
            clock.SetPause(false);
            scene.Tick(Frame);
            if (store.HasUnsaved || store.LastCommitFailed)
                continue;
            if (founding)
            {
                founding = false;
                Report("founded");
            }
            if (data.nPlayer.afterTime != reported)
            {
                reported = data.nPlayer.afterTime;
                Report("week " + reported);
            }
        }
        return 0;
    }

    static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}

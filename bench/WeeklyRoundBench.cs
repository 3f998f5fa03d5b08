using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Microsoft.Data.Sqlite;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Bench;

/// <summary>
/// One weekly round of the game scene with the whole catalogue (80 games) on the platform and every
/// slot showing a game, saves included (the frame-end commit), over the SQLite store on disk; against
/// the floor of the same saves alone: the record texts a run of rounds wrote, each round's texts
/// written in one commit through the same store. Within 2 times the floor and under 1 ms is the target.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(WeeklyRoundBench.Config))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class WeeklyRoundBench
{
    /// <summary>
    /// In process, as the other store benchmarks; with the cleanup between iterations the runner
    /// would otherwise time one round per iteration, cold, so the invocations are set.
    /// </summary>
    sealed class Config : ManualConfig
    {
        public Config() => AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithInvocationCount(1024).WithUnrollFactor(16).AsMutator());
    }

    /// <summary>Rounds whose texts the floor replays: two months, so month starts come in their share.</summary>
    const int RecordedRounds = 8;

    const int Recommend = (int)GameConfig.EditorType.编辑推荐;
    const int Advert = (int)GameConfig.EditorType.广告位;
    const int Hot = (int)GameConfig.EditorType.热门;

    string _folder = "";
    SqliteKeyValueStore _store = null!;
    Scene _scene = null!;
    TimeControy _clock = null!;
    DataManager _data = null!;
    readonly List<KeyValuePair<string, object>[]> _written = [];
    int _next;

    [GlobalSetup(Target = nameof(Round))]
    public void SetupRound() => Build();

    [GlobalSetup(Target = nameof(SavesAlone))]
    public void SetupFloor()
    {
        Build();
        // The texts of consecutive rounds, as the store received them; replaying them in turn
        // changes every key each commit, as the rounds do.
        var recorder = new RecordingStore(_store);
        App.Store = recorder;
        for (int i = 0; i < RecordedRounds; i++)
        {
            Round();
            _written.Add([.. recorder.Written]);
            recorder.Written.Clear();
        }
        App.Store = _store;
        if (_written.Any(texts => texts.Length == 0))
            throw new InvalidOperationException("a round wrote nothing");
        Console.WriteLine($"// texts a round writes: {string.Join(", ", _written.Select(t => $"{t.Length} keys {t.Sum(p => (p.Value as string)?.Length ?? 4) / 1024.0:F1} KB"))}");
    }

    /// <summary>
    /// Thousands of commits a second leave the background checkpointer no quiet moment to let the
    /// log start over, so it would grow by gigabytes; between iterations it starts over, as it does
    /// in a game, where commits are far apart.
    /// </summary>
    [IterationCleanup]
    public void EmptyTheLog()
    {
        using var connection = new SqliteConnection(SqliteFiles.ConnectionString(_store.FilePath));
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA busy_timeout = 5000; PRAGMA wal_checkpoint(RESTART)";
        command.ExecuteNonQuery();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (PanelControy.nInstace?.nBankruptcyPanel.Active == true)
            throw new InvalidOperationException("the company went bankrupt during the run; the rounds were not the ones meant");
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("one weekly round, 80 games")]
    public void SavesAlone()
    {
        var texts = _written[_next];
        _next = (_next + 1) % _written.Count;
        foreach (var (key, value) in texts)
        {
            if (value is int number)
                _store.SetInt(key, number);
            else
                _store.SetString(key, (string)value);
        }
        _store.Save();
    }

    /// <summary>The round as the clock runs it at the end of a week, and the frame's commit.</summary>
    [Benchmark, BenchmarkCategory("one weekly round, 80 games")]
    public void Round()
    {
        _clock.round();
        SaveQueue.EndFrame();
        KeepEverySlotInUse();
        // The dialogs would be closed by the player; unanswered they only pile up.
        EventPanel.nInstace!.nTips.Clear();
    }

    void Build()
    {
        Log.ToConsole = false;
        _folder = Path.Combine(Path.GetTempPath(), "pt-roundbench-" + Guid.NewGuid().ToString("N"));
        _store = SqliteKeyValueStore.OpenDefault(_folder);
        App.Store = _store;
        App.Random = new SeededRandom(7);
        SaveData.saveKeys.Clear();
        var player = new PlayerData { playerName = "星辰", cash = 900_000_000, afterTime = 30, platLevel = 5, serverNumber = 40, nScore = 70 };
        for (int level = 0; level <= 5; level++)
            player.allPlayer[level] = 20_000 * (6 - level);
        player.artStaff.AddRange([40, 10, 2, 0, 0, 0]);
        player.affairsStaff.AddRange([40, 10, 2, 0, 0, 0]);
        player.Save();
        SaveQueue.EndFrame();

        _scene = Scene.Create(GameScene.Name, GameScene.Build);
        _scene.Tick(0.016f);
        _clock = TimeControy.nInstace ?? throw new InvalidOperationException("the game scene did not start");
        _clock.SetPause(true);
        _data = DataManager.nInstace!;
        foreach (var id in GameConfig.gameType.gameItems.Keys)
            if (!_data.nGameData.gameDetails.ContainsKey(id))
                _data.nGameData.UnlockingGame(id);
        if (_data.nGameData.gameDetailsList.Count != 80)
            throw new InvalidOperationException($"{_data.nGameData.gameDetailsList.Count} games on the platform, not 80");

        var editor = _data.nPlatformEditorData;
        editor.RandomADGame(_data.nGameData.gameDetailsList.Where(editor.IsADCandidate).Select(g => g.id).ToList(), 100_000);
        editor.SetPlatData(new PlatformEditorSave { nIndex = 0, nType = Hot });
        editor.SetPlatData(new PlatformEditorSave { nIndex = 1, nType = Recommend });
        editor.SetPlatData(new PlatformEditorSave { nIndex = 2, nType = Advert });
        editor.SetPlatData(new PlatformEditorSave { nIndex = 3, nType = Advert });
        KeepEverySlotInUse();
        SaveQueue.EndFrame();
        if (editor.platformList.Values.Any(slot => slot.GameID == 0))
            throw new InvalidOperationException("a slot stayed empty");

        // Two months of rounds first, so the records are the size a running game keeps.
        for (int i = 0; i < 8; i++)
            Round();
    }

    /// <summary>
    /// What the steady player does between rounds: a month start empties the advert slots, and a
    /// hot slot whose game cooled became a recommendation; each is filled again as the editor allows.
    /// </summary>
    void KeepEverySlotInUse()
    {
        var editor = _data.nPlatformEditorData;
        for (int i = 0; i < PlatformEditorData.SlotCount; i++)
        {
            var slot = editor.platformList[i];
            if (slot.GameID != 0)
                continue;
            var ids = editor.EligibleGames(slot.nType);
            if (ids.Count == 0 && slot.nType != Recommend)
            {
                editor.SetPlatData(new PlatformEditorSave { nIndex = i, nType = Recommend });
                ids = editor.EligibleGames(Recommend);
            }
            if (ids.Count > 0)
                editor.PlaceGame(new PlatformEditorSave { nIndex = i, nType = editor.platformList[i].nType, GameID = ids[0] });
        }
    }

    /// <summary>The store the game writes to, keeping each text it is given.</summary>
    sealed class RecordingStore(IKeyValueStore inner) : IKeyValueStore
    {
        public readonly List<KeyValuePair<string, object>> Written = [];
        void Keep(string key, object value)
        {
            Written.RemoveAll(p => p.Key == key);
            Written.Add(new(key, value));
        }
        public string GetString(string key) => inner.GetString(key);
        public void SetString(string key, string value)
        {
            Keep(key, value);
            inner.SetString(key, value);
        }
        public int GetInt(string key) => inner.GetInt(key);
        public void SetInt(string key, int value)
        {
            Keep(key, value);
            inner.SetInt(key, value);
        }
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
        public void Save() => inner.Save();
        public bool HasUnsaved => inner.HasUnsaved;
        public bool LastCommitFailed => inner.LastCommitFailed;
    }
}

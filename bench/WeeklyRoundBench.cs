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
/// the floor of the same saves alone: the texts that same round wrote, in one commit through the same
/// store, from the same state. Every iteration starts over from one saved week (the save file's keys
/// put back and the scene built from it), so each measures the same round. <see cref="RoundState.InPlay"/>
/// is the round a player meets in play: the session has already played a round and run the frames of
/// a week since; <see cref="RoundState.FirstOfSession"/> is the first round right after the scene was
/// built. Within 1.5 times the floor and under 0.3 ms, at week 40 and at week 1000 alike, is the target.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(WeeklyRoundBench.Config))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class WeeklyRoundBench
{
    /// <summary>One round per iteration: the state it starts from is put back before each.</summary>
    sealed class Config : ManualConfig
    {
        // A loaded machine can take minutes over the setup of one case; the default limit would abort the run.
        // A full collection before each round (the engine's default) moves the heap and empties the caches the
        // round then refills: a round of play follows frames, not a collection, so none is forced.
        public Config() => AddJob(Job.Default.WithToolchain(new InProcessEmitToolchain(TimeSpan.FromMinutes(30), logOutput: true))
            .WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(5).WithIterationCount(40).WithGcForce(false).AsMutator());
    }

    const int Recommend = (int)GameConfig.EditorType.编辑推荐;
    const int Advert = (int)GameConfig.EditorType.广告位;
    const int Hot = (int)GameConfig.EditorType.热门;

    /// <summary>The weeks played before the measured round.</summary>
    [Params(40, 1000)]
    public int Week { get; set; }

    public enum RoundState { InPlay, FirstOfSession }

    /// <summary>Where in a session the measured round falls.</summary>
    [Params(RoundState.InPlay, RoundState.FirstOfSession)]
    public RoundState State { get; set; }

    /// <summary>Frames of play between the session's first round and the measured one: about 5 s at 60 frames a second, short of a week.</summary>
    public const int FramesBetween = 300;

    string _folder = "";
    SqliteKeyValueStore _store = null!;
    Scene _scene = null!;
    TimeControy _clock = null!;
    DataManager _data = null!;
    KeyValuePair<string, object?>[] _written = [];
    /// <summary>The keys a round from the saved week touches, with the values they held in it (null: absent).</summary>
    KeyValuePair<string, object?>[] _before = [];

    [GlobalSetup(Target = nameof(Round))]
    public void SetupRound()
    {
        Build();
        SettleCode(Round);
        Restore();
        BenchShot.Of(_scene, $"pt-bench-round-week{Week}-{State}.png");
    }

    [GlobalSetup(Target = nameof(SavesAlone))]
    public void SetupFloor()
    {
        Build();
        _written = RecordOneRound();
        // The same saved week gives the same round: the floor replays what the measured round writes.
        var again = RecordOneRound();
        if (!_written.SequenceEqual(again))
            throw new InvalidOperationException("two rounds from the same saved week wrote different texts");
        _writtenUtf8 = [.. _written.Select(p => p.Value is string text ? System.Text.Encoding.UTF8.GetBytes(text) : null)];
        SettleCode(SavesAlone);
        Console.WriteLine($"// week {Week}: the round writes {_written.Length} keys, {_written.Sum(p => (p.Value as string)?.Length ?? 4) / 1024.0:F1} KB");
    }

    /// <summary>
    /// Runs the measured state and <paramref name="measured"/> until the runtime has stopped
    /// recompiling: the tiered JIT promotes a method after some thirty calls, once no new code was
    /// compiled for a moment, and a round's code runs once per iteration. Measured before that, the
    /// round runs partly in its first, unoptimised code, which in play it leaves after its first
    /// minutes of rounds (those first rounds are what <c>round-parts 0</c> and worst-frames.sh show).
    /// </summary>
    internal void SettleCode(Action measured)
    {
        long before = -1;
        for (int pass = 0; pass < 12; pass++)
        {
            for (int i = 0; i < 40; i++)
            {
                PutBack();
                // A few frames run the frames' code often enough; a week of them each time would only take long.
                Reach(_store, frames: 10);
                measured();
            }
            // The promotion waits for a pause in compiling, then compiles on a thread of its own.
            Thread.Sleep(250);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now == before)
                return;
            before = now;
        }
        Console.WriteLine("// the compiled code did not settle; the figures include some first-tier code");
    }

    /// <summary>
    /// Puts back what the rounds changed in the store and builds the scene from it again, as a
    /// session that opens this save would (the store stays open, so its statements and pages are
    /// warm); in play, the session's first round and a week's frames follow.
    /// </summary>
    [IterationSetup]
    public void Restore()
    {
        PutBack();
        Reach(_store);
    }

    /// <summary>The state the measured round starts from, built over <paramref name="through"/> (the store, or one that records what is written).</summary>
    void Reach(IKeyValueStore through, int frames = FramesBetween)
    {
        Open(through);
        if (State == RoundState.InPlay)
            Lead(frames);
    }

    void PutBack()
    {
        foreach (var (key, value) in _before)
        {
            switch (value)
            {
                case null: _store.DeleteKey(key); break;
                case int number: _store.SetInt(key, number); break;
                default: _store.SetString(key, (string)value); break;
            }
        }
        _store.Save();
    }

    /// <summary>
    /// The session's first round, its dialogs dealt with and its empty slots filled as the player
    /// of <see cref="Build"/> does, then <paramref name="frames"/> frames of play with the clock
    /// running, each drawn into a counting context, ending before the week is full.
    /// </summary>
    void Lead(int frames)
    {
        Round();
        AfterRound();
        // The player answers what the round opened before the week runs on; a dialog left open would
        // make the measured round only queue its event instead of showing it.
        EventPanel.nInstace!.OneEventPanel.SetActive(false);
        PanelControy.nInstace?.ShowADTipPanel(false);
        TopPanel.nInstace?.PauseTime(null);
        SaveQueue.EndFrame();
        int week = _data.nPlayer.afterTime;
        _clock.afterTime = 0;
        _clock.playerPause = false;
        _clock.SetPause(false);
        var draw = new CountingDrawContext();
        for (int i = 0; i < frames; i++)
        {
            _scene.Tick(1 / 60f);
            _scene.Draw(draw);
        }
        _clock.SetPause(true);
        if (_data.nPlayer.afterTime != week)
            throw new InvalidOperationException("a week ended in the frames before the measured round");
    }

    /// <summary>What the player does after each round: the advert and hot slots filled again, the dialogs closed.</summary>
    void AfterRound()
    {
        KeepEverySlotInUse();
        // The dialogs would be closed by the player; unanswered they only pile up.
        EventPanel.nInstace!.nTips.Clear();
    }

    /// <summary>Writes every row of the saved store, in key order, to <paramref name="path"/>.</summary>
    internal void Dump(string path)
    {
        SaveQueue.EndFrame();
        using var c = new SqliteConnection($"Data Source={_store.FilePath};Pooling=False;Mode=ReadOnly");
        c.Open();
        using var q = c.CreateCommand();
        q.CommandText = "SELECT key, typeof(value), hex(value) FROM kv ORDER BY key";
        using var r = q.ExecuteReader();
        using var w = new StreamWriter(path);
        while (r.Read())
            w.WriteLine($"{r.GetString(0)}\t{r.GetString(1)}\t{r.GetString(2)}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The round's texts as UTF-8, as the records hand them to the store.</summary>
    byte[]?[] _writtenUtf8 = [];

    [Benchmark(Baseline = true)]
    public void SavesAlone()
    {
        for (int i = 0; i < _written.Length; i++)
        {
            var (key, value) = _written[i];
            switch (value)
            {
                case null: _store.DeleteKey(key); break;
                case int number: _store.SetInt(key, number); break;
                default: _store.SetUtf8(key, _writtenUtf8[i]); break;
            }
        }
        _store.Save();
    }

    /// <summary>The round as the clock runs it at the end of a week, and the frame's commit.</summary>
    [Benchmark]
    public void Round()
    {
        _clock.round();
        SaveQueue.EndFrame();
    }

    KeyValuePair<string, object?>[] RecordOneRound()
    {
        Restore();
        SaveQueue.EndFrame();
        var recorder = new RecordingStore(_store);
        App.Store = recorder;
        Round();
        App.Store = _store;
        if (recorder.Written.Count == 0)
            throw new InvalidOperationException("the round wrote nothing");
        foreach (var (key, value) in recorder.Before)
            if (!_before.Any(p => p.Key == key))
                _before = [.. _before, new(key, value)];
        return [.. recorder.Written];
    }

    /// <summary>The company played to the chosen week and saved; each iteration starts from that save.</summary>
    internal void Build()
    {
        Log.ToConsole = false;
        _folder = Path.Combine(Path.GetTempPath(), "pt-roundbench-" + Guid.NewGuid().ToString("N"));
        _store = SqliteKeyValueStore.OpenDefault(_folder);
        App.Store = _store;
        ResetStatics();
        Found();
        if (Week == 0)
            return;
        // In play the session's own first round comes before the measured one, so the save is of a week earlier.
        int saved = State == RoundState.InPlay ? Week - 1 : Week;
        for (int i = 0; i < saved; i++)
        {
            Round();
            AfterRound();
        }
        if (PanelControy.nInstace?.nBankruptcyPanel.Active == true)
            throw new InvalidOperationException($"the company went bankrupt before week {Week}; the round would not be the one meant");
        SaveQueue.EndFrame();
        // The keys the rounds touch, and what they held at the saved week.
        var probe = new RecordingStore(_store);
        Reach(probe);
        Round();
        SaveQueue.EndFrame();
        App.Store = _store;
        _before = [.. probe.Before];
    }

    /// <summary>The scene built over the store as a session that opens the save builds it.</summary>
    void Open(IKeyValueStore through)
    {
        ResetStatics();
        App.Store = through;
        App.Random = new SeededRandom(7);
        _scene = Scene.Create(GameScene.Name, GameScene.Build);
        _scene.Tick(0.016f);
        _clock = TimeControy.nInstace ?? throw new InvalidOperationException("the game scene did not start");
        _clock.SetPause(true);
        _data = DataManager.nInstace!;
        SaveQueue.EndFrame();
    }

    static void ResetStatics()
    {
        Tweens.Clear();
        SaveQueue.Clear();
        SaveData.saveKeys.Clear();
        TimeControy.ResetForTests();
        DataManager.nInstace = null;
        PanelControy.nInstace = null;
        TopPanel.nInstace = null;
        Log.ClearHistory();
    }

    /// <summary>A company of level 5 with 40 servers and staff, the whole catalogue on the platform and every slot in use.</summary>
    void Found()
    {
        App.Random = new SeededRandom(7);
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
        public readonly List<KeyValuePair<string, object?>> Written = [];
        public readonly List<KeyValuePair<string, object?>> Before = [];
        void Keep(string key, object? value)
        {
            if (!Before.Any(p => p.Key == key))
                Before.Add(new(key, !inner.HasKey(key) ? null
                    : inner.GetString(key) is { Length: > 0 } text ? text : inner.GetInt(key)));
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
        public void DeleteKey(string key)
        {
            Keep(key, null);
            inner.DeleteKey(key);
        }
        public void DeleteAll() => inner.DeleteAll();
        public void Save() => inner.Save();
        public bool HasUnsaved => inner.HasUnsaved;
        public bool LastCommitFailed => inner.LastCommitFailed;
    }
}

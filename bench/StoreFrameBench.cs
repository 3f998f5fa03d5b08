/*
 * Setup fills four records with the data of a small company, routes them to a SQLite store in a
 * temporary folder through App.Store, and commits them once. Both benchmarks then make the same
 * four small changes through the same Change methods. They differ only in how often
 * SaveQueue.EndFrame runs, after each record or once after all four, so the ratio between them
 * shows what sharing a commit saves.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using PlatformTycoon.Engine;
using PlatformTycoon.Game;

namespace PlatformTycoon.Bench;

/// <summary>
/// A frame that changes four records (company, technology, games, bonuses), committed once at the
/// frame's end, against the same changes each committed on its own as every write once was.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(InProcessConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StoreFrameBench
{
    string _folder = "";
    SqliteKeyValueStore _store = null!;
    PlayerData _player = null!;
    TechnologyData _technology = null!;
    GameData _games = null!;
    AddPlayerData _bonuses = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        _folder = Path.Combine(Path.GetTempPath(), "pt-storeframebench-" + Guid.NewGuid().ToString("N"));
        _store = SqliteKeyValueStore.OpenDefault(_folder);
        // The records' Save methods take no store, so the shared one must be in place before the
        // first of them runs.
        App.Store = _store;
        _player = new PlayerData { playerName = "青岚", cash = 5_000_000 };
        _player.artStaff.AddRange([6, 2, 1, 0, 0, 0]);
        _player.affairsStaff.AddRange([4, 1, 0, 0, 0, 0]);
        // Levels 0 to 5 get 0, 1000 and so on up to 5000.
        for (int level = 0; level < 6; level++)
            _player.allPlayer[level] = 1000 * level;
        _technology = new TechnologyData();
        for (int id = 1; id <= 8; id++)
            _technology.technology[id] = new Technology { id = id, nLevel = 2, exp = 40 };
        _games = new GameData();
        for (int id = 1; id <= 12; id++)
        {
            // Each game is entered both under its id and in the list, so the saved record holds
            // all twelve in both.
            var game = new GameDetails { id = id, quality = 5, score = 5, attraction = 90, dicMagnitude = 2, down = 1000 * id };
            _games.gameDetails[id] = game;
            _games.gameDetailsList.Add(game);
        }
        _bonuses = new AddPlayerData();
        for (int code = 1; code <= 9; code++)
            _bonuses.addPlayer[code] = code * 0.5f;
        // Brings all four records into the store before measuring, so the benchmarks time updates
        // of existing records, not their first writing.
        Change();
        SaveQueue.EndFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The database must be closed before its folder can be deleted on systems that lock open
        // files.
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Each of these four moves one number before saving, so the record differs from what was last
    /// stored. Saving it unchanged would leave no write to measure.
    /// </summary>
    void ChangePlayer() { _player.cash++; _player.Save(); }
    void ChangeTechnology() { _technology.technology[1].exp++; _technology.SaveTechnology(); }
    void ChangeGames() { _games.gameDetails[3].down++; _games.SaveGameDetails(); }
    void ChangeBonuses() { _bonuses.addPlayer[1] += 1; _bonuses.Save(); }

    void Change()
    {
        ChangePlayer();
        ChangeTechnology();
        ChangeGames();
        ChangeBonuses();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("four records changed in a frame")]
    public void CommittedOneByOne()
    {
        // An EndFrame after each record keeps any two changes from sharing a commit; moving one
        // would merge its neighbours.
        ChangePlayer();
        SaveQueue.EndFrame();
        ChangeTechnology();
        SaveQueue.EndFrame();
        ChangeGames();
        SaveQueue.EndFrame();
        ChangeBonuses();
        SaveQueue.EndFrame();
    }

    [Benchmark, BenchmarkCategory("four records changed in a frame")]
    public void CommittedOnceAtTheFrameEnd()
    {
        // All four saves come before the single EndFrame, which is what lets them go out together.
        Change();
        SaveQueue.EndFrame();
    }
}

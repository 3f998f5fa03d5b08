using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Save;

namespace PlatformTycoon.Tests.Events;

/// <summary>
/// The minimal tables, a registry of empty records over an in-memory store at week 10, and scripted
/// draws. A test adds the event rows and games it is about, then calls <see cref="Load"/>.
/// </summary>
public abstract class EventTest : StoreTest
{
    protected const int Week = 10;

    readonly IRandom _previousRandom = App.Random;
    readonly Func<IEnumerable<int>> _previousSlots = EventRules.SlotGames;

    protected DataFixture Tables { get; } = new();
    protected DataManager Data { get; } = new();
    protected ScriptedRandom Random { get; private set; } = new();

    protected EventTest()
    {
        Tables["event_game"].Clear();
        Tables["event_plat"].Clear();
    }

    protected PlayerData Player => Data.nPlayer;
    protected GameEventData Events => Data.nEventData;
    protected GameDetails Game(int id) => Data.nGameData.gameDetails[id];

    protected static Dictionary<string, object?> GameEvent(int id, int chance, int type, double effect, int need = 0, int time = 4) =>
        DataFixture.Row(("id", id), ("name", "事件" + id), ("need", need), ("time", time), ("cd", time), ("desc", "经过" + id),
            ("chance", chance), ("score_game", Array.Empty<int>()), ("effect_type1", type), ("effect1", effect));

    protected static Dictionary<string, object?> PlatEvent(int id, int chance, int type, double effect, int time = 4) =>
        DataFixture.Row(("id", id), ("name", "平台事件" + id), ("desc", "经过" + id), ("time", time), ("cd", time), ("chance", chance),
            ("score_plat", Array.Empty<int>()), ("effect_type1", type), ("effect1", effect));

    /// <summary>Loads the tables and a fresh registry at <see cref="Week"/>; the event tables may stay empty only when the test adds none.</summary>
    protected void Load()
    {
        if (Tables["event_game"].Count == 0)
            Tables["event_game"].Add(GameEvent(90, 0, 1, 0));
        if (Tables["event_plat"].Count == 0)
            Tables["event_plat"].Add(PlatEvent(90, 0, 1, 0));
        var forced = JsonValue.Int(Tables["event_plat"][0]["id"]);
        foreach (var key in new[] { "tech_event", "business_event", "server_event" })
            Tables.SetOther(key, forced);
        Tables.Load();
        Data.Init();
        Player.afterTime = Week;
    }

    /// <summary>Puts catalogue games on the platform, in this order.</summary>
    protected void Unlock(params int[] ids)
    {
        foreach (var id in ids)
            Data.nGameData.UnlockingGame(id);
    }

    protected ScriptedRandom Script(params int[] offsets)
    {
        Random = new ScriptedRandom(offsets);
        App.Random = Random;
        return Random;
    }

    public override void Dispose()
    {
        App.Random = _previousRandom;
        EventRules.SlotGames = _previousSlots;
        Tables.Dispose();
        base.Dispose();
    }
}

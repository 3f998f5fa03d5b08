using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Save;

namespace PlatformTycoon.Tests.Editor;

/// <summary>
/// The minimal tables with two more games of magnitude 1 (games 1, 3, 4 and 5 have advert value,
/// game 2 has none), the registry of records over an empty store, and week 8.
/// </summary>
public abstract class EditorTest : StoreTest
{
    readonly IRandom _previousRandom = App.Random;

    protected DataFixture Tables { get; } = new();
    protected DataManager Data { get; } = new();

    protected EditorTest()
    {
        Tables["game_item"].Add(DataFixture.Game(4, "云端牧场", magnitude: 1, kind: 1, company: 0));
        Tables["game_item"].Add(DataFixture.Game(5, "深海灯塔", magnitude: 1, kind: 2, company: 0));
        Tables.Load();
        Data.Init();
        Data.nPlayer.afterTime = 8;
    }

    protected PlatformEditorData Editor => Data.nPlatformEditorData;

    /// <summary>Puts catalogue games on the platform, each hot until <paramref name="heatTime"/>.</summary>
    protected void OnPlatform(int heatTime, params int[] ids)
    {
        foreach (var id in ids)
        {
            Data.nGameData.UnlockingGame(id);
            Data.nGameData.gameDetails[id].heatTime = heatTime;
        }
    }

    /// <summary>Business points of the staff: one point per business employee of level 1.</summary>
    protected void BusinessPoints(int points) => Data.nPlayer.affairsStaff = [points, 0, 0, 0, 0, 0];

    protected void Slot(int index, GameConfig.EditorType kind, int gameID) =>
        Editor.SetPlatData(new PlatformEditorSave { nIndex = index, nType = (int)kind, GameID = gameID });

    /// <summary>The slots as "kind:game" in position order.</summary>
    protected static string Slots(PlatformEditorData editor) =>
        string.Join(" ", Enumerable.Range(0, PlatformEditorData.SlotCount).Select(i => editor.platformList[i].nType + ":" + editor.platformList[i].GameID));

    protected ScriptedRandom Script(params int[] offsets)
    {
        var random = new ScriptedRandom(offsets);
        App.Random = random;
        return random;
    }

    public override void Dispose()
    {
        App.Random = _previousRandom;
        Tables.Dispose();
        base.Dispose();
    }
}

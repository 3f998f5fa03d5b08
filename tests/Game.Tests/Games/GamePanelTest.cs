using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Data;
using PlatformTycoon.Tests.Ui;
using Xunit;

namespace PlatformTycoon.Tests.Games;

/// <summary>
/// The game scene over the minimal tables: four genres, games 1 to 5 (game 2 by the company 晨雾谷游戏),
/// agency terms of chance 40 and cost 1000 at magnitude 1, promotion at 300 (magnitude 1) and 500
/// (magnitude 2), and one business point per business employee of level 1.
/// </summary>
public abstract class GamePanelTest : GameSceneTest
{
    protected const string Panel = "Panels/gamePanel";
    protected const string Rows = Panel + "/Scroll/Viewport/gameParent";
    protected const string Tip = Panel + "/tipPanel";

    protected DataFixture Tables { get; } = new();

    protected GamePanelTest()
    {
        Tables.Tables["game_kind"] = [Kind(1, "动作"), Kind(2, "养成"), Kind(3, "益智"), Kind(4, "休闲")];
        Tables["game_item"].Add(DataFixture.Game(4, "云端牧场", magnitude: 1, kind: 3, company: 0));
        Tables["game_item"].Add(DataFixture.Game(5, "深海灯塔", magnitude: 1, kind: 4, company: 0));
        Agency(1, chance: 40, cost: 1000);
        Tables.Find("up_extend", "magnitude", 1)["price"] = 300;
        Tables.Find("up_extend", "magnitude", 2)["price"] = 500;
        Tables.SetOther("agent_cd", 4);
        Tables.Write();
    }

    static Dictionary<string, object?> Kind(int kind, string name) => DataFixture.Row(("kind", kind), ("name", name));

    protected void Agency(int magnitude, int chance, int cost)
    {
        var row = Tables["game_agency"].First(r => (int)r["magnitude"]! == magnitude && (int)r["plat_level"]! == 1);
        (row["chance"], row["cost"]) = (chance, cost);
        Tables.Write();
    }

    protected GameData Games => DataManager.nInstace!.nGameData;
    protected GamePanel GamePanelOf => Node(Panel).GetComponent<GamePanel>()!;

    /// <summary>A founded company in week <paramref name="week"/> with games on the platform, and the games panel open.</summary>
    protected void OpenGames(long cash = 100_000, int week = 0, int businessPoints = 0, params int[] ids)
    {
        var player = new PlayerData { playerName = "星辰", cash = cash, afterTime = week, platLevel = 1, serverNumber = 1 };
        player.artStaff.AddRange([1, 0, 0, 0, 0, 0]);
        player.affairsStaff.AddRange([businessPoints, 0, 0, 0, 0, 0]);
        player.Save();
        Open();
        foreach (var id in ids.Length > 0 ? ids : [1, 2, 3, 4, 5])
            Games.UnlockingGame(id);
        Clock.SetPause(true);
        Click("TopBar/gameBtn");
    }

    protected List<Node> ListedRows() => Node(Rows).Children.Where(r => r.Active).ToList();

    protected List<string> ListedNames() => ListedRows().Select(r => RichText.Strip(r.Find("nameT")!.GetComponent<Label>()!.Text)).ToList();

    protected Node RowOf(int gameId) =>
        ListedRows().Single(r => r.Find("scBtn")!.GetComponent<itemBtn>()!.nData is GameDetails g && g.id == gameId);

    protected string RowText(int gameId, string child) => RowOf(gameId).Find(child)!.GetComponent<Label>()!.Text;

    protected void Press(int gameId, string button) =>
        ScreenClick.Press(RowOf(gameId).Find(button)!);

    /// <summary>A click at the centre of a row's button, through the hit test.</summary>
    protected void PressOnScreen(int gameId, string button)
    {
        Scene.UpdateLayout();
        var node = RowOf(gameId).Find(button)!;
        Scene.ClickAt(node.VisibleRect.Center);
    }

    /// <summary>Opens a row's box, waits for it to pop in and confirms it.</summary>
    protected void Confirm(int gameId, string button)
    {
        Press(gameId, button);
        Seconds(UIAnima.AnimaTime + 0.1f);
        Click(Tip + "/Box/qdBtn");
    }

    protected ScriptedRandom Script(params int[] offsets)
    {
        var random = new ScriptedRandom(offsets);
        App.Random = random;
        return random;
    }

    public override void Dispose()
    {
        base.Dispose();
        Tables.Dispose();
    }
}

/*
 * Writes the platform's totals into six labels, all recomputed by InitUI from the records in
 * DataManager. InitUI runs at start, on each time event after that, and whenever the panel is
 * enabled while a DataManager exists.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>The overview on the main panel: registered players, games, best income, downloads, best game and veteran players.</summary>
public sealed class MainDataPanel : Component
{
    public static MainDataPanel? nInstace;

    /// <summary>Shown as the best game while no game on the platform can be named.</summary>
    public const string NoBestGame = "暂无";

    const int VeteranLevel = 5;

    public Label allZC = null!;
    public Label allGame = null!;
    /// <summary>
    /// Shows the highest monthly income, while dActive shows total downloads and mActive the best
    /// game. The names must match the node names in MainDataPanelLayout.Lines, or Awake throws.
    /// </summary>
    public Label allDeveloper = null!;
    public Label dActive = null!;
    public Label mActive = null!;
    public Label ashesUsers = null!;

    protected override void Awake()
    {
        nInstace = this;
        allZC = LabelAt("allZC");
        allGame = LabelAt("allGame");
        allDeveloper = LabelAt("allDeveloper");
        dActive = LabelAt("dActive");
        mActive = LabelAt("mActive");
        ashesUsers = LabelAt("ashesUsers");
    }

    protected override void Start()
    {
        InitUI();
        TimeControy.AddTimeEvent(InitUI);
    }

    protected override void OnEnable()
    {
        // The panel may be enabled before the records exist; Start then does the first fill.
        if (DataManager.nInstace != null)
            InitUI();
    }

    protected override void OnDestroy()
    {
        if (nInstace == this)
            nInstace = null;
    }

    Label LabelAt(string path) =>
        Node.Find(path)?.GetComponent<Label>() ?? throw new InvalidOperationException($"overview has no label {path}");

    public void InitUI()
    {
        var data = DataManager.nInstace!;
        var player = data.nPlayer;
        var games = data.nGameData.gameDetailsList;
        long downloads = 0;
        game_item? best = null;
        long bestDown = 0;
        foreach (var game in games)
        {
            downloads += game.down;
            // Only a game the catalogue can name competes; the first of equal downloads keeps the title.
            if ((best == null || game.down > bestDown) && GameConfig.gameType.gameItems.TryGetValue(game.id, out var item))
            {
                // Downloads of 50 for a game missing from the catalogue, then 30 and 30 for two
                // listed ones, add up to 110 but make the first of the listed games the best. A
                // listed game with 0 downloads can still win while best is null.
                best = item;
                bestDown = game.down;
            }
        }
        allZC.Text = "注册用户:" + GameConfig.ValueAddUnit(player.GetAllPlayer());
        // The cast makes the addition run in long, so a large sum does not overflow int.
        allGame.Text = "游戏总数:" + GameConfig.ValueAddUnit((long)player.allGame + data.nGameData.gameDetails.Count);
        allDeveloper.Text = "最高月营收:" + GameConfig.ValueAddUnit(player.maxProfit);
        dActive.Text = "总下载量：" + GameConfig.ValueAddUnit(downloads);
        mActive.Text = "最佳游戏：" + (best?.name ?? NoBestGame);
        // A level with no entry counts as 0 players.
        ashesUsers.Text = "骨灰级玩家:" + GameConfig.ValueAddUnit(player.allPlayer.GetValueOrDefault(VeteranLevel));
    }
}

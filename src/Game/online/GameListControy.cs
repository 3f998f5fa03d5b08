/*
 * Shows the recommended games of CallServer in a fixed set of row nodes. Awake finds the rows and
 * hides the panel; ShowOBJ reveals it and fills the rows.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>The list of more games, filled once, on its first showing, from the recommended list then in force.</summary>
public sealed class GameListControy : Component
{
    public Node listParent = null!;
    bool _init;

    protected override void Awake()
    {
        listParent = Node.Find("Box/List")!;
        Node.OnClick("Box/CloseBtn", CloseBtn);
        Node.SetActive(false);
    }

    public void ShowOBJ()
    {
        Node.SetActive(true);
        if (_init)
            return;
        // Set before the filling, so later showings only reveal the node, even if the server's
        // list has changed since.
        _init = true;
        var games = CallServer.Instance.RcmList;
        int rows = listParent.ChildCount;
        if (games.Count > rows)
            Log.Warning($"GameServer: {games.Count} recommended games for {rows} rows; the first {rows} are shown");
        for (int i = 0; i < rows; i++)
        {
            var row = listParent.GetChild(i);
            // Rows without a game are hidden, as are rows lacking an ItemBtnControy: 3 games in 5
            // rows hide the last two.
            if (i < games.Count && row.GetComponent<ItemBtnControy>() is { } item)
            {
                var g = games[i];
                item.InitUI(g.Name, g.Desc1, g.Desc2, g.Icon, g.Url);
            }
            else
            {
                row.SetActive(false);
            }
        }
        Node.Find("Box/Empty")!.SetActive(games.Count == 0);
    }

    public void CloseBtn() => Node.SetActive(false);
}

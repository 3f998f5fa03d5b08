using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>What the player sees when the game cannot start: the reason, and a way out.</summary>
public static class ErrorScreen
{
    public static void Build(Scene scene, string title, string detail)
    {
        var root = scene.Root;
        UiKit.Fill(root, "Background", UiKit.Background);
        var box = UiKit.Box(root, "Error", 140, 110, 1000, 500, UiKit.Surface, 16);
        UiKit.Text(box, "Title", title, 40, 30, 920, 50, 30, UiKit.Danger);
        UiKit.Text(box, "Detail", detail, 40, 100, 920, 260, 22, UiKit.TextMain, TextAnchor.UpperLeft);
        UiKit.Text(box, "LogHint", "详细信息已写入日志: " + (Log.FilePath ?? "控制台"), 40, 370, 920, 40, 18, UiKit.TextDim);
        UiKit.Button(box, "QuitBtn", "退出游戏", 400, 420, 200, 56, UiKit.Neutral).OnClick.AddListener(() => App.Platform.Quit());
    }

    /// <summary>Loads the data tables; when they are broken, the scene becomes this screen and false is returned.</summary>
    public static bool LoadTablesOrShow(Scene scene)
    {
        try
        {
            GameConfig.LoadAll();
            return true;
        }
        catch (DataTableException e)
        {
            App.ExitCode = ExitCodes.DataError;
            Build(scene, "数据表有误，游戏无法开始", e.Message);
            return false;
        }
    }
}

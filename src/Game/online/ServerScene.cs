/*
 * Registers a scene named "server" and builds it from code: background, a node for services, the
 * card with its buttons, the server panels and the sound control. The card has to come before
 * ServerPreview, whose Awake looks up Card and binds the buttons on it by name.
 */
using PlatformTycoon.Engine;

namespace PlatformTycoon.Game.ServerSDK;

/// <summary>A scene that shows the server panels filled from the values in force, to look at them.</summary>
public static class ServerScene
{
    public const string Name = "server";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var root = scene.Root;
        UiKit.Fill(root, "Background", UiKit.Background);
        var systems = root.AddChild("Systems");
        systems.AddComponent<TaskService>();

        var card = UiKit.Box(root, "Card", 340, 110, 600, 500, UiKit.Surface, 12);
        UiKit.Text(card, "Title", "在线服务", 28, 16, 544, 44, 28, UiKit.TextMain);
        UiKit.Box(card, "TitleLine", 28, 64, 544, 2, UiKit.Line);
        UiKit.Text(card, "Values", "正在读取…", 28, 84, 544, 310, 20, UiKit.TextDim, TextAnchor.UpperLeft).LineSpacing = 1.55f;
        UiKit.Button(card, "ListBtn", "更多游戏", 28, 412, 170, 56, UiKit.Accent);
        UiKit.Button(card, "VersionBtn", "版本信息", 215, 412, 170, 56, UiKit.AccentSoft);
        UiKit.Button(card, "ForceBtn", "更新提示", 402, 412, 170, 56, UiKit.Neutral);

        // Done before ServerPreview is added, since that component starts the load and its
        // callback opens the game list.
        CallServer.Instance.InitUI(root);
        systems.AddComponent<ServerPreview>();
        SoundControl.AddTo(root);
    }
}

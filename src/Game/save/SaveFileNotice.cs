using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>
/// Tells the player once per run, in the first scene, when the save file could not be used as it
/// was: which file, what became of it, and whether this run saves at all.
/// </summary>
public sealed class SaveFileNotice : Component
{
    public const string Title = "存档文件无法使用";

    static bool _told;

    protected override void Start()
    {
        if (_told || App.Store.Opening is not { } opening || TipsPanel.nInstace is not { } tips)
            return;
        _told = true;
        Log.Warning($"the player is told about the save file {opening.FilePath}: {opening.Kind}, {opening.Detail}");
        tips.ShowOnePanel(Title, Text(opening));
    }

    public static string Text(StoreOpening opening)
    {
        var why = opening.Kind switch
        {
            StoreProblem.Damaged => "存档文件已损坏，或不是本游戏的存档",
            StoreProblem.OtherLayout => "存档文件的格式与本游戏的存档不同",
            _ => "无法打开存档文件：磁盘可能已满，或文件夹不存在、不能写入",
        };
        var file = "存档文件：\n" + opening.FilePath + "\n";
        var detail = "\n（" + opening.Detail + "）";
        if (opening.MovedAsideTo is { } aside)
            return file + why + "，已原样移到：\n" + aside + "\n" + (opening.Persistent
                ? "游戏已新建一个空的存档文件，原来的内容保留在移走的文件中。"
                : "新的存档文件也无法建立：本次游戏只在内存中运行，退出后进度不会保留。") + detail;
        return file + why + "。本次游戏只在内存中运行，不会保存进度。" + detail;
    }

    internal static void ResetForTests() => _told = false;
}

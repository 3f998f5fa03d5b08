using PlatformTycoon.Engine;

namespace PlatformTycoon.Game;

/// <summary>Copies a text to the machine's clipboard.</summary>
public sealed class CopyControy : Component
{
    public const string CopiedText = SettingPanel.Copied;
    public const string FailedText = SettingPanel.CopyFailed;

    /// <summary>True only when the clipboard took the text.</summary>
    public static bool OnClickCopyText(string txt)
    {
        try
        {
            return App.Platform.SetClipboardText(txt ?? "");
        }
        catch (Exception e)
        {
            Log.Error($"clipboard copy failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Copies and tells the player in a toast whether it worked.</summary>
    public static bool CopyAndTell(string txt)
    {
        bool copied = OnClickCopyText(txt);
        PanelAnima.nInstace?.ShowText1(copied ? CopiedText : FailedText);
        return copied;
    }
}

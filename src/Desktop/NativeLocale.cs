using System.Runtime.InteropServices;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>
/// Gives the C library a UTF-8 character type before SDL opens the window. .NET never sets the C
/// locale, and in the bare "C" locale Xlib refuses a window title holding a character such as "—",
/// so the title kept its old text.
/// </summary>
public static class NativeLocale
{
    // glibc's number for LC_CTYPE; only the character type changes, so native number parsing
    // (the GL driver's shader compiler among them) keeps its "." decimal point.
    const int LcCtype = 0;

    [DllImport(NativeLibraries.C, EntryPoint = "setlocale")]
    static extern IntPtr SetLocale(int category, [MarshalAs(UnmanagedType.LPUTF8Str)] string? locale);

    public static void UseUtf8CharacterType()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibraries.Exists(NativeLibraries.C))
            return;
        try
        {
            if (IsUtf8(SetLocale(LcCtype, "")))
                return;
            if (!IsUtf8(SetLocale(LcCtype, "C.UTF-8")))
                Log.Warning("no UTF-8 locale for the window system; a window title with characters outside it may not show");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"the C library's locale could not be set: {e.Message}");
        }
    }

    static bool IsUtf8(IntPtr name)
    {
        var text = name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
        return text != null && (text.Contains("UTF-8", StringComparison.OrdinalIgnoreCase) || text.Contains("utf8", StringComparison.OrdinalIgnoreCase));
    }
}

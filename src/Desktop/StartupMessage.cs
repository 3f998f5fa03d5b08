using System.Runtime.InteropServices;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>A message box for a start that ends before the window opens, so a player who launched from an icon sees why.</summary>
public static class StartupMessage
{
    const string Sdl = NativeLibraries.Sdl;
    const uint Warning = 0x20;

    [DllImport(Sdl, EntryPoint = "SDL_ShowSimpleMessageBox")]
    static extern int SDL_ShowSimpleMessageBox(uint flags, byte[] title, byte[] message, IntPtr window);

    public static void Show(string title, string message)
    {
        try
        {
            if (SDL_ShowSimpleMessageBox(Warning, Utf8(title), Utf8(message), IntPtr.Zero) != 0)
                Log.Debug("startup message: no message box could be shown");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Debug($"startup message unavailable: {e.Message}");
        }
    }

    static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");
}

using System.Reflection;
using System.Runtime.InteropServices;

namespace PlatformTycoon.Desktop;

/// <summary>
/// The native libraries this assembly imports, by a name of our own, resolved to each platform's file:
/// SDL ships beside the game (from MonoGame's package), the C library is the system's and exists only on Linux.
/// </summary>
public static class NativeLibraries
{
    public const string Sdl = "SDL2";
    public const string C = "c";

    public enum Platform { Linux, Windows, MacOS }

    /// <summary>How a library is found on a platform: a file shipped in the game's folder, the system's own, or not there.</summary>
    public readonly record struct Source(string? File, bool Shipped);

    public static Platform Current =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;

    public static Source For(string name, Platform platform) => (name, platform) switch
    {
        (Sdl, Platform.Windows) => new("SDL2.dll", true),
        (Sdl, Platform.MacOS) => new("libSDL2-2.0.0.dylib", true),
        (Sdl, Platform.Linux) => new("libSDL2-2.0.so.0", true),
        (C, Platform.Linux) => new("libc.so.6", false),
        _ => new(null, false),
    };

    /// <summary>True where the library can be loaded here; calls into a library that is not there are guarded with this.</summary>
    public static bool Exists(string name) => For(name, Current).File != null;

    static int _registered;

    /// <summary>Installs the resolver once, as the assembly loads, before the first call into any of them.</summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    public static void Register()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 0)
            NativeLibrary.SetDllImportResolver(typeof(NativeLibraries).Assembly, Resolve);
    }

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name is not (Sdl or C))
            return IntPtr.Zero;
        var file = For(name, Current).File;
        // Not there on this platform: the default lookup fails with DllNotFoundException, which the callers catch.
        if (file == null)
            return IntPtr.Zero;
        return NativeLibrary.TryLoad(file, assembly, searchPath, out var handle) ? handle : IntPtr.Zero;
    }
}

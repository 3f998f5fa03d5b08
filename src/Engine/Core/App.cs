namespace PlatformTycoon.Engine;

/// <summary>
/// The services of the running application. The desktop host installs the real ones at start;
/// tests install fakes. Everything runs on the main thread, so plain static fields suffice.
/// </summary>
public static class App
{
    public static IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();
    public static IClock Clock { get; set; } = new SystemClock();
    public static IRandom Random { get; set; } = new SeededRandom();
    public static IPlatformServices Platform { get; set; } = new HeadlessPlatformServices();
    public static IAudioBackend Audio { get; set; } = new SilentAudioBackend();
    public static IGameWindow Window { get; set; } = new HeadlessWindow();
    /// <summary>The code the process ends with; a scene that cannot run sets it (see <see cref="ExitCodes"/>).</summary>
    public static int ExitCode { get; set; }
    /// <summary>Set by the desktop host while the window is minimised; play-time counters stand still then.</summary>
    public static bool WindowMinimised { get; set; }
    /// <summary>The product's name, the window title when no scene names more.</summary>
    public const string ProductTitle = "游戏平台大亨";
    /// <summary>The title the desktop host gives its window; a scene sets it, the host follows within a frame.</summary>
    public static string WindowTitle { get; set; } = ProductTitle;
    /// <summary>The window's drawable size in pixels; the desktop host keeps it current.</summary>
    public static System.Numerics.Vector2 ScreenSize { get; set; } = new(1280, 720);
    /// <summary>The player's data folder (saves and the log).</summary>
    public static string DataDir { get; set; } = DefaultDataDir();

    /// <summary>
    /// Asked before the program quits while <see cref="Store"/> holds unsaved changes. Given the call
    /// that quits anyway, it returns true when it takes the decision over (a confirmation is open);
    /// false, or no guard, lets the quit go on.
    /// </summary>
    public static Func<Action, bool>? ConfirmQuit { get; set; }

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".local", "share");
        return Path.Combine(xdg, "PlatformTycoon");
    }
}

namespace PlatformTycoon.Engine;

/// <summary>The codes the program ends with, so a launcher or a script can tell why it did not run.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Crash = 1;
    public const int Usage = 2;
    /// <summary>A file the game cannot start without (the assets folder, the font) is missing.</summary>
    public const int MissingFile = 3;
    /// <summary>The data tables stopped the start; the error screen was shown.</summary>
    public const int DataError = 4;
    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int AlreadyRunning = 5;
}

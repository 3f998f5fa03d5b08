namespace PlatformTycoon.Game;

/// <summary>The target platform this build was made for: the desktop (PC) build, outside any editor.</summary>
public static class PlatformTool
{
    public static bool IsEditor => false;
    public static bool IsAndroid => false;
    public static bool IsAndroidNoE => false;
    public static bool IsIOS => false;
    public static bool IsIOSNoE => false;
    public static bool IsPC => true;
    public static bool IsPCNoE => true;
}

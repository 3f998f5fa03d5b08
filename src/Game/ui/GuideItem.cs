namespace PlatformTycoon.Game;

/// <summary>One guide: its key and its steps in order.</summary>
public sealed class GuideItem
{
    public string Key = "";
    public List<objList> objs = new();
}

namespace PlatformTycoon.Engine;

/// <summary>Takes the keys that no open list and no focused field took: the scene's shortcuts.</summary>
public interface IShortcutHandler
{
    /// <summary>True when the key did something.</summary>
    bool OnShortcut(Key key, KeyModifiers modifiers);
}

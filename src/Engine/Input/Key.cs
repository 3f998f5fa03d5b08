namespace PlatformTycoon.Engine;

/// <summary>The keys widgets react to; the host maps its keyboard onto these.</summary>
public enum Key
{
    None, Backspace, Delete, Left, Right, Up, Down, Home, End, Enter, Escape, Tab,
    A, C, V, X, PageUp, PageDown,
}

[Flags]
public enum KeyModifiers { None = 0, Shift = 1, Control = 2, Alt = 4 }

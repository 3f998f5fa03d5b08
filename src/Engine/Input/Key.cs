namespace PlatformTycoon.Engine;

/// <summary>The keys widgets react to; the host maps its keyboard onto these.</summary>
public enum Key
{
    None, Backspace, Delete, Left, Right, Up, Down, Home, End, Enter, Escape, Tab,
    A, C, V, X, PageUp, PageDown,
    Space, D1, D2, D3, D4, D5, D6, D7, D8, D9, D0,
}

[Flags]
public enum KeyModifiers { None = 0, Shift = 1, Control = 2, Alt = 4 }

using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>The window system's key codes mapped onto the keys widgets react to.</summary>
public static class KeyboardInput
{
    const int Scancoded = 1 << 30;

    public const int SdlF11 = 68 | Scancoded;
    public const int SdlReturn = '\r';
    public const int SdlKeypadEnter = 88 | Scancoded;

    // SDL's KMOD_* bits.
    const ushort ModShift = 0x0001 | 0x0002, ModControl = 0x0040 | 0x0080, ModAlt = 0x0100 | 0x0200;

    public static KeyModifiers Modifiers(ushort sdlMod)
    {
        var mods = KeyModifiers.None;
        if ((sdlMod & ModShift) != 0) mods |= KeyModifiers.Shift;
        if ((sdlMod & ModControl) != 0) mods |= KeyModifiers.Control;
        if ((sdlMod & ModAlt) != 0) mods |= KeyModifiers.Alt;
        return mods;
    }

    /// <summary>Keys the window system repeats while held that also repeat in a field; other keys act once per press.</summary>
    public static bool Repeats(Key key) =>
        key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down or Key.PageUp or Key.PageDown;

    public static Key Map(int sdlKey) => sdlKey switch
    {
        8 => Key.Backspace,
        127 => Key.Delete,
        9 => Key.Tab,
        SdlReturn or SdlKeypadEnter => Key.Enter,
        27 => Key.Escape,
        ' ' => Key.Space,
        'a' => Key.A,
        'c' => Key.C,
        'v' => Key.V,
        'x' => Key.X,
        >= '1' and <= '9' => Key.D1 + (sdlKey - '1'),
        '0' => Key.D0,
        // The keypad's digits, 1 to 9 then 0.
        >= (89 | Scancoded) and <= (97 | Scancoded) => Key.D1 + (sdlKey - (89 | Scancoded)),
        (98 | Scancoded) => Key.D0,
        (74 | Scancoded) => Key.Home,
        (75 | Scancoded) => Key.PageUp,
        (77 | Scancoded) => Key.End,
        (78 | Scancoded) => Key.PageDown,
        (79 | Scancoded) => Key.Right,
        (80 | Scancoded) => Key.Left,
        (81 | Scancoded) => Key.Down,
        (82 | Scancoded) => Key.Up,
        _ => Key.None,
    };
}

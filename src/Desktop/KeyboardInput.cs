using Microsoft.Xna.Framework.Input;
using PlatformTycoon.Engine;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace PlatformTycoon.Desktop;

/// <summary>Turns polled keyboard states into key presses, with auto-repeat for editing keys.</summary>
public sealed class KeyboardInput
{
    const float RepeatDelay = 0.45f;
    const float RepeatInterval = 0.04f;

    static readonly XnaKeys[] Repeating =
        [XnaKeys.Back, XnaKeys.Delete, XnaKeys.Left, XnaKeys.Right, XnaKeys.Up, XnaKeys.Down, XnaKeys.PageUp, XnaKeys.PageDown];

    KeyboardState _last;
    XnaKeys _held = XnaKeys.None;
    float _heldFor;
    readonly List<(XnaKeys, KeyModifiers)> _events = [];

    public IReadOnlyList<(XnaKeys Key, KeyModifiers Mods)> Poll(KeyboardState state, float dt)
    {
        _events.Clear();
        var mods = KeyModifiers.None;
        if (state.IsKeyDown(XnaKeys.LeftShift) || state.IsKeyDown(XnaKeys.RightShift)) mods |= KeyModifiers.Shift;
        if (state.IsKeyDown(XnaKeys.LeftControl) || state.IsKeyDown(XnaKeys.RightControl)) mods |= KeyModifiers.Control;
        if (state.IsKeyDown(XnaKeys.LeftAlt) || state.IsKeyDown(XnaKeys.RightAlt)) mods |= KeyModifiers.Alt;

        foreach (var key in state.GetPressedKeys())
        {
            if (_last.IsKeyUp(key))
            {
                _events.Add((key, mods));
                if (Array.IndexOf(Repeating, key) >= 0)
                {
                    _held = key;
                    _heldFor = 0;
                }
            }
        }
        if (_held != XnaKeys.None)
        {
            if (state.IsKeyUp(_held))
                _held = XnaKeys.None;
            else
            {
                float before = _heldFor;
                _heldFor += dt;
                if (_heldFor >= RepeatDelay)
                {
                    int due = (int)((_heldFor - RepeatDelay) / RepeatInterval) - (int)(Math.Max(0, before - RepeatDelay) / RepeatInterval);
                    if (before < RepeatDelay) due = 1;
                    for (int i = 0; i < Math.Min(due, 5); i++)
                        _events.Add((_held, mods));
                }
            }
        }
        _last = state;
        return _events;
    }

    public static Key Map(XnaKeys key) => key switch
    {
        XnaKeys.Back => Key.Backspace,
        XnaKeys.Delete => Key.Delete,
        XnaKeys.Left => Key.Left,
        XnaKeys.Right => Key.Right,
        XnaKeys.Up => Key.Up,
        XnaKeys.Down => Key.Down,
        XnaKeys.Home => Key.Home,
        XnaKeys.End => Key.End,
        XnaKeys.Enter => Key.Enter,
        XnaKeys.Escape => Key.Escape,
        XnaKeys.Tab => Key.Tab,
        XnaKeys.A => Key.A,
        XnaKeys.C => Key.C,
        XnaKeys.V => Key.V,
        XnaKeys.X => Key.X,
        XnaKeys.PageUp => Key.PageUp,
        XnaKeys.PageDown => Key.PageDown,
        XnaKeys.Space => Key.Space,
        XnaKeys.D1 or XnaKeys.NumPad1 => Key.D1,
        XnaKeys.D2 or XnaKeys.NumPad2 => Key.D2,
        XnaKeys.D3 or XnaKeys.NumPad3 => Key.D3,
        XnaKeys.D4 or XnaKeys.NumPad4 => Key.D4,
        XnaKeys.D5 or XnaKeys.NumPad5 => Key.D5,
        XnaKeys.D6 or XnaKeys.NumPad6 => Key.D6,
        XnaKeys.D7 or XnaKeys.NumPad7 => Key.D7,
        XnaKeys.D8 or XnaKeys.NumPad8 => Key.D8,
        XnaKeys.D9 or XnaKeys.NumPad9 => Key.D9,
        XnaKeys.D0 or XnaKeys.NumPad0 => Key.D0,
        _ => Key.None,
    };
}

using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

public enum WindowEventKind
{
    PointerMove, PointerDown, PointerUp, Wheel, Key, ToggleFullScreen, Text,
    Minimised, Restored, FocusLost, FocusGained, Exposed,
}

/// <summary>One thing the window system delivered: a position in window pixels, a key, typed text or a change of the window.</summary>
public readonly record struct WindowEvent(
    WindowEventKind Kind, float X = 0, float Y = 0, float Amount = 0,
    Key Key = Key.None, KeyModifiers Mods = KeyModifiers.None, string? Text = null)
{
    /// <summary>
    /// The event in SDL's event layout (SDL_Event, 56 bytes), or null for events the game does not use:
    /// left button presses and releases, motion, the wheel, keys, committed text, and the window's state.
    /// </summary>
    public static WindowEvent? Decode(ReadOnlySpan<byte> e)
    {
        if (e.Length < 32)
            return null;
        uint type = U32(e, 0);
        switch (type)
        {
            case 0x200: // SDL_WINDOWEVENT
                return e[12] switch
                {
                    1 or 9 or 8 => new WindowEvent(WindowEventKind.Restored), // shown, restored, maximised
                    2 or 7 => new WindowEvent(WindowEventKind.Minimised), // hidden, minimised
                    3 or 5 or 6 => new WindowEvent(WindowEventKind.Exposed), // exposed, resized, size changed
                    12 => new WindowEvent(WindowEventKind.FocusGained),
                    13 => new WindowEvent(WindowEventKind.FocusLost),
                    _ => null,
                };
            case 0x300: // SDL_KEYDOWN
            {
                bool repeat = e[13] != 0;
                int sym = I32(e, 20);
                var mods = KeyboardInput.Modifiers(BinaryPrimitives.ReadUInt16LittleEndian(e[24..]));
                if (sym == KeyboardInput.SdlF11 || ((sym is KeyboardInput.SdlReturn or KeyboardInput.SdlKeypadEnter) && mods.HasFlag(KeyModifiers.Alt)))
                    return repeat ? null : new WindowEvent(WindowEventKind.ToggleFullScreen);
                var key = KeyboardInput.Map(sym);
                if (key == Key.None || (repeat && !KeyboardInput.Repeats(key)))
                    return null;
                return new WindowEvent(WindowEventKind.Key, Key: key, Mods: mods);
            }
            case 0x303: // SDL_TEXTINPUT: up to 32 bytes of UTF-8 from offset 12
            {
                var bytes = e[12..Math.Min(e.Length, 44)];
                int end = bytes.IndexOf((byte)0);
                var text = Encoding.UTF8.GetString(end < 0 ? bytes : bytes[..end]);
                // Control characters arrive here too; editing keys come through the key path instead.
                var kept = new StringBuilder(text.Length);
                foreach (var c in text)
                    if (!char.IsControl(c))
                        kept.Append(c);
                return kept.Length == 0 ? null : new WindowEvent(WindowEventKind.Text, Text: kept.ToString());
            }
            case 0x400: // SDL_MOUSEMOTION
                return new WindowEvent(WindowEventKind.PointerMove, I32(e, 20), I32(e, 24));
            case 0x401 or 0x402: // SDL_MOUSEBUTTONDOWN / UP, left button only
                if (e[16] != 1)
                    return null;
                return new WindowEvent(type == 0x401 ? WindowEventKind.PointerDown : WindowEventKind.PointerUp, I32(e, 20), I32(e, 24));
            case 0x403: // SDL_MOUSEWHEEL; a flipped wheel reports the other way round
            {
                int y = I32(e, 20);
                if (U32(e, 24) == 1)
                    y = -y;
                return y == 0 ? null : new WindowEvent(WindowEventKind.Wheel, Amount: y);
            }
            default:
                return null;
        }
    }

    static uint U32(ReadOnlySpan<byte> e, int at) => BinaryPrimitives.ReadUInt32LittleEndian(e[at..]);
    static int I32(ReadOnlySpan<byte> e, int at) => BinaryPrimitives.ReadInt32LittleEndian(e[at..]);
}

/// <summary>
/// Every event the window system delivers, queued in order as SDL receives it (an event watch), so a
/// press and release inside one frame both arrive; the frame takes them with <see cref="Drain"/>.
/// </summary>
public sealed class WindowEventQueue : IDisposable
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userdata);

    [DllImport(NativeLibraries.Sdl, EntryPoint = "SDL_DelEventWatch", CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_DelEventWatch(EventFilter filter, IntPtr userdata);

    const int SdlEventSize = 56;

    readonly object _gate = new();
    readonly List<WindowEvent> _queued = [];
    // Kept in a field: SDL holds only the pointer, so the delegate must outlive the watch.
    readonly EventFilter _filter;
    readonly byte[] _buffer = new byte[SdlEventSize];
    bool _watching;

    public WindowEventQueue() => _filter = OnEvent;

    /// <summary>Starts watching the window system's events; false (logged) where SDL cannot be reached.</summary>
    public bool Start()
    {
        try
        {
            SDL_AddEventWatch(_filter, IntPtr.Zero);
            _watching = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Error($"input: the window system's events cannot be watched: {e.Message}");
            return false;
        }
    }

    int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        try
        {
            // SDL may call a watch from another thread (an event pushed there), so the buffer is shared under the lock.
            lock (_gate)
            {
                Marshal.Copy(sdlEvent, _buffer, 0, SdlEventSize);
                if (WindowEvent.Decode(_buffer) is { } decoded)
                    _queued.Add(decoded);
            }
        }
        catch (Exception e)
        {
            // An exception must never unwind into native code.
            Log.Error($"input: an event could not be read: {e.Message}");
        }
        return 1;
    }

    public void Push(WindowEvent e)
    {
        lock (_gate)
            _queued.Add(e);
    }

    /// <summary>Moves every queued event, oldest first, into <paramref name="into"/>.</summary>
    public void Drain(List<WindowEvent> into)
    {
        lock (_gate)
        {
            into.AddRange(_queued);
            _queued.Clear();
        }
    }

    public void Dispose()
    {
        if (!_watching)
            return;
        _watching = false;
        try
        {
            SDL_DelEventWatch(_filter, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}

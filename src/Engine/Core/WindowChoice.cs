namespace PlatformTycoon.Engine;

/// <summary>
/// The player's window choices, kept in the store under keys of their own: fullscreen on or off
/// and one of three window sizes. The desktop host applies them at start; a command-line option wins.
/// </summary>
public static class WindowChoice
{
    public const string FullScreenKey = "FullScreen";
    public const string SizeKey = "WindowSize";

    public static readonly IReadOnlyList<PixelSize> Sizes = [new(1280, 720), new(1600, 900), new(1920, 1080)];

    public static PixelSize DefaultSize => Sizes[0];

    /// <summary>On only when stored as 1; anything else but 0 is read as off with a log line.</summary>
    public static bool StoredFullScreen(IKeyValueStore store)
    {
        if (!store.HasKey(FullScreenKey))
            return false;
        int value = store.GetInt(FullScreenKey);
        if (value is not (0 or 1))
            Log.Warning($"store: {FullScreenKey} holds {value}, not 0 or 1; the window starts as a window");
        return value == 1;
    }

    /// <summary>The stored size; one that is not among <see cref="Sizes"/> becomes the nearest of them, with a log line.</summary>
    public static PixelSize StoredSize(IKeyValueStore store)
    {
        if (!store.HasKey(SizeKey))
            return DefaultSize;
        var text = store.GetString(SizeKey);
        if (!PixelSize.TryParse(text, out var size))
        {
            Log.Warning($"store: {SizeKey} holds \"{text}\", not a size like 1600x900; using {DefaultSize}");
            return DefaultSize;
        }
        var nearest = Nearest(size);
        if (nearest != size)
            Log.Warning($"store: {SizeKey} holds {size}, not one of the offered sizes; using {nearest}");
        return nearest;
    }

    /// <summary>The offered size closest in area to <paramref name="size"/>.</summary>
    public static PixelSize Nearest(PixelSize size)
    {
        long area = (long)size.Width * size.Height;
        return Sizes.MinBy(s => Math.Abs((long)s.Width * s.Height - area));
    }

    /// <summary>What the window starts as: each option given on the command line wins over its stored choice.</summary>
    public static (PixelSize Size, bool FullScreen) AtStart(IKeyValueStore store, PixelSize? sizeOption, bool? fullScreenOption) =>
        (sizeOption ?? StoredSize(store), fullScreenOption ?? StoredFullScreen(store));

    /// <summary>Keeps the choice and asks the window for it.</summary>
    public static void SetFullScreen(bool on)
    {
        App.Store.SetInt(FullScreenKey, on ? 1 : 0);
        App.Window.SetFullScreen(on);
    }

    /// <summary>Keeps one of the offered sizes and asks the window for it; any other size is refused with a log line.</summary>
    public static bool SetSize(PixelSize size)
    {
        if (!Sizes.Contains(size))
        {
            Log.Warning($"window size {size} is not one of the offered sizes");
            return false;
        }
        App.Store.SetString(SizeKey, size.ToString());
        App.Window.SetWindowedSize(size);
        return true;
    }
}

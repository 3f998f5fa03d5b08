/*
 * Checks how WindowChoice reads, combines and refuses window sizes and the fullscreen flag,
 * without a scene or a real window. The constructor puts an in-memory store and a headless window
 * into App, and Dispose puts the previous ones back. The theories write raw stored values and
 * compare what is read, along with whether a warning naming the key was logged.
 */
using PlatformTycoon.Engine;
using Xunit;

namespace PlatformTycoon.Tests.Preferences;

public sealed class WindowChoiceTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the values from before
    /// the swap.
    /// </summary>
    readonly IKeyValueStore _previousStore = App.Store;
    readonly IGameWindow _previousWindow = App.Window;
    readonly MemoryKeyValueStore _store = new();
    readonly HeadlessWindow _window = new();

    public WindowChoiceTests()
    {
        App.Store = _store;
        App.Window = _window;
        // The log history is shared, and a warning left by an earlier case would upset the checks
        // that expect none.
        Log.ClearHistory();
    }

    public void Dispose()
    {
        App.Store = _previousStore;
        App.Window = _previousWindow;
    }

    /// <summary>Stored size (null: none), stored fullscreen (null: none), the --size option, --fullscreen/--windowed, and the start.</summary>
    public static TheoryData<string, string?, int?, string?, bool?, string, bool> Starts => new()
    {
        { "nothing stored, no option", null, null, null, null, "1280x720", false },
        { "the stored choice", "1600x900", 1, null, null, "1600x900", true },
        { "--size wins over the stored size", "1600x900", null, "1000x700", null, "1000x700", false },
        { "--windowed wins over stored fullscreen", "1920x1080", 1, null, false, "1920x1080", false },
        { "--fullscreen wins over stored windowed", null, 0, null, true, "1280x720", true },
        { "--size leaves the stored fullscreen", null, 1, "1000x700", null, "1000x700", true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheWindowStartsAsStoredUnlessTheCommandLineSaysOtherwise(
        string name, string? storedSize, int? storedFull, string? sizeOption, bool? fullOption, string size, bool full)
    {
        Assert.NotEmpty(name);
        if (storedSize != null)
            _store.SetString(WindowChoice.SizeKey, storedSize);
        if (storedFull is { } f)
            _store.SetInt(WindowChoice.FullScreenKey, f);
        // A missing option gives null, which lets the stored size, or else the default, decide.
        PixelSize? option = sizeOption != null && PixelSize.TryParse(sizeOption, out var o) ? o : null;

        var start = WindowChoice.AtStart(_store, option, fullOption);

        Assert.Equal(size, start.Size.ToString());
        Assert.Equal(full, start.FullScreen);
    }

    /// <summary>
    /// A size that is not offered goes to the nearest one: 1366x768 is 86 by 48 away from 1280x720
    /// but 234 by 132 away from 1600x900. Text that cannot be read as a size gives 1280x720. Both
    /// log a warning, while a capital X is accepted silently.
    /// </summary>
    [Theory]
    [InlineData("an offered size", "1920x1080", "1920x1080", false)]
    [InlineData("a capital X", "1600X900", "1600x900", false)]
    [InlineData("a size between, nearer the small one", "1366x768", "1280x720", true)]
    [InlineData("a size above every offer", "3840x2160", "1920x1080", true)]
    [InlineData("not a size", "big", "1280x720", true)]
    [InlineData("an empty text", "", "1280x720", true)]
    [InlineData("a sign in it", "-1600x900", "1280x720", true)]
    public void AStoredSizeIsReadAsOneOfTheOfferedSizes(string what, string stored, string read, bool logged)
    {
        _ = what;
        _store.SetString(WindowChoice.SizeKey, stored);

        Assert.Equal(read, WindowChoice.StoredSize(_store).ToString());
        Assert.Equal(logged, Log.Contains(WindowChoice.SizeKey, LogLevel.Warning));
    }

    [Fact]
    public void AStoredSizeOfTheWrongKindStartsAtTheDefault()
    {
        // A number under a key that is read as text must lead to the default size, not to an
        // exception.
        _store.SetInt(WindowChoice.SizeKey, 1600);

        Assert.Equal(WindowChoice.DefaultSize, WindowChoice.StoredSize(_store));
    }

    /// <summary>
    /// Only 1 means on. The value 7 is read as off and logged, while 0 is an ordinary off without a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    [InlineData(7, false, true)]
    public void StoredFullscreenIsOnOnlyForOne(int stored, bool on, bool logged)
    {
        _store.SetInt(WindowChoice.FullScreenKey, stored);

        Assert.Equal(on, WindowChoice.StoredFullScreen(_store));
        Assert.Equal(logged, Log.Contains(WindowChoice.FullScreenKey, LogLevel.Warning));
    }

    [Fact]
    public void ASizeThatIsNotOfferedIsNeitherKeptNorAskedFor()
    {
        // SetSize is given no store or window, so the checks below look at the ones the
        // constructor put into App.
        Assert.False(WindowChoice.SetSize(new PixelSize(1024, 768)));

        Assert.False(_store.HasKey(WindowChoice.SizeKey));
        Assert.Empty(_window.Requests);
    }
}

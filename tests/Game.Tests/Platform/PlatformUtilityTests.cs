/*
 * Tests the small platform helpers: clipboard toast, device identifier, time stamps, quitting,
 * storage paths, screen capture and image files. Each test runs on a FakePlatform and a temporary
 * data folder, which the constructor puts into the static App fields, and Dispose restores the
 * clock and the folder. A helper is called directly, and its result is compared with what the fake
 * machine, the store, the log or the written file shows. Tests that need a label or a component
 * also call Start, after setting the fake's answers.
 */
using PlatformTycoon.Engine;
using PlatformTycoon.Game;
using PlatformTycoon.Tests.Slots;
using StbImageSharp;
using Xunit;

namespace PlatformTycoon.Tests.Platform;

public sealed class PlatformUtilityTests : StartSceneTest
{
    readonly FakePlatform _machine = new();
    /// <summary>
    /// These initialisers run even before the base constructor, so they keep the values from before
    /// any set-up. The constructor body runs after the base one, so its own App assignments are the
    /// ones that last.
    /// </summary>
    readonly IClock _previousClock = App.Clock;
    readonly string _previousDataDir = App.DataDir;
    readonly StoreTestFolder _folder = new();

    public PlatformUtilityTests()
    {
        App.Platform = _machine;
        App.DataDir = _folder.Path;
    }

    /// <summary>
    /// App.DataDir is moved back before the temporary folder is disposed, so it does not point at a
    /// folder that is gone.
    /// </summary>
    public override void Dispose()
    {
        App.Clock = _previousClock;
        App.DataDir = _previousDataDir;
        _folder.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Both properties come from one UTC moment, so local and UTC readings cannot drift apart
    /// during a test.
    /// </summary>
    sealed class FixedClock(DateTime utc) : IClock
    {
        public DateTime Now => utc.ToLocalTime();
        public DateTime UtcNow => utc;
    }

    /// <summary>
    /// In the failing row the clipboard would work but throws, so the exception alone leads to the
    /// false result. A refusal and an exception show the user the same toast.
    /// </summary>
    [Theory]
    [InlineData("taken", true, false, true, "复制成功!")]
    [InlineData("refused", false, false, false, "复制失败，请手动记下")]
    [InlineData("failing", true, true, false, "复制失败，请手动记下")]
    public void TheCopyToastSaysSuccessOnlyWhenTheClipboardTookTheText(string kind, bool works, bool throws, bool copied, string toast)
    {
        _machine.ClipboardWorks = works;
        _machine.ClipboardThrows = throws;
        Start();

        Assert.True(CopyControy.CopyAndTell("客服QQ 10001") == copied, kind);

        Assert.Equal(toast, Label("Anima/animaPanel/Text"));
        Assert.Equal(copied ? "客服QQ 10001" : "", _machine.Clipboard);
    }

    /// <summary>
    /// The first call stores the platform's answer, and later calls return the stored one although
    /// the machine now says "device-two". The key is not among the save keys, so removing slot 1
    /// leaves it alone.
    /// </summary>
    [Fact]
    public void TheDeviceIdentifierIsKeptOutsideTheSlotsAndStaysWhenThePlatformsOneChanges()
    {
        var first = DeviceTool.UniqueCode();
        _machine.DeviceId = "device-two";

        Assert.Equal("device-one", first);
        Assert.Equal(first, DeviceTool.UniqueCode());
        Assert.Equal("device-one", Store.GetString(DeviceTool.UniqueIdentKey));
        Assert.DoesNotContain(DeviceTool.UniqueIdentKey, SaveData.saveKeys.Keys);
        SvaeKeyControy.RemoveSave(1);
        Assert.Equal(first, DeviceTool.UniqueCode());
    }

    [Fact]
    public void TheDeviceIdentifierSurvivesARestart()
    {
        var path = _folder.File("saves.db");
        // The block closes the first store before the same file is opened again, as a restart
        // would. With the machine's answer changed, "device-one" can only come from the file.
        using (var disk = new SqliteKeyValueStore(path))
        {
            App.Store = disk;
            DeviceTool.UniqueCode();
        }
        _machine.DeviceId = "device-two";
        using var reopened = new SqliteKeyValueStore(path);
        App.Store = reopened;

        Assert.Equal("device-one", DeviceTool.UniqueCode());
        // Puts the fixture's store back before the reopened one is disposed at the end of the
        // method.
        App.Store = Store;
    }

    /// <summary>
    /// An exact half goes to the even neighbour: 0.5 gives 0, 1.5 gives 2 and 2.5 gives 2 again.
    /// Cutting off the fraction would fail at 999 ms, and always rounding halves up would fail at
    /// 500 ms.
    /// </summary>
    [Theory]
    [InlineData("a half second rounds down to even", 500, 0)]
    [InlineData("one and a half rounds up to even", 1500, 2)]
    [InlineData("two and a half rounds down to even", 2500, 2)]
    [InlineData("just under one second", 999, 1)]
    public void TimeStampsRoundToTheNearestSecondHalvesToEven(string kind, int milliseconds, long expected)
    {
        App.Clock = new FixedClock(DateTime.UnixEpoch.AddMilliseconds(milliseconds));

        Assert.True(DatetmTool.TimeStamp() == expected, kind);
    }

    /// <summary>
    /// From 1970 to that day there are 20,810 days of 86,400 s, which is 1,797,984,000, and eight
    /// hours add 28,800.
    /// </summary>
    [Fact]
    public void ATimeStampCountsSecondsSinceNineteenSeventy()
    {
        App.Clock = new FixedClock(new DateTime(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc));

        Assert.Equal(1_798_012_800L, DatetmTool.TimeStamp());
    }

    /// <summary>
    /// The minutes are cut off towards zero, so +5:30 gives 5 and -3:30 gives -3. Rounding down
    /// would give -4. Hours and minutes of a negative offset must both be negative to make -3:30.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 8)]
    [InlineData(5, 30, 5)]
    [InlineData(-3, -30, -3)]
    [InlineData(0, 0, 0)]
    public void TheZoneIsTheWholeHoursOfTheOffset(int hours, int minutes, int expected)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", new TimeSpan(hours, minutes, 0), "test", "test");

        Assert.Equal(expected, DatetmTool.GetZone(zone));
    }

    /// <summary>
    /// An exception from the platform is turned into 0, so callers cannot tell a failed check from
    /// an answer of 0.
    /// </summary>
    [Fact]
    public void TheAppCheckAnswersZeroOnTheDesktopEvenWhenAskingFails()
    {
        Assert.Equal(0, SystemTool.CheckApp("com.example.stargazer"));
        _machine.AppCheckThrows = true;
        Assert.Equal(0, SystemTool.CheckApp("com.example.stargazer"));
        Assert.Equal(0, ((IPlatformServices)new HeadlessPlatformServices()).CheckApp("com.example.stargazer"));
    }

    [Fact]
    public void QuittingClosesTheWindowTheNormalWay()
    {
        SystemTool.ExitApp();

        Assert.Equal(1, _machine.Quits);
    }

    [Fact]
    public void TheBuildIsThePcBuildOutsideAnyEditor()
    {
        Assert.True(PlatformTool.IsPC && PlatformTool.IsPCNoE);
        Assert.False(PlatformTool.IsEditor || PlatformTool.IsAndroid || PlatformTool.IsAndroidNoE || PlatformTool.IsIOS || PlatformTool.IsIOSNoE);
    }

    /// <summary>
    /// DefaultPath ends with a separator, so a file name can be appended directly. Both paths
    /// follow App.DataDir, which the constructor has set to the temporary folder.
    /// </summary>
    [Fact]
    public void TheStorageFolderIsTheDataFolder()
    {
        Assert.Equal(_folder.Path + Path.DirectorySeparatorChar, StorageTool.DefaultPath());
        Assert.Equal(Path.Combine(_folder.Path, "screenshot.png"), CaptureTool.ScreenshotPath);
    }

    /// <summary>
    /// The callback gets the path only if the file was written, otherwise false and an empty
    /// string. It must come within four frames and once, and the capture is requested a single time
    /// even when refused.
    /// </summary>
    [Theory]
    [InlineData("written", true, true, true)]
    [InlineData("refused", false, false, false)]
    [InlineData("accepted but not written", true, false, false)]
    public void TheCaptureRoutineReportsWhetherTheScreenshotWasWritten(string kind, bool accepted, bool written, bool saved)
    {
        _machine.CaptureAccepted = accepted;
        _machine.CaptureWritten = written;
        Start();
        var answers = new List<(bool, string)>();

        CaptureTool.FullScreen(At("loadSavePanel").GetComponent<LoadSavePanel>()!, (ok, path) => answers.Add((ok, path)));
        Step(4);

        Assert.True(answers.Count == 1, kind);
        Assert.Equal((saved, saved ? CaptureTool.ScreenshotPath : ""), answers[0]);
        Assert.Equal([CaptureTool.ScreenshotPath], _machine.Captures);
    }

    /// <summary>
    /// This overload returns its answer directly, without a callback or frames. An empty path and
    /// the error line go together: the log is checked for the line when writing failed and for its
    /// absence when it worked.
    /// </summary>
    [Theory]
    [InlineData("written", true, true)]
    [InlineData("refused", false, false)]
    [InlineData("accepted but not written", true, false)]
    public void TheScreenCaptureGivesThePathOnlyOnceTheFileIsWritten(string kind, bool accepted, bool written)
    {
        _machine.CaptureAccepted = accepted;
        _machine.CaptureWritten = written;

        var path = CaptureTool.FullScreen();

        Assert.True((written ? CaptureTool.ScreenshotPath : "") == path, kind);
        Assert.Equal(!written, Log.Contains($"screen capture to {CaptureTool.ScreenshotPath} was not written", LogLevel.Error));
    }

    /// <summary>
    /// Two rows of two pixels, four bytes each in the order red, green, blue, alpha. The last pixel
    /// has alpha 128, so dropping or keeping the alpha channel makes a visible difference.
    /// </summary>
    static PixelImage Checker() => new(2, 2,
    [
        255, 0, 0, 255, 0, 255, 0, 255,
        0, 0, 255, 255, 255, 255, 255, 128,
    ]);

    [Fact]
    public void APngIsWrittenWithItsPixelsAndTheCopyWithoutAlpha()
    {
        var direct = _folder.File("direct.png");
        var copy = _folder.File("copy.png");

        Assert.True(StorageTool.SavePngDirt(direct, Checker()));
        Assert.True(StorageTool.SavePngCopy(copy, Checker()));

        // PNG is lossless, so the bytes can be compared exactly. The second file is read without
        // asking for a format, so that SourceComp and the data show the three channels really
        // stored.
        var read = ImageResult.FromMemory(File.ReadAllBytes(direct), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((2, 2), (read.Width, read.Height));
        Assert.Equal(Checker().Rgba, read.Data);
        var rgb = ImageResult.FromMemory(File.ReadAllBytes(copy));
        Assert.Equal(ColorComponents.RedGreenBlue, rgb.SourceComp);
        Assert.Equal(Checker().ToRgb(), rgb.Data);
    }

    /// <summary>
    /// JPEG is lossy, so the pixels are not compared. The file has to begin with the two bytes of
    /// the JPEG start marker.
    /// </summary>
    [Fact]
    public void AJpegIsWrittenAsJpeg()
    {
        var path = _folder.File("shot.jpg");

        Assert.True(StorageTool.SaveJpgCopy(path, Checker()));

        Assert.Equal(new byte[] { 0xFF, 0xD8 }, File.ReadAllBytes(path)[..2]);
    }

    /// <summary>
    /// A null image gives false and creates no file. The second path lies in a folder that does not
    /// exist, so the write fails and is reported by the return value and the log, not by an
    /// exception.
    /// </summary>
    [Fact]
    public void NoImageOrAnUnwritablePathGivesFalseWithALogLine()
    {
        Assert.False(StorageTool.SavePngDirt(_folder.File("none.png"), null));
        Assert.False(File.Exists(_folder.File("none.png")));

        Assert.False(StorageTool.SaveJpgDirt(Path.Combine(_folder.Path, "missing", "shot.jpg"), Checker()));
        Assert.True(Log.Contains("could not write the image", LogLevel.Error));
    }
}

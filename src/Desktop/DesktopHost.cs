using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using PlatformTycoon.Engine;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace PlatformTycoon.Desktop;

/// <summary>
/// The window: feeds the current scene time and input, draws it letterboxed at a uniform scale
/// of the 1280 × 720 reference, and serves the platform services.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game, IWindowEventSink
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);
    static readonly Microsoft.Xna.Framework.Color Background = new(12, 14, 20);

    readonly HostOptions _options;
    readonly Stopwatch _sinceStart;
    readonly GraphicsDeviceManager _graphics;
    readonly WindowEventQueue _events = new();
    readonly List<WindowEvent> _frameEvents = [];
    MonoDrawContext? _draw;
    const int GlyphsPerFrame = 12;
    int _glyphsWarmed;
    // The frame on screen and the one just asked for: a frame is drawn only when they differ.
    DrawList? _shown, _asked;
    // Frames still to draw whatever they show: the window system takes a frame or two to settle after the
    // window appears, changes size or is uncovered, and a frame drawn before that can be shown at the old size.
    int _mustDraw = SettleFrames;
    const int SettleFrames = 10;
    // A slow tick runs several updates before one draw; a change any of them saw is drawn.
    bool _drawOwed;
    (Rectangle Viewport, Point Window, Point BackBuffer) _shownScreen;
    bool _minimised;
    DesktopPlatformServices? _services;
    MonoAudioBackend? _audio;
    bool _audioWarming;
    int _framesDrawn;
    long _updates;
    // Asked from the signal's thread, acted on in the next update.
    volatile bool _terminateAsked;
    System.Runtime.InteropServices.PosixSignalRegistration? _terminate;
    bool _firstFrameLogged;
    readonly FrameTimes _frameTimes;
    PlatformTycoon.Game.RoundFigures? _lastRound;
    string? _pendingCapture;
    bool _captureOk;
    int _windowedWidth, _windowedHeight;
    bool _quitConfirmed;
    string? _shownTitle;

    public int ExitCode { get; private set; }

    /// <summary>The bundled CJK font every text is drawn with.</summary>
    public static string FontPath => Path.Combine(Assets.Root, "fonts", "wqy-microhei.ttf");

    readonly StartupWork _work;

    public DesktopHost(HostOptions options, Stopwatch sinceStart, StartupWork work)
    {
        _options = options;
        _work = work;
        _sinceStart = sinceStart;
        _frameTimes = new FrameTimes(options.FrameTimes);
        // The player's stored choice is only known once the store is open; see Initialize.
        var size = options.Size ?? WindowChoice.DefaultSize;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = size.Width,
            PreferredBackBufferHeight = size.Height,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = options.Frames == null,
            HardwareModeSwitch = false,
        };
        _windowedWidth = size.Width;
        _windowedHeight = size.Height;
        IsMouseVisible = true;
        // Paced at 60 frames a second where vsync does not block (as under Xvfb), and at the display's rate
        // where it does; unattended runs step at the same steady rate, so frame numbers in a script mean fixed times.
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        Window.AllowUserResizing = true;
        ShowTitle();
    }

    protected override void Initialize()
    {
        base.Initialize();
        _services = new DesktopPlatformServices(this);
        App.Platform = _services;
        App.Store = _work.Store();
        PlatformTycoon.Game.CallUmeng.Analytics = PlatformTycoon.Game.LocalAnalytics.InDataFolder(App.DataDir);
        App.Window = new DesktopWindow(this);
        ApplyStartChoice();
        _audio = new MonoAudioBackend(Path.Combine(Assets.Root, "sounds"));
        App.Audio = _audio;
        _events.Start();
        // A session that logs out ends the game with SIGTERM: it quits as the window's close does, saving first.
        _terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            _terminateAsked = true;
        });
        Window.ClientSizeChanged += (_, _) => OnResized();
        SceneManager.Load(_options.Scene ?? SceneRegistry.DefaultScene);
    }

    protected override void LoadContent()
    {
        _draw = new MonoDrawContext(GraphicsDevice, File.ReadAllBytes(FontPath));
        GlyphWarmUp.Listening = true;
        _shown = new DrawList(_draw);
        _asked = new DrawList(_draw);
    }

    void OnResized()
    {
        _mustDraw = SettleFrames;
        if (_graphics.IsFullScreen)
            return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0)
            return;
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight)
            return;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        _windowedWidth = b.Width;
        _windowedHeight = b.Height;
        _graphics.ApplyChanges();
    }

    /// <summary>The size and fullscreen the window starts with: an option given on the command line wins over the stored choice.</summary>
    void ApplyStartChoice()
    {
        var (size, fullScreen) = WindowChoice.AtStart(App.Store, _options.Size, _options.FullScreen);
        SetWindowedSize(_options.Size == null ? FitToDisplay(size) : size);
        SetFullScreen(fullScreen);
    }

    public bool IsFullScreen => _graphics.IsFullScreen;

    public PixelSize WindowedSize => new(_windowedWidth, _windowedHeight);

    /// <summary>F11 and Alt+Enter: the new state is kept as the player's choice, as the settings switch keeps it.</summary>
    public void ToggleFullScreen() => WindowChoice.SetFullScreen(!_graphics.IsFullScreen);

    public void SetFullScreen(bool on)
    {
        if (on == _graphics.IsFullScreen)
            return;
        Log.Info(on ? "window: fullscreen" : "window: windowed");
        if (on)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.IsFullScreen = true;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedWidth;
            _graphics.PreferredBackBufferHeight = _windowedHeight;
        }
        ApplyGraphics();
    }

    /// <summary>Resizes the window now; while fullscreen, the size waits for the window to leave fullscreen.</summary>
    public void SetWindowedSize(PixelSize size)
    {
        _windowedWidth = size.Width;
        _windowedHeight = size.Height;
        if (_graphics.IsFullScreen
            || (_graphics.PreferredBackBufferWidth == size.Width && _graphics.PreferredBackBufferHeight == size.Height))
            return;
        _graphics.PreferredBackBufferWidth = size.Width;
        _graphics.PreferredBackBufferHeight = size.Height;
        ApplyGraphics();
    }

    /// <summary>A chosen size no larger than the screen, so a small screen still shows the whole window.</summary>
    public static PixelSize FitToDisplay(PixelSize size)
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (mode.Width <= 0 || mode.Height <= 0)
            return size;
        return new PixelSize(Math.Min(size.Width, mode.Width), Math.Min(size.Height, mode.Height));
    }

    void ApplyGraphics()
    {
        try
        {
            _graphics.ApplyChanges();
        }
        catch (Exception e) when (e is InvalidOperationException or NoSuitableGraphicsDeviceException or ArgumentException)
        {
            Log.Error($"the window could not change its size or fullscreen: {e.Message}");
        }
    }

    /// <summary>The letterbox: scale and offset mapping reference units to back-buffer pixels.</summary>
    (float Scale, Vector2 Offset) Viewport()
    {
        var pp = GraphicsDevice.PresentationParameters;
        float w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        float scale = Math.Min(w / ReferenceSize.X, h / ReferenceSize.Y);
        var offset = new Vector2((w - ReferenceSize.X * scale) / 2f, (h - ReferenceSize.Y * scale) / 2f);
        return (scale, offset);
    }

    System.Numerics.Vector2 ToReference(System.Numerics.Vector2 p)
    {
        var (scale, offset) = Viewport();
        return new System.Numerics.Vector2((p.X - offset.X) / scale, (p.Y - offset.Y) / scale);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_firstFrameLogged)
            _frameTimes.Begin(_framesDrawn);
        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        _updates++;
        if (_terminateAsked)
        {
            _terminateAsked = false;
            Log.Info("asked to end (SIGTERM)");
            QuitAnyway();
        }
        App.ScreenSize = new System.Numerics.Vector2(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        var scene = SceneManager.Current;
        _frameEvents.Clear();
        _events.Drain(_frameEvents);
        // A scripted run takes no input from the window, only what the window itself reports.
        if (_options.Script != null)
            _frameEvents.RemoveAll(e => e.Kind is not (WindowEventKind.Minimised or WindowEventKind.Restored
                or WindowEventKind.FocusLost or WindowEventKind.FocusGained or WindowEventKind.Exposed));
        InputFeed.Deliver(scene, _frameEvents, p => ToReference(p), this);
        if (scene != null)
            _options.Script?.Run(_framesDrawn, scene, path => _pendingCapture = path);
        bool loading = SceneManager.PendingLoad != null;
        // The sound device opens on the first clip played, and only the game's scene plays any: it is opened off the
        // main thread once the player first presses something or another scene is on its way, before the scene
        // that starts the music is built, and not at all on a screen left untouched. Where the first scene
        // played one already, the other clips are loaded at once.
        if (!_audioWarming && _firstFrameLogged && _audio != null
            && (_audio.Opened || loading || _frameEvents.Exists(static e => e.Kind is WindowEventKind.PointerDown or WindowEventKind.Key)))
        {
            _audioWarming = true;
            _audio.WarmUp();
        }
        SceneManager.Update(dt);
        _frameTimes.Ticked();
        // Building a scene takes many frames' time; the steps it took are not caught up afterwards, so
        // its clock does not jump. The first scene is built in the update MonoGame runs before its loop:
        // the time it took lets the loop draw at once instead of waiting a whole frame.
        if (loading && gameTime.TotalGameTime > TimeSpan.Zero)
            ResetElapsedTime();
        ShowTitle();
        bool draw = AskFrame();
        if (!draw)
            SuppressDraw();
        // About a millisecond a frame on a loaded machine; the start panel waits long enough for all of them.
        if (_draw?.WarmGlyphs(GlyphsPerFrame) is > 0 and var made)
        {
            _glyphsWarmed += made;
            if (made < GlyphsPerFrame)
                Log.Info($"{_glyphsWarmed} glyphs made ahead, by frame {_framesDrawn}");
        }
        base.Update(gameTime);
        _frameTimes.Updated();
        if (!draw)
            EndFrameTime();
    }

    void EndFrameTime()
    {
        var round = PlatformTycoon.Game.TimeControy.nInstace?.lastRound;
        _frameTimes.End(round != null && round != _lastRound);
        _lastRound = round;
    }

    /// <summary>
    /// Asks the scene for its frame and tells whether it differs from the one on screen; a frame that
    /// would look the same is not drawn, so an idle game rests. Unattended runs draw every frame.
    /// </summary>
    bool AskFrame()
    {
        var scene = SceneManager.Current;
        if (_draw == null || _asked == null || _shown == null)
            return true;
        if (_minimised && _options.Frames == null && _pendingCapture == null)
            return false;
        var (scale, offset) = Viewport();
        _draw.Prepare(scale, offset);
        Scene.TextMeasurer = _draw;
        _asked.Begin(scale, new System.Numerics.Vector2(offset.X, offset.Y));
        scene?.Draw(_asked);
        var pp = GraphicsDevice.PresentationParameters;
        var screen = (GraphicsDevice.Viewport.Bounds, Window.ClientBounds.Size, new Point(pp.BackBufferWidth, pp.BackBufferHeight));
        if (screen != _shownScreen)
            _mustDraw = SettleFrames;
        bool draw = _mustDraw > 0 || _drawOwed || _options.Frames != null || _options.Script != null || _pendingCapture != null
            || !_asked.SameAs(_shown);
        if (draw)
        {
            (_shown, _asked) = (_asked, _shown);
            _shownScreen = screen;
            _drawOwed = true;
        }
        return draw;
    }

    void IWindowEventSink.ToggleFullScreen() => ToggleFullScreen();

    void IWindowEventSink.Minimised(bool minimised)
    {
        if (minimised == _minimised)
            return;
        _minimised = minimised;
        // The youth mode's play time does not run while the window is minimised.
        App.WindowMinimised = minimised;
        _mustDraw = SettleFrames;
        Log.Info(minimised ? "window minimised" : "window restored");
    }

    void IWindowEventSink.Focused(bool focused)
    {
        _mustDraw = SettleFrames;
        Log.Info(focused ? "window has the focus" : "window lost the focus");
    }

    void IWindowEventSink.Exposed() => _mustDraw = SettleFrames;

    void ShowTitle()
    {
        var title = App.WindowTitle;
        if (title == _shownTitle)
            return;
        _shownTitle = title;
        Window.Title = title;
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        EndFrameTime();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Background);
        var scene = SceneManager.Current;
        _drawOwed = false;
        _mustDraw = Math.Max(0, _mustDraw - 1);
        if (scene != null && _draw != null && _shown != null)
        {
            var (scale, offset) = Viewport();
            Scene.TextMeasurer = _draw;
            _draw.Begin(scale, offset);
            _shown.ReplayInto(_draw);
            _draw.End();
        }
        _framesDrawn++;
        if (!_firstFrameLogged)
        {
            _firstFrameLogged = true;
            Log.Info($"first frame drawn {_sinceStart.ElapsedMilliseconds} ms after Main, "
                + $"{(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
            if (!_options.NoWarmUp)
                WarmUpCode();
        }
        if (_pendingCapture != null)
        {
            _captureOk = SaveBackBuffer(_pendingCapture);
            _pendingCapture = null;
        }
        if (_options.Frames is { } frames && _framesDrawn >= frames)
        {
            if (_draw != null)
                Log.Info($"last frame: {_draw.DrawCalls} draw calls, {_draw.Quads} quads");
            Log.Info($"peak resident memory {ProcessMemory.PeakMegabytes()} MB");
            Log.Info(ProcessMemory.Breakdown());
            if (_options.Screenshot != null && !SaveBackBuffer(_options.Screenshot))
                ExitCode = 1;
            Exit();
        }
        base.Draw(gameTime);
    }

    static void WarmUpCode() => Task.Factory.StartNew(() =>
    {
        var watch = Stopwatch.StartNew();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (WarmUpList.Compile() is { } result)
            Log.Info($"code warm-up: {result.Compiled} methods compiled in {watch.ElapsedMilliseconds} ms, {(GC.GetAllocatedBytesForCurrentThread() - allocated) / 1024} KB allocated"
                + (result.NotFound > 0 ? $"; {result.NotFound} of the list's {result.Listed} names match no method" : ""));
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>
    /// Writes the frame on screen as PNG now, drawn again off screen from its draw list, so the file
    /// exists when this returns; false (logged) when it could not be written.
    /// </summary>
    public bool CaptureNow(string path)
    {
        _captureOk = false;
        if (_draw == null || _shown == null)
        {
            Log.Error("screenshot failed: nothing has been drawn yet");
            return false;
        }
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, w, h);
            var previous = GraphicsDevice.Viewport;
            GraphicsDevice.SetRenderTarget(target);
            try
            {
                GraphicsDevice.Clear(Background);
                var (scale, offset) = Viewport();
                _draw.Begin(scale, offset);
                _shown.ReplayInto(_draw);
                _draw.End();
            }
            finally
            {
                GraphicsDevice.SetRenderTarget(null);
                GraphicsDevice.Viewport = previous;
            }
            var data = new Microsoft.Xna.Framework.Color[w * h];
            target.GetData(data);
            _captureOk = WritePng(path, data, w, h);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Log.Error($"screenshot failed: {e.Message}");
        }
        return _captureOk;
    }

    public bool LastCaptureSucceeded => _captureOk;

    bool SaveBackBuffer(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            var data = new Microsoft.Xna.Framework.Color[w * h];
            GraphicsDevice.GetBackBufferData(data);
            return WritePng(path, data, w, h);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error($"screenshot failed: {e.Message}");
            return false;
        }
    }

    bool WritePng(string path, Microsoft.Xna.Framework.Color[] data, int w, int h)
    {
        try
        {
            for (int i = 0; i < data.Length; i++)
                data[i].A = 255;
            using var texture = new Texture2D(GraphicsDevice, w, h);
            texture.SetData(data);
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using var stream = File.Create(full);
            texture.SaveAsPng(stream, w, h);
            Log.Info($"screenshot saved: {full} ({w}×{h})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"screenshot failed: {e.Message}");
            return false;
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // One more try first; only progress that still cannot be saved is worth a question.
        SaveQueue.EndFrame();
        if (!_quitConfirmed && _options.Frames == null && App.Store.HasUnsaved && AskBeforeQuit())
        {
            args.Cancel = true;
            return;
        }
        EndFrameTime();
        Log.Info($"frames: {_updates} updates, {_framesDrawn} drawn");
        Log.Info(_frameTimes.Summary());
        _frameTimes.Dispose();
        PlatformTycoon.Game.AdsControl.Instance?.Shutdown();
        (App.Store as IDisposable)?.Dispose();
        base.OnExiting(sender, args);
    }

    bool AskBeforeQuit()
    {
        try
        {
            return App.ConfirmQuit?.Invoke(QuitAnyway) ?? false;
        }
        catch (Exception e)
        {
            Log.Error($"asking before quitting failed: {e.Message}");
            return false;
        }
    }

    void QuitAnyway()
    {
        _quitConfirmed = true;
        Exit();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _terminate?.Dispose();
            _events.Dispose();
            _draw?.Dispose();
            _audio?.Dispose();
        }
        base.Dispose(disposing);
    }
}

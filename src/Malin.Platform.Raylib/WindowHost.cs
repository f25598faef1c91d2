using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Malin.Platform.Raylib;

/// <summary>
/// Runs the game in a desktop window: the 1080 × 1920 phone screen letterboxed in a resizable
/// window titled "Malin", F11 or Alt+Enter for full screen, the mouse and keyboard as input,
/// Raylib's audio device (or silence when there is none). One window at a time.
/// </summary>
public sealed partial class WindowHost : IDisposable
{
    public const string SilentLine = "no audio device: playing silent";

    static readonly Color Bars = new(24, 25, 28, 255);
    static readonly Color ScreenBackground = new(0, 0, 0, 255);
    static WindowHost? _open;
    static GameLog? _raylibLog;
    static string? _lastGlfwWarning;

    readonly WindowOptions _options;
    readonly ScreenRenderer _renderer;
    readonly WindowInput _input = new();
    InputSample _sample = new();
    DeviceBar _bar = new();
    readonly DrawList _drawing = new();
    readonly DrawList _barDrawing = new();
    readonly KeptBar _keptBar;
    readonly KeptScreen _keptScreen = new();
    readonly DrawList _markers = new();
    int _turn;
    readonly RaylibAudioDevice? _device;
    Camera _camera = new();
    RenderTexture2D _target;
    bool _hasTarget;
    readonly StillFrames _still = new();
    readonly FrameClock _clock;
    readonly EndSignal _endSignal;
    bool _disposed;

    /// <summary>Opens the window and the audio device; throws when no window can be opened.</summary>
    public unsafe WindowHost(WindowOptions options, GameLog log)
    {
        if (_open != null) throw new InvalidOperationException("a window is already open");
        if (!DisplayCheck.Available(out var reason)) throw new InvalidOperationException($"could not open a window: {reason}");
        _options = options;
        _keptBar = new KeptBar(options.Multisampling);

        // The SVG reader's first use is slow, and the fonts' widths take measuring: both are made
        // ready while the window opens.
        var svgWarming = Task.Run(SvgRaster.WarmUp);
        var fonts = new FontCache(FontCache.DefaultFolder);
        _raylibLog = log;
        _lastGlfwWarning = null;
        SetTraceLogCallback(&OnRaylibLog);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (options.Multisampling) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), "Malin");
        if (!IsWindowReady())
        {
            fonts.Dispose();
            throw new InvalidOperationException($"could not open a window: {_lastGlfwWarning ?? "the window system did not start"}");
        }
        _open = this;
        try
        {
            SetExitKey(KeyboardKey.Null);      // Escape belongs to the game and the device bar
            if (!WindowEvents.Hook()) log.Info("the window's input events are read once a frame: a quick click may be missed");
            WindowExposure.Hook();
            SetWindowMinSize(180, 320);
            if (options.Fullscreen) ToggleBorderlessWindowed();
            _renderer = new ScreenRenderer(log, fonts, svgWarming);
            _clock = new FrameClock();
            WarmUpBar();
            _endSignal = new EndSignal();
        }
        catch
        {
            CloseWindow();
            WindowEvents.Unhook();
            WindowExposure.Unhook();
            _open = null;
            throw;
        }

        QuietStderr.Around(InitAudioDevice);
        if (IsAudioDeviceReady())
        {
            _device = new RaylibAudioDevice();
            Audio = _device;
        }
        else
        {
            log.Info(SilentLine);
            Audio = new SilentAudioDevice();
        }
    }

    public IAudioDevice Audio { get; }

    /// <summary>
    /// Draws the device bar once, offscreen, as the window opens: the bar is in every frame, and so
    /// its fonts and masks are made and its drawing compiled while the content may still be
    /// loading, rather than in the first frame.
    /// </summary>
    void WarmUpBar()
    {
        _bar.Draw(_barDrawing, _bar.Device);
        var target = LoadRenderTexture(1, 1);
        try
        {
            BeginTextureMode(target);
            _renderer.Render(_barDrawing, _camera, Layout.Bar, new Vector2(ScreenLayout.BarWidth, ScreenLayout.BarHeight));
            EndTextureMode();
        }
        finally { UnloadRenderTexture(target); }
    }

    /// <summary>Where the screen and the bar sit in the window now, the screen turned as the phone is held.</summary>
    internal ScreenLayout Layout => LayoutFor(_sample.Orientation);

    static ScreenLayout LayoutFor(DeviceOrientation o) => ScreenLayout.Fit(GetScreenWidth(), GetScreenHeight(), ScreenLayout.TurnFor(o));

    /// <summary>The device bar of the current run.</summary>
    internal DeviceBar Bar => _bar;

    /// <summary>
    /// Test hook: without a script, each frame's mouse, bar keys and focus come from here instead of
    /// the window, through the same device bar; frames are 1/60 s, and none ends the run.
    /// </summary>
    internal Func<int, WindowInput.Hands?>? PlayedHands;

    /// <summary>
    /// Test hook: without a script or played hands, the window's own mouse and keyboard play while
    /// this says yes, asked before each frame with its number (it may send the window input then).
    /// </summary>
    internal Func<int, bool>? LiveFrames;

    /// <summary>Test hook: the whole window, bar and all, is saved as a PNG at the end of each frame drawn while set.</summary>
    internal string? WindowPicture;

    void SaveWindowPicture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try { ExportImage(image, WindowPicture!); }
        finally { UnloadImage(image); }
    }

    /// <summary>
    /// Test hook: takes in the window system's events still on their way (a hide's loss of focus, a
    /// resize, an uncovering) until none has come for a while, so the next run's frames see only what
    /// happens in them.
    /// </summary>
    internal void Settle()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var quiet = 0; quiet < 5 && watch.ElapsedMilliseconds < 2000;)
        {
            var (focused, width, height) = ((bool)IsWindowFocused(), GetScreenWidth(), GetScreenHeight());
            Thread.Sleep(10);
            PollInputEvents();
            var changed = WindowExposure.Forget() | IsWindowResized() | focused != IsWindowFocused()
                | width != GetScreenWidth() | height != GetScreenHeight();
            quiet = changed ? 0 : quiet + 1;
        }
        WindowEvents.Clear();
    }

    /// <summary>The window has lost the focus to another (as its hands last said).</summary>
    internal bool Away { get; private set; }

    /// <summary>What the last frame drew, bar and all: nothing when it was still.</summary>
    internal DrawCounts LastFrame { get; private set; }

    /// <summary>Test hook: items drawn over each frame, after the game's own.</summary>
    internal Action<DrawList>? DrawExtra;

    /// <summary>
    /// Plays frames until the window closes. With a script, each frame's input comes from it,
    /// frames are 1/60 s of game time and the run ends after the frame it declines; without,
    /// the mouse and keyboard play and frames take the real time (at most 0.1 s).
    /// </summary>
    public void Run(Runtime runtime, IFrameScript? script = null) =>
        Play(runtime, script != null ? new ScriptInput(script) : new HandsInput(this));

    /// <summary>
    /// Plays frames from the input until it has none or the window closes; the device bar shows
    /// the input's device when it has one. Scripted input is paced only when the options say so.
    /// </summary>
    public void Play(Runtime runtime, IFrameInput input)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Each run starts with no finger down, no typing, the phone upright.
        _sample = new InputSample();
        _bar = new DeviceBar();
        _still.Reset();
        _keptScreen.Reset();
        Away = false;
        var frames = new WindowFrames(this, runtime, input);
        new FrameLoop(runtime, _sample, _drawing, frames).Run(frames);
    }

    /// <summary>
    /// Shows the frame just played, the device bar with the device given (and a caption of what is
    /// done with it, over the bar's title), as this frame's input
    /// holds the phone; a frame that would draw what the window shows already is not drawn again.
    /// Then waits out the frame at the pace set.
    /// </summary>
    void Show(Runtime runtime, DrawList drawing, DeviceState device, string? caption)
    {
        DrawExtra?.Invoke(drawing);
        if (Notice != null) DrawNotice(drawing, Notice);
        _camera = runtime.Camera;
        _device?.Update();
        _bar.Recording = Recording;
        _bar.Draw(_barDrawing, device, caption);
        // A takeover draws its own fingers.
        if (runtime.Takeover == null) DeviceBar.DrawMarkers(_markers, _sample);
        else _markers.Clear();
        var layout = Layout;
        _turn = layout.Turn;

        if (Away)
        {
            // Nobody looks at a window left for another: nothing is drawn until it has the focus again.
            LastFrame = default;
            _still.Reset();
            PollInputEvents();
        }
        else if (_still.Skip(Signature(runtime, drawing, layout)) && WindowPicture == null)
        {
            LastFrame = default;
            PollInputEvents();
        }
        else Draw(drawing, layout);
        _clock.Tick();
    }

    ulong Signature(Runtime runtime, DrawList drawing, ScreenLayout layout)
    {
        var s = new FrameSignature();
        // The world's sprites count by the runtime's change counter, the rest item by item.
        s.Add(runtime.WorldChanges);
        s.Add(drawing, runtime.WorldSprites);
        s.Add(_markers);
        s.Add(_barDrawing);
        s.Add(_camera.Center);
        s.Add(_camera.HalfHeight);
        s.Add(GetScreenWidth());
        s.Add(GetScreenHeight());
        s.Add(layout.Turn);
        return s.Value;
    }

    void Draw(DrawList drawing, ScreenLayout layout)
    {
        _renderer.Counts = default;
        BeginDrawing();
        // The screen and the bar are drawn over whole: clearing under them too would cost as much again.
        Span<PixelBox> margins = stackalloc PixelBox[PixelBox.MaxUncovered];
        foreach (var (x, y, w, h) in margins[..PixelBox.Uncovered(GetScreenWidth(), GetScreenHeight(), layout.ScreenBox, layout.BarBox, margins)])
        {
            BeginScissorMode(x, y, w, h);
            ClearBackground(Bars);
        }
        EndScissorMode();
        // A window with multisampling draws its edges as no texture would keep them.
        if (_options.Multisampling) _keptScreen.Reset();
        _keptScreen.Draw(_renderer, drawing, _camera, layout, ScreenBackground);
        _renderer.Render(_markers, _camera, layout);
        _keptBar.Draw(_renderer, _barDrawing, _camera, layout, Bars);
        if (WindowPicture != null) SaveWindowPicture();
        EndDrawing();
        LastFrame = _renderer.Counts;
    }

    /// <summary>Frames per second to keep to; 0 plays them as fast as they draw.</summary>
    void Pace(int framesPerSecond) => _clock.Rate = Math.Max(0, framesPerSecond);

    /// <summary>
    /// Saves the last drawn frame as a PNG of the phone screen alone, at its full 1080 × 1920
    /// pixels whatever the window's size (drawn again into an offscreen target), turned as the
    /// player sees it: 1920 × 1080 in landscape.
    /// </summary>
    public void SaveScreenshot(string pngPath)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_hasTarget)
        {
            _target = LoadRenderTexture((int)ScreenLayout.ScreenWidth, (int)ScreenLayout.ScreenHeight);
            _hasTarget = true;
        }
        BeginTextureMode(_target);
        ClearBackground(ScreenBackground);
        _renderer.Render(_drawing, _camera, ScreenLayout.Native);
        EndTextureMode();

        var image = LoadImageFromTexture(_target.Texture);
        try
        {
            // Targets are stored bottom row first; the screen is opaque.
            ImageFlipVertical(ref image);
            switch (_turn)
            {
                case 1: ImageRotateCCW(ref image); break;
                case 2: ImageFlipVertical(ref image); ImageFlipHorizontal(ref image); break;
                case 3: ImageRotateCW(ref image); break;
            }
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var folder = Path.GetDirectoryName(Path.GetFullPath(pngPath));
            if (folder != null) Directory.CreateDirectory(folder);
            if (!ExportImage(image, pngPath)) throw new IOException($"could not write the screenshot {pngPath}");
        }
        finally { UnloadImage(image); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _renderer.Dispose();
        _keptBar.Dispose();
        _keptScreen.Dispose();
        if (_hasTarget) UnloadRenderTexture(_target);
        _device?.Dispose();
        _endSignal.Dispose();
        if (IsAudioDeviceReady()) CloseAudioDevice();
        CloseWindow();
        WindowEvents.Unhook();
        WindowExposure.Unhook();
        _open = null;
    }

    // Raylib's own messages: its errors on stderr, so standard output stays the program's, and
    // the window system's warnings in the game's log too (they say why a window did not open).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static unsafe void OnRaylibLog(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
        if (message.StartsWith("GLFW", StringComparison.Ordinal))
        {
            _lastGlfwWarning = message;
            _raylibLog?.Error("raylib: " + message);
        }
        else if (level < (int)TraceLogLevel.Error) return;
        Console.Error.WriteLine("raylib: " + message);
    }
}

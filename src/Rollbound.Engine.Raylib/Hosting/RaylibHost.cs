using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Raylib.Audio;
using Rollbound.Engine.Raylib.Diagnostics;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Raylib.Input;
using RL = Raylib_cs.Raylib;

namespace Rollbound.Engine.Raylib.Hosting;

/// <summary>
/// Runs a world in a desktop window: the same <see cref="FrameCore"/> as the headless host, fed by
/// the window's input, then the layers drawn; window events become the application's pause and quit.
/// The clock is the frame's real duration (capped) in free play, and a fixed step in scripted runs
/// (<see cref="HostOptions.FixedFrameTime"/>), paced to the display, so they draw the same pixels
/// every time. Drawing reads the world's real clock, never the wall clock. The store is flushed on
/// pause and on quit.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly MappedInput _input = new(new RaylibRawInput());
    private readonly FrameCore _core;
    private readonly List<IDrawLayer> _layers = [];
    private readonly Stopwatch _clock = new();
    private readonly GeometryBatch _batch = new();
    private Painter? _painter;
    private TextPainter? _text;
    private IAudioDevice? _audio;
    private DrawContext? _context;
    private bool _windowOpen;
    private readonly FocusTracker _focus = new();
    private readonly string? _screenshotPath;
    private string? _screenshotDirectory;
    private string? _previousWorkingDirectory;
    private long _allocatedAtWarmup = -1;
    private long _allocatedAtEnd;
    private long _drawAllocated;
    private int _measureFrom = 1;

    public RaylibHost(World world, HostOptions options)
    {
        World = world;
        _options = options;
        IFrameClock clock = options.FixedFrameTime is float step ? new FixedFrameClock(step) : new MeasuredFrameClock(options.MaxFrameTime);
        _core = new FrameCore(world, clock, _input);

        // Resolved now: opening the window moves the working folder to the screenshot folder.
        _screenshotPath = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath);
    }

    public World World { get; }

    /// <summary>Draw passes in order; the host adds nothing itself, so the composition root decides the look.</summary>
    public IList<IDrawLayer> Layers => _layers;

    public IViewSource ViewSource { get; set; } = new FixedView(Vector2.Zero);

    public InputMapper Mapper => _input.Mapper;

    /// <summary>Frame intervals (seconds, uncapped) of the frames stepped so far.</summary>
    public FrameStats FrameIntervals { get; } = new();

    /// <summary>Time spent stepping the world, per frame (seconds).</summary>
    public FrameStats UpdateTimes { get; } = new();

    /// <summary>Time spent issuing the frame's drawing, per frame (seconds).</summary>
    public FrameStats DrawTimes { get; } = new();

    /// <summary>Frames stepped.</summary>
    public long Frame => _core.Frame;

    /// <summary>The frame loop's clock: fixed in scripted runs, measured in free play.</summary>
    public IFrameClock Clock => _core.Clock;

    public bool OverlayVisible { get; set; }

    /// <summary>Frames after which the allocation figure starts counting (caches and lists have grown by then).</summary>
    public const int WarmupFrames = 60;

    /// <summary>Scene objects alive when the last frame ended (before quitting destroyed them).</summary>
    public int ObjectsAtEnd { get; private set; }

    /// <summary>Physics bodies alive when the last frame ended.</summary>
    public int BodiesAtEnd { get; private set; }

    /// <summary>The font of the window; available once <see cref="Open"/> has run.</summary>
    public TextPainter Text => _text ?? throw new InvalidOperationException("The window is not open.");

    /// <summary>The sound output the window opened (raylib's, or the silent one without a device).</summary>
    public IAudioDevice? AudioDevice => _audio;

    /// <summary>The frame's geometry batch (draw-call and triangle counters for the overlay and the bench).</summary>
    public GeometryBatch Batch => _batch;

    /// <summary>Called once per frame after the world stepped and before drawing (bench scenes, demos).</summary>
    public Action<RaylibHost>? AfterStep { get; set; }

    /// <summary>Whether the window asked for 4× multisampling (see <see cref="HostOptions.Antialias"/>).</summary>
    public bool Multisampling { get; private set; }

    /// <summary>The display's OpenGL renderer as the probe saw it, or null.</summary>
    public string? Renderer { get; private set; }

    /// <summary>True when the screenshot asked for in the options could not be written (the run then failed).</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Opens the window (idempotent). Run calls it; call it first to load resources that need the window.</summary>
    public void Open()
    {
        if (_windowOpen)
        {
            return;
        }

        // The probe's connection stays open until raylib has its own (see DisplayProbe).
        using (var display = DisplayProbe.Connect(out var reason) ?? throw new InvalidOperationException(reason))
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            Multisampling = _options.Antialias ?? !DisplayProbe.IsSoftwareRenderer(display.Renderer);
            Renderer = display.Renderer;
            var flags = ConfigFlags.ResizableWindow | (Multisampling ? ConfigFlags.Msaa4xHint : 0);
            if (!_options.Uncapped)
            {
                flags |= ConfigFlags.VSyncHint;
            }

            if (_options.Hidden)
            {
                flags |= ConfigFlags.HiddenWindow;
            }

            RL.SetConfigFlags(flags);
            RL.InitWindow(Math.Max(64, _options.Width), Math.Max(64, _options.Height), _options.Title);
            if (!RL.IsWindowReady())
            {
                throw new InvalidOperationException("The window could not be opened on this display.");
            }

            _windowOpen = true;
            if (Rlgl.GetVersion() < GlVersion.OpenGl33)
            {
                throw new InvalidOperationException("OpenGL 3.3 is needed; this display offers " + Rlgl.GetVersion() + ".");
            }
        }

        RL.SetWindowMinSize(180, 320);
        RL.SetTargetFPS(_options.Uncapped ? 0 : _options.TargetFps);

        // Esc is the game's back button, not a way out of the window.
        RL.SetExitKey(KeyboardKey.Null);

        // The whole frame is drawn with culling off: the world-to-screen map mirrors y, which
        // would otherwise hide every triangle wound for a y-up frame.
        Rlgl.DisableBackfaceCulling();

        PrepareScreenshotFolder();
        _batch.Load();
        _batch.MeasureFill = _options.Bench;
        _painter = new Painter(_batch);
        _text = TextPainter.Load(_painter);
        SetWindowIcon(_painter);
        _context = new DrawContext(World, _painter, _text);
        if (_options.Audio)
        {
            _audio = RaylibAudioDevice.OpenOrSilent();
            World.Audio.Device = _audio;
        }

        OverlayVisible = _options.ShowOverlay;
        Log.Info("Window " + RL.GetScreenWidth() + "x" + RL.GetScreenHeight() + ", font: " + _text.Source);
    }

    /// <summary>The game's own icon on the window (and the task bar, where the desktop shows it).</summary>
    private static void SetWindowIcon(Painter painter)
    {
        var icon = AppIcon.Render(painter, 64);
        RL.SetWindowIcon(icon);
        RL.UnloadImage(icon);
    }

    /// <summary>Runs frames until the window closes, the world quits or the frame budget is spent.</summary>
    public void Run()
    {
        Open();
        var context = _context!;
        if (_options.Frames is int frames)
        {
            FrameIntervals.EnsureCapacity(frames);
            UpdateTimes.EnsureCapacity(frames);
            DrawTimes.EnsureCapacity(frames);
        }

        _measureFrom = _options.Frames is int total ? Math.Clamp(total / 4, 1, WarmupFrames) : WarmupFrames;
        _clock.Start();
        var quitRequested = false;
        while (!quitRequested)
        {
            if (RL.WindowShouldClose() || World.IsQuitting)
            {
                break;
            }

            TrackFocus();
            HandleWindowKeys();
            FeedTextInput();

            if (_focus.Away && RL.IsWindowMinimized())
            {
                // Nothing to show and nothing to run: wait for the window to come back.
                RL.PollInputEvents();
                RL.WaitTime(0.05);
                continue;
            }

            var last = _options.Frames is int n && Frame + 1 >= n;
            var interval = RL.GetFrameTime();
            var frame = Frame;
            var t0 = _clock.ElapsedTicks;
            if (!_focus.Away)
            {
                World.Input.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
                _core.Step(interval);
                AfterStep?.Invoke(this);
            }

            var t1 = _clock.ElapsedTicks;
            var drawAlloc = GC.GetAllocatedBytesForCurrentThread();
            RL.BeginDrawing();
            context.ScreenWidth = RL.GetScreenWidth();
            context.ScreenHeight = RL.GetScreenHeight();
            context.View = ViewSource.GetView(World, new Vector2(context.ScreenWidth, context.ScreenHeight));
            context.RealTime = (float)World.Time.RealtimeSinceStartup;
            context.Frame = frame;
            context.Debug = OverlayVisible;
            RL.ClearBackground(Palette.SkyBottom);
            _batch.ResetCounters();
            _text!.Bind();
            for (var i = 0; i < _layers.Count; i++)
            {
                _layers[i].Draw(context);
            }

            _batch.Flush();
            Rlgl.DrawRenderBatchActive();
            var t2 = _clock.ElapsedTicks;
            if (frame >= WarmupFrames)
            {
                _drawAllocated += GC.GetAllocatedBytesForCurrentThread() - drawAlloc;
            }


            var f12 = RL.IsKeyPressed(KeyboardKey.F12);
            if (f12)
            {
                ScreenCapture.SavePng(NextScreenshotPath());
            }

            if (last && _screenshotPath is not null)
            {
                ScreenshotFailed = !ScreenCapture.SavePng(_screenshotPath);
            }

            RL.EndDrawing();
            if (f12)
            {
                RemoveRaylibScreenshots();
            }

            if (!_focus.Away)
            {
                // The first frames pay for start-up (compiling code and shaders, uploading atlases):
                // the figures describe the frames after them.
                if (frame >= _measureFrom)
                {
                    FrameIntervals.Record(interval);
                    UpdateTimes.Record((float)(t1 - t0) / Stopwatch.Frequency);
                    DrawTimes.Record((float)(t2 - t1) / Stopwatch.Frequency);
                }
            }

            if (Frame == WarmupFrames)
            {
                _allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            }

            quitRequested = last;
        }

        _allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();

        ObjectsAtEnd = SceneCounter.CountObjects(World);
        BodiesAtEnd = World.Physics.BodyCount;
        Quit();
    }

    /// <summary>Largest side of a picture drawn by <see cref="SavePicture"/>, in pixels (inside every OpenGL 3.3 texture limit we meet).</summary>
    public const int MaxPictureSide = 8192;

    /// <summary>
    /// Draws the layers once, through <paramref name="view"/>, into an offscreen picture of
    /// <paramref name="width"/> × <paramref name="height"/> pixels and saves it as a PNG: for pictures
    /// larger than any window (a whole level at once). Opens the window (hidden if asked) when it is
    /// not open; the world is not stepped. <paramref name="overlay"/> draws on top, in screen pixels
    /// of the picture. False when the file could not be written.
    /// </summary>
    public bool SavePicture(string path, int width, int height, ViewTransform view, Action<DrawContext>? overlay = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxPictureSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxPictureSide);
        var full = Path.GetFullPath(path);
        Open();
        var context = _context!;
        var target = RL.LoadRenderTexture(width, height);
        try
        {
            RL.BeginDrawing();
            RL.BeginTextureMode(target);
            Rlgl.DisableBackfaceCulling();
            context.ScreenWidth = width;
            context.ScreenHeight = height;
            context.View = view;
            context.RealTime = (float)World.Time.RealtimeSinceStartup;
            context.Frame = Frame;
            context.Debug = false;
            RL.ClearBackground(Palette.SkyBottom);
            _batch.ResetCounters();
            _text!.Bind();
            for (var i = 0; i < _layers.Count; i++)
            {
                _layers[i].Draw(context);
            }

            overlay?.Invoke(context);
            _batch.Flush();
            Rlgl.DrawRenderBatchActive();
            RL.EndTextureMode();
            RL.EndDrawing();

            var image = RL.LoadImageFromTexture(target.Texture);
            RL.ImageFlipVertical(ref image);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("The picture could not be written to " + full + ": " + ex.Message);
            return false;
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    /// <summary>Quits the world and makes the store durable. Safe to call twice.</summary>
    public void Quit()
    {
        if (!World.IsQuitting)
        {
            World.Quit();
        }

        FlushStore();
    }

    public void Dispose()
    {
        if (_audio is RaylibAudioDevice device)
        {
            // Hand the world a silent device first: it stops what the real one plays.
            World.Audio.Device = new SilentAudioDevice();
            device.Dispose();
        }

        _audio = null;
        _text?.Dispose();
        _text = null;
        if (_windowOpen)
        {
            _batch.Dispose();
        }

        if (_windowOpen)
        {
            RL.CloseWindow();
            _windowOpen = false;
        }

        if (_previousWorkingDirectory is not null)
        {
            Environment.CurrentDirectory = _previousWorkingDirectory;
            _previousWorkingDirectory = null;
        }
    }

    /// <summary>Bench lines: frame-time percentiles and scene counts.</summary>
    public IEnumerable<string> BenchReport()
    {
        var c = CultureInfo.InvariantCulture;
        yield return "frames: " + Frame.ToString(c) + (_options.Uncapped ? " (uncapped)" : " (paced at " + _options.TargetFps.ToString(c) + " fps)");
        yield return "renderer: " + (Renderer ?? "unknown") + ", multisampling " + (Multisampling ? "4x" : "off");
        yield return "timing after " + _measureFrom.ToString(c) + " warm-up frames";
        yield return "frame interval: " + FrameIntervals.Summarise().Describe();
        yield return "update: " + UpdateTimes.Summarise().Describe();
        yield return "draw submit: " + DrawTimes.Summarise().Describe();
        var screens = _batch.PixelsFilled / Math.Max(1, RL.GetScreenWidth() * RL.GetScreenHeight());
        yield return "last frame: " + _batch.DrawCalls.ToString(c) + " draw calls, " + _batch.TrianglesDrawn.ToString(c) + " triangles, "
            + _batch.VerticesDrawn.ToString(c) + " vertices, fill " + screens.ToString("0.00", c) + " screens";
        yield return "objects: " + ObjectsAtEnd.ToString(c) + ", bodies: " + BodiesAtEnd.ToString(c);
        if (_allocatedAtWarmup >= 0 && Frame > WarmupFrames)
        {
            var perFrame = (double)(_allocatedAtEnd - _allocatedAtWarmup) / (Frame - WarmupFrames);
            var drawing = (double)_drawAllocated / (Frame - WarmupFrames);
            yield return "managed allocation after " + WarmupFrames.ToString(c) + " frames: " + perFrame.ToString("0.0", c) + " bytes/frame on the game thread, "
                + drawing.ToString("0.0", c) + " of them in drawing";
        }
    }

    private void TrackFocus()
    {
        if (!_focus.Update(RL.IsWindowFocused(), RL.IsWindowMinimized()))
        {
            return;
        }

        if (_focus.Away)
        {
            World.Input.ReleaseAll();
            World.LeaveForeground();
            FlushStore();
        }
        else
        {
            World.ReturnToForeground();
        }
    }

    private void HandleWindowKeys()
    {
        if (RL.IsKeyPressed(KeyboardKey.F11))
        {
            RL.ToggleBorderlessWindowed();
        }

        if (RL.IsKeyPressed(KeyboardKey.F3))
        {
            OverlayVisible = !OverlayVisible;
        }
    }

    /// <summary>Typed characters, backspace and enter go to the interface's focused text field.</summary>
    private void FeedTextInput()
    {
        var field = World.Interface.FocusedInput;
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (field is not null && c is >= 32 and < 0x10000 && !char.IsSurrogate((char)c))
            {
                field.TypeCharacter((char)c);
            }
        }

        if (field is null)
        {
            return;
        }

        if (RL.IsKeyPressed(KeyboardKey.Backspace) || RL.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            field.Backspace();
        }

        if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))
        {
            field.Submit();
        }
    }

    private void FlushStore()
    {
        try
        {
            World.Store.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("The store could not be saved: " + ex.Message);
        }
    }

    private void PrepareScreenshotFolder()
    {
        try
        {
            _screenshotDirectory = Path.Combine(Path.GetFullPath(_options.DataDirectory), "screenshots");
            Directory.CreateDirectory(_screenshotDirectory);

            // Raylib saves its own capture (F12) and recordings (Ctrl+F12) into the working folder:
            // make that the screenshot folder, so nothing lands where the game was started from.
            // Paths given on the command line are made absolute before the window opens.
            _previousWorkingDirectory = Environment.CurrentDirectory;
            Environment.CurrentDirectory = _screenshotDirectory;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Screenshot folder unavailable: " + ex.Message);
            _screenshotDirectory = null;
        }
    }

    private string NextScreenshotPath()
    {
        var name = "rollbound-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        return Path.Combine(_screenshotDirectory ?? Path.GetFullPath(_options.DataDirectory), name);
    }

    private void RemoveRaylibScreenshots()
    {
        // Our own capture was taken before the frame ended; raylib's duplicate carries its counter name.
        if (_screenshotDirectory is null)
        {
            return;
        }

        try
        {
            foreach (var file in Directory.EnumerateFiles(_screenshotDirectory, "screenshot???.png"))
            {
                File.Delete(file);
            }
        }
        catch (IOException)
        {
        }
    }
}

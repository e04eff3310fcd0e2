using System.Diagnostics;
using Linekeeper.Game.Automation;
using Linekeeper.Desktop.Launch;
using Linekeeper.Desktop.Rendering;
using Linekeeper.Engine.Core;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Linekeeper.Desktop.Window;

/// <summary>
/// The window around the engine: feeds mouse, wheel, keys and typed text into the runtime, runs
/// one engine frame per MonoGame update and draws the scene. Portrait and resizable: the game is shown
/// in the largest view of its own shape that the window holds, with bands around it, and the pointer is
/// mapped into that view. F11 toggles fullscreen; nothing runs or draws while the window is minimised.
/// The loop is paced at 60 Hz by MonoGame's fixed step, whether or not the driver honours vsync. The
/// frame and draw times of the run are logged when it ends.
/// </summary>
internal sealed class LinekeeperGame : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>A stall (a dragged window, a debugger stop) must not become one huge physics leap.</summary>
    const double MaxFrameSeconds = 0.1;

    /// <summary>MonoGame's wheel value for one notch.</summary>
    const float WheelStep = 120f;

    readonly Runtime runtime;
    readonly LaunchOptions options;
    bool firstFrameLogged;
    readonly ScriptedPlay? script;
    readonly GraphicsDeviceManager graphics;
    readonly FrameTimes frameTimes = new();
    readonly Stopwatch clock = new();
    SceneRenderer? renderer;
    FrameLog? frameLog;
    long lastDrawTicks = -1;
    long updateTicks;
    long updateBytes;
    long drawStartTicks;
    long drawEndTicks;
    long drawBytes;
    bool drawn;
    Point windowedSize = new(DefaultWidth, DefaultHeight);
    ViewFit view = ViewFit.Of(DefaultWidth, DefaultHeight);
    int lastWheel;
    double playedSeconds;
    bool fullScreenKeyWasDown;
    bool stopRequested;
    volatile bool closeRequested;
    readonly List<System.Runtime.InteropServices.PosixSignalRegistration> closeSignals = [];
    bool screenshotTaken;

    public LinekeeperGame(Runtime runtime, LaunchOptions options, ScriptedPlay? script = null)
    {
        this.runtime = runtime;
        this.options = options;
        this.script = script;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            SynchronizeWithVerticalRetrace = true,
            // Borderless fullscreen at the desktop's resolution: no mode switch for the monitor.
            HardwareModeSwitch = false,
        };
        // Vsync alone does not pace the loop where it is not honoured (Xvfb, many VMs and remote desktops):
        // the fixed step sleeps out the rest of each 1/60 s instead of spinning a core.
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        // The frame is copied over the whole window each time: a discarded window buffer would be cleared first for nothing.
        graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        Window.Title = "Linekeeper";
        Window.AllowUserResizing = true;
        ListenForCloseSignals();
    }

    /// <summary>
    /// A logout, a terminal closed or Ctrl+C ends the game as the window's close button does, through
    /// <see cref="OnExiting"/>, so work is kept; a second signal while that runs ends the process at once.
    /// </summary>
    void ListenForCloseSignals()
    {
        foreach (var signal in new[] { System.Runtime.InteropServices.PosixSignal.SIGTERM, System.Runtime.InteropServices.PosixSignal.SIGINT, System.Runtime.InteropServices.PosixSignal.SIGHUP })
        {
            try
            {
                closeSignals.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, context =>
                {
                    if (closeRequested)
                        return;
                    context.Cancel = true;
                    closeRequested = true;
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var registration in closeSignals)
                registration.Dispose();
            closeSignals.Clear();
        }
        base.Dispose(disposing);
    }

    /// <summary>
    /// Makes the graphics device now rather than when the loop starts, so the window's slowest part can run while
    /// another thread starts the game; nothing here touches the runtime.
    /// </summary>
    public void CreateDevice() => ((IGraphicsDeviceManager)graphics).CreateDevice();

    public int ExitCode { get; private set; } = ExitCodes.Ok;

    /// <summary>The faces, when the start has read them already; the renderer reads them otherwise.</summary>
    public Rendering.Text.FontLibrary? Fonts { get; set; }

    protected override void Initialize()
    {
        // Hooked only now: the runtime may still be starting on another thread while the device is made.
        Window.ClientSizeChanged += (_, _) => SyncScreenSize();
        Window.TextInput += (_, e) => OnTextInput(e.Character);
        Window.FileDrop += (_, e) =>
        {
            foreach (var file in e.Files)
                runtime.Input.AddDroppedFile(file);
        };
        base.Initialize();
        SyncScreenSize();
    }

    protected override void LoadContent()
    {
        renderer = new SceneRenderer(GraphicsDevice, runtime, Fonts);
        runtime.Log.Info($"drawing with {GraphicsDevice.Adapter.Description}");
        if (options.FramesCsv is { } csv)
        {
            try
            {
                frameLog = FrameLog.Create(csv);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                runtime.Log.Error($"cannot write the frames file {csv}: {e.Message}");
                ExitCode = ExitCodes.Failure;
            }
        }
        clock.Start();
    }

    protected override void UnloadContent()
    {
        if (frameTimes.Count > 0 && renderer is not null)
            runtime.Log.Info($"{frameTimes.Summary()}; last frame {renderer.DrawCalls} draw calls, {renderer.Triangles} triangles");
        renderer?.Dispose();
        renderer = null;
        CloseFrameLog();
    }

    void CloseFrameLog()
    {
        try
        {
            frameLog?.Dispose();
        }
        catch (IOException e)
        {
            runtime.Log.Error($"cannot write the frames file {options.FramesCsv}: {e.Message}");
        }
        frameLog = null;
    }

    protected override void Update(GameTime gameTime)
    {
        // Summed over the updates before a draw: a late frame catches up with more than one.
        var start = clock.ElapsedTicks;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        UpdateFrame(gameTime);
        updateBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        updateTicks += clock.ElapsedTicks - start;
    }

    void UpdateFrame(GameTime gameTime)
    {
        if (closeRequested)
        {
            Exit();
            return;
        }
        if (!IsActive && Sdl.IsMinimized(Window.Handle))
        {
            SuppressDraw();
            return;
        }

        var keyboard = Keyboard.GetState();
        var fullScreenKeyDown = keyboard.IsKeyDown(Keys.F11);
        if (fullScreenKeyDown && !fullScreenKeyWasDown)
            ToggleFullScreen();
        fullScreenKeyWasDown = fullScreenKeyDown;
        KeyMap.Feed(keyboard, runtime.Input);

        var mouse = Mouse.GetState();
        // While a scripted stroke plays out, the mouse stays out: an unpressed mouse written before the script's
        // pressed pointer would count as a release and a new press, and end the stroke after its first segment.
        if (script is null || options.Stroke is not { Count: > 0 } || script.IsFinished)
        {
            var (x, y, held) = Sdl.TryGetPointer(out var sx, out var sy, out var sheld)
                ? (sx, sy, sheld)
                : (mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed);
            runtime.Input.SetPointer(IsActive && held, view.ToView(x, y));
        }
        if (mouse.ScrollWheelValue != lastWheel)
        {
            if (IsActive)
                runtime.Input.AddScroll((mouse.ScrollWheelValue - lastWheel) / WheelStep);
            lastWheel = mouse.ScrollWheelValue;
        }

        var delta = Math.Min(gameTime.ElapsedGameTime.TotalSeconds, MaxFrameSeconds);
        (runtime.Audio as Audio.MonoGameAudioDevice)?.StartDecoded();
        script?.BeforeFrame();
        runtime.Frame((float)delta);
        playedSeconds += delta;
        if (options.WindowStopAfter is { } stopAfter && playedSeconds >= stopAfter)
            stopRequested = true;
    }

    protected override void Draw(GameTime gameTime)
    {
        DrawScene();
        if (!firstFrameLogged)
        {
            firstFrameLogged = true;
            var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            runtime.Log.Info($"first frame drawn {sinceStart.TotalMilliseconds:F0} ms after the process started");
        }
        if (stopRequested)
        {
            TakeScreenshot();
            Exit();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        runtime.NotifyClosing();
        // Closed by the player: draw once more so the picture shows the last frame.
        if (!screenshotTaken && options.Screenshot is not null && GraphicsDevice is not null)
        {
            DrawScene();
            TakeScreenshot();
        }
        base.OnExiting(sender, args);
    }

    /// <summary>Typed text after the keyboard layout, for input fields: printable characters, backspace and Enter.</summary>
    void OnTextInput(char c)
    {
        if (c is '\b' or '\r' || !char.IsControl(c))
            runtime.Input.AddTypedChar(c);
    }

    void DrawScene()
    {
        var start = clock.ElapsedTicks;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        renderer?.Draw(view);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var end = clock.ElapsedTicks;
        if (lastDrawTicks >= 0)
            frameTimes.Record(TicksToMs(start - lastDrawTicks), TicksToMs(end - start), allocated);
        drawStartTicks = start;
        drawEndTicks = end;
        drawBytes = allocated;
        drawn = true;
    }

    /// <summary>Presents the frame, timed, and writes its row of the frames CSV.</summary>
    protected override void EndDraw()
    {
        var start = clock.ElapsedTicks;
        base.EndDraw();
        var end = clock.ElapsedTicks;
        if (!drawn)
            return;
        drawn = false;
        if (frameLog is not null && lastDrawTicks >= 0 && renderer is not null)
        {
            var row = new FrameRow(TicksToMs(drawStartTicks), TicksToMs(drawStartTicks - lastDrawTicks),
                TicksToMs(updateTicks), TicksToMs(drawEndTicks - drawStartTicks), TicksToMs(end - start),
                updateBytes, drawBytes, renderer.DrawCalls, renderer.Triangles, renderer.Load);
            try
            {
                frameLog.Write(row);
            }
            catch (IOException e)
            {
                runtime.Log.Error($"cannot write the frames file {options.FramesCsv}: {e.Message}; no more rows are written");
                CloseFrameLog();
            }
        }
        updateTicks = 0;
        updateBytes = 0;
        lastDrawTicks = drawStartTicks;
    }

    static double TicksToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    void TakeScreenshot()
    {
        if (screenshotTaken || options.Screenshot is not { } file)
            return;
        screenshotTaken = true;
        try
        {
            Screenshot.Save(GraphicsDevice, file);
            runtime.Log.Info($"screenshot saved to {Path.GetFullPath(file)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"cannot save the screenshot {file}: {e.Message}");
            ExitCode = ExitCodes.Failure;
        }
    }

    void ToggleFullScreen()
    {
        if (graphics.IsFullScreen)
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        else
        {
            windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.IsFullScreen = true;
        }
        graphics.ApplyChanges();
        SyncScreenSize();
    }

    void SyncScreenSize()
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return;
        var fit = ViewFit.Of(bounds.Width, bounds.Height);
        if (fit == view && runtime.Screen.Width == fit.Width && runtime.Screen.Height == fit.Height)
            return;
        view = fit;
        runtime.Screen.SetSize(fit.Width, fit.Height);
        runtime.Log.Info($"screen {bounds.Width}x{bounds.Height}{(graphics.IsFullScreen ? " fullscreen" : "")}, game view {fit.Width}x{fit.Height} at {fit.X},{fit.Y}");
    }
}

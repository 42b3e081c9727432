using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Window options of the Raylib backend. Without <paramref name="VSync"/> frames run as fast as they draw: raylib then sets
/// a swap interval of 0 and, with no target frame rate set, never waits (benchmarks). With <paramref name="FixedFrameTime"/>
/// every frame tells the game that many seconds passed instead of the measured time, so game time moves as in a headless
/// run however fast or slow frames draw (benchmarks that compare a window run with a headless one). <paramref name="FrameRateCap"/>
/// limits frames per second (0: no limit). Once open, <see cref="Display"/> changes the mode, sync and cap.
/// </summary>
public sealed record RaylibBackendOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "CrashCourse", string ScreenshotDirectory = ".", bool VSync = true, float? FixedFrameTime = null, int FrameRateCap = 0);

/// <summary>
/// The windowed backend: a resizable window, input, the 3D pass and the UI pass.
/// Keys of its own: F3 shows the timing overlay, F11 toggles fullscreen, F12 saves a screenshot.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisplayControl
{
    readonly RaylibBackendOptions options;
    readonly RaylibUiPainter painter;
    readonly RaylibInput input = new();
    readonly SceneRenderer scene;
    readonly DebugOverlay overlay = new();
    readonly GlMultisample multisample = new();
    bool frameOpen;      // between BeginDrawing and EndDrawing: the back buffer holds this frame
    bool anyFrameDrawn;
    bool screenshotRequested;
    bool disposed;

    public RaylibBackend(RaylibBackendOptions options, RaylibUiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(painter);
        if (options.Width < 1 || options.Height < 1)
            throw new ArgumentOutOfRangeException(nameof(options), $"Window size must be positive, got {options.Width} × {options.Height}.");
        ArgumentOutOfRangeException.ThrowIfNegative(options.FrameRateCap);
        if (options.FixedFrameTime is float fixedTime && !(fixedTime > 0f && float.IsFinite(fixedTime)))
            throw new ArgumentOutOfRangeException(nameof(options), $"Fixed frame time must be a positive number of seconds, got {fixedTime}.");
        this.options = options;
        this.painter = painter;

        SetTraceLogLevel(TraceLogLevel.Warning);
        // the whole start, up to the first shaders and textures, is watched: a display gone meanwhile ends it clearly
        var early = WindowSupport.TakeEarlyCheck();
        nint displayWatch = early?.Watch ?? WindowSupport.WatchDisplay();
        try
        {
            // the first check and start may have run already; a retry asks and starts again
            bool answered = early.HasValue, started = early.HasValue;
            WindowStart.Run(() =>
            {
                if (!started) return WindowStart.StartGlfw();
                started = false;
                return early!.Value.PlatformStarted;
            }, () =>
            {
                if (!answered) return WindowSupport.WhatIsMissing();
                answered = false;
                return early!.Value.Missing;
            }, Thread.Sleep);
            // always multisampled: the quality level switches the smoothing on and off while the window is open
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            SetConfigFlags(flags);
            InitWindow(options.Width, options.Height, options.Title);
            if (!IsWindowReady()) throw new WindowUnavailableException("the display refused the window although it answered the check");
            SetWindowMinSize(640, 360);
            SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not quit
            if (options.Fullscreen) ToggleBorderlessWindowed();
            SetTargetFPS(options.FrameRateCap);
            if (!GlfwMouseButtons.Install())
                Log.Info("Mouse buttons are read once a frame on this platform: a click shorter than a frame may be missed.");

            try
            {
                scene = new SceneRenderer();
                painter.Load();
            }
            catch
            {
                GlfwMouseButtons.Uninstall();
                CloseWindow(); // no half-made window left behind a failed start
                throw;
            }
            GraphicsDeviceQuery.Fill();
        }
        finally
        {
            WindowSupport.ReleaseCheck();
            WindowSupport.EndDisplayWatch(displayWatch);
        }
        Display.Attach(this);
    }

    /// <summary>
    /// Begins asking the display for a window and starting the platform on a worker (on Linux this loads the OpenGL
    /// driver, a tenth of a second with a software renderer); the next backend made takes the answer. Call before work
    /// that needs no window.
    /// </summary>
    public static void PrepareDisplay() => WindowSupport.StartEarlyCheck(() =>
    {
        SetTraceLogLevel(TraceLogLevel.Warning); // loads the library the platform is started in
        return WindowStart.StartGlfw();
    });

    /// <summary>Undoes <see cref="PrepareDisplay"/> when no backend follows it.</summary>
    public static void DropPreparedDisplay() => WindowSupport.DropEarlyCheck();

    public WindowMode WindowMode => IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless : WindowMode.Windowed;

    void IDisplayControl.SetWindowMode(WindowMode mode)
    {
        if (mode != WindowMode) ToggleBorderlessWindowed();
    }

    void IDisplayControl.SetVSync(bool on)
    {
        if (on) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
    }

    void IDisplayControl.SetFrameRateCap(int framesPerSecond) => SetTargetFPS(framesPerSecond);

    /// <summary>Raised with the path when an F12 screenshot could not be written (the game tells the player).</summary>
    public event Action<string>? ScreenshotFailed;

    public bool IsHeadless => false;
    public bool CloseRequested => WindowShouldClose();

    /// <summary>The drawable size; under fullscreen only the render size is right.</summary>
    public Vector2 ScreenSize => new(GetRenderWidth(), GetRenderHeight());

    /// <summary>False leaves the UI pass out (a benchmark's measure of what the UI costs).</summary>
    internal bool DrawsUi { get; set; } = true;

    /// <summary>Draw calls the UI pass sent since last asked.</summary>
    internal int TakeUiDrawCalls() => painter.TakeDrawCalls();

    /// <summary>Phase timings for the debug overlay.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>Renderers drawn and culled in the last frame.</summary>
    public int DrawnCount => scene.DrawnCount;
    public int CulledCount => scene.CulledCount;

    public float BeginFrame()
    {
        Application.IsFocused = IsWindowFocused();
        input.Poll();
        if (IsKeyPressed(KeyboardKey.F3)) overlay.Visible = !overlay.Visible;
        if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
        if (IsKeyPressed(KeyboardKey.F12)) screenshotRequested = true;
        if (Application.TakeMinimizeRequest()) MinimizeWindow();
        if (options.FixedFrameTime is float fixedTime) return fixedTime;
        return anyFrameDrawn ? GetFrameTime() : 1f / 60f;
    }

    public void Draw()
    {
        BeginDrawing();
        frameOpen = true;
        DrawContents();
        anyFrameDrawn = true;
    }

    void DrawContents()
    {
        multisample.Follow(QualitySettings.AntiAliasing > 0);
        var camera = Camera.Main;
        scene.DrawShadows(camera); // before any picture: it binds a target of its own
        // the UI's shapes are worked out while the GPU still draws the shadow map (the 3D pass waits for it anyway);
        // they go out over the picture below
        if (DrawsUi) UISystem.Draw(painter);
        DrawIntoTextures();
        ClearBackground(RaylibColors.ToRaylib(camera?.ClearColor ?? RenderSettings.FogColor));
        if (camera is not null) scene.Draw(camera, GetRenderWidth(), GetRenderHeight());
        painter.Flush();
        overlay.Draw(Stats, scene);
    }

    /// <summary>Cameras with a target texture draw before the screen, so the UI shows this frame's pictures.</summary>
    void DrawIntoTextures()
    {
        var cameras = RenderSystem.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is not { IsDisposed: false } picture) continue;
            var target = RaylibRenderTargets.Get(picture);
            BeginTextureMode(target);
            ClearBackground(RaylibColors.ToRaylib(camera.ClearColor));
            scene.Draw(camera, picture.Width, picture.Height);
            EndTextureMode();
        }
    }

    public void EndFrame()
    {
        if (!frameOpen) BeginDrawing(); // nothing drawn, but the window still needs its events
        if (screenshotRequested)
        {
            screenshotRequested = false;
            var path = Path.Combine(options.ScreenshotDirectory, $"CrashCourse-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            if (Capture(path)) Log.Info($"Screenshot saved to {path}");
            else ScreenshotFailed?.Invoke(path);
        }
        EndDrawing();
        frameOpen = false;
    }

    /// <summary>
    /// Writes the last frame as PNG to exactly <paramref name="path"/>. Between Draw and EndFrame the back
    /// buffer still holds it; after the swap it is gone, so the frame is drawn again from the unchanged scene.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!anyFrameDrawn || disposed) return false;
        if (!frameOpen) DrawContents();
        return Capture(path);
    }

    bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive(); // flush pending 2D shapes and text into the back buffer
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Could not write the screenshot to {path} ({e.Message})");
            return false;
        }
        var image = LoadImageFromScreen();
        try
        {
            bool ok = ExportImage(image, path);
            if (!ok) Log.Warning($"Could not write the screenshot to {path}");
            return ok;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Display.Detach(this);
        scene.Dispose();
        RaylibRenderTargets.UnloadAll();
        painter.Unload();
        GlfwMouseButtons.Uninstall();
        CloseWindow();
        Application.IsFocused = true;
    }
}

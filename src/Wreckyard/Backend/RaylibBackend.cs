using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using static Raylib_cs.Raylib;
using Camera = Wreckyard.Engine.Rendering.Camera;

namespace Wreckyard.Backend;

/// <summary>
/// The desktop window: reads the devices into the world's input, draws the scene, the UI and
/// effects, and plays the sounds. Only the thread that created it may call it (raylib is not
/// thread-safe); nothing outside this folder touches raylib.
/// </summary>
public sealed unsafe class RaylibBackend : IDisposable
{
    readonly SceneScan scan;
    readonly InputMapper input;
    readonly TextDrawer text;
    readonly IconCache icons;
    readonly ModelPictures pictures;
    readonly UiRenderer ui;
    readonly SceneRenderer scene;
    readonly AudioPlayer audio;
    readonly List<(float Depth, TextMesh Mesh, Vector3 Screen)> worldTexts = new();
    World? lastWorld;
    int appliedTargetFps = int.MinValue;
    int appliedVSync = -1;
    bool disposed;

    /// <summary>Opens a resizable window and, when a sound device is ready, the audio.</summary>
    public RaylibBackend(int width = 1280, int height = 720, string title = "Wreckyard")
    {
        Prepare();
        // The parts that need no window are first made on another core while the window opens:
        // their first making compiles their code (the key tables alone are a few dozen methods)
        // and hashes the build for the picture cache. Made here after, they are ready at once.
        _ = Task.Run(() =>
        {
            _ = new InputMapper();
            _ = new SceneScan();
            _ = PictureCache.ForUser();
            _ = new ParticleSim();
            _ = new TrailSim();
        });
        // The sound device opens on another thread meanwhile: raylib's sound and window share nothing.
        Task<AudioPlayer> audioOpening = Task.Run(() => new AudioPlayer());
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, title);
        if (!IsWindowReady())
        {
            audioOpening.GetAwaiter().GetResult().Dispose();
            throw new InvalidOperationException("could not open a window (is a display available?)");
        }
        // On a screen smaller than the window asked for, the window takes the whole screen
        // (a 1024 x 768 screen plays at 4:3) instead of running off its edges.
        int monitor = GetCurrentMonitor();
        int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0 && (width > mw || height > mh))
        {
            SetWindowSize(mw, mh);
            SetWindowPosition(0, 0);
        }
        // Escape belongs to the game (pause, back), not to closing the window.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(480, 270);
        scan = new SceneScan();
        input = new InputMapper();
        pictures = new ModelPictures();
        text = new TextDrawer();
        icons = new IconCache(text);
        ui = new UiRenderer(text, icons, pictures);
        scene = new SceneRenderer();
        audio = audioOpening.GetAwaiter().GetResult();
    }

    static bool prepared;

    /// <summary>
    /// What can start before the window opens, and does, on other threads: the font atlases are
    /// baked and the scene's textures painted while the window opens (a fifth of a second on a
    /// software driver). Call on the thread that opens the window, as soon as it is known there
    /// will be one.
    /// </summary>
    public static void Prepare()
    {
        if (prepared)
        {
            return;
        }
        prepared = true;
        SetTraceLogLevel(TraceLogLevel.Warning);
        TextDrawer.StartBaking();
        ProceduralTextures.PaintAhead();
    }

    /// <summary>Milliseconds from the process's start to the window being ready (for --verbose).</summary>
    public long WindowOpenAfter { get; set; }

    /// <summary>Whether a window can be opened here: on Linux, an X or Wayland display must be set.</summary>
    public static bool DisplayAvailable()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        }
        return true;
    }

    /// <summary>The window lost the focus since the last poll (another window took it). Only a
    /// change counts, so a window that never had the focus (a virtual screen) is left alone.</summary>
    public bool FocusLost { get; private set; }

    bool hadFocus;

    /// <summary>The window's close button was pressed.</summary>
    public bool ShouldClose => WindowShouldClose();

    /// <summary>Shows the frame counter in the bottom-left corner; F3 toggles it.</summary>
    public bool ShowFps { get; set; }

    /// <summary>
    /// Reads keyboard, mouse and gamepad into the world's input and the window size into its UI;
    /// handles F3 (frame counter). Returns the real length of the last frame in seconds, at most 0.1.
    /// </summary>
    public float PollInput(World world)
    {
        if (IsKeyPressed(KeyboardKey.F3))
        {
            ShowFps = !ShowFps;
        }
        input.Poll(world);
        bool focused = IsWindowFocused();
        FocusLost = hadFocus && !focused;
        hadFocus = focused;
        world.Ui.ScreenSize = new Vector2(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
        return Math.Clamp(GetFrameTime(), 0f, 0.1f);
    }

    /// <summary>
    /// Like <see cref="PollInput"/>, but the devices reach no world: a replay's world gets its
    /// input from the recording, and whoever watches reads the keys for themselves.
    /// </summary>
    public float PollWindow(World world)
    {
        if (IsKeyPressed(KeyboardKey.F3))
        {
            ShowFps = !ShowFps;
        }
        if (IsKeyPressed(KeyboardKey.F11))
        {
            ToggleFullScreen();
        }
        world.Ui.ScreenSize = new Vector2(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
        return Math.Clamp(GetFrameTime(), 0f, 0.1f);
    }

    /// <summary>A camera to draw from instead of the world's main camera (a replay's free camera).</summary>
    public Camera? CameraOverride { get; set; }

    /// <summary>Drawn over everything else but the frame counter and the banner (a replay's bar).</summary>
    internal Action? Overlay { get; set; }

    internal TextDrawer Text => text;

    /// <summary>Leaves the world's screens undrawn (a replay's free camera: the markers over the
    /// karts are placed for the battle's own camera).</summary>
    internal bool HideUi { get; set; }

    /// <summary>
    /// F11 in the world's input (the keyboard's, or a script's) switches between the window and
    /// full screen. Call after the frame's input is complete.
    /// </summary>
    public void HandleWindowKeys(World world)
    {
        if (world.Input.GetKeyDown(Key.F11))
        {
            ToggleFullScreen();
            world.Ui.ScreenSize = new Vector2(Math.Max(1, GetScreenWidth()), Math.Max(1, GetScreenHeight()));
        }
    }

    /// <summary>The window's size and place before it went full screen, restored when it comes back.</summary>
    (int Width, int Height, Vector2 Position)? windowed;

    /// <summary>Goes full screen, as F11 does (the player's settings ask for it at start).</summary>
    public void EnterFullScreen()
    {
        if (!IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            ToggleFullScreen();
        }
    }

    /// <summary>The window's size, as it was before going full screen when it is full screen now.</summary>
    public (int Width, int Height, bool FullScreen) WindowState =>
        IsWindowState(ConfigFlags.BorderlessWindowMode) && windowed is { } w
            ? (w.Width, w.Height, true)
            : (GetScreenWidth(), GetScreenHeight(), IsWindowState(ConfigFlags.BorderlessWindowMode));

    void ToggleFullScreen()
    {
        if (!IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            windowed = (GetScreenWidth(), GetScreenHeight(), GetWindowPosition());
            ToggleBorderlessWindowed();
            return;
        }
        ToggleBorderlessWindowed();
        // Left to itself the window may come back at the size it was opened with, not the one it left.
        if (windowed is { } w)
        {
            SetWindowSize(w.Width, w.Height);
            SetWindowPosition((int)w.Position.X, (int)w.Position.Y);
        }
    }

    /// <summary>Draws the scene from the main camera, every canvas, then the frame counter; plays and updates sounds.</summary>
    public void Draw(World world)
    {
        PresentPending();
        Prepare(world, true);
        Submit(null);
        EndDrawing();
    }

    /// <summary>
    /// Like <see cref="Draw"/>, but the frame is left with the rasteriser and shown by the next
    /// call (or <see cref="PresentPending"/>). A software rasteriser then draws one frame while
    /// the game works out the next; the picture on screen is the same, one frame later.
    /// </summary>
    public void DrawOverlapped(World world)
    {
        Prepare(world, true);
        PresentPending();
        Submit(null);
        framePending = true;
    }

    /// <summary>Shows a frame left by <see cref="DrawOverlapped"/>, if there is one.</summary>
    public void PresentPending()
    {
        if (!framePending)
        {
            return;
        }
        framePending = false;
        EndDrawing();
    }

    bool framePending;

    /// <summary>
    /// Writes the last drawn frame as a PNG file at exactly this path, into a folder that is
    /// already there. Returns why it could not (a full disk, a folder gone), or null when saved.
    /// </summary>
    public string? SaveScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
        screenshotProblem = null;
        PresentPending();
        if (lastWorld is null)
        {
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(20, 24, 32, 255));
            screenshotProblem = Capture(full);
            EndDrawing();
            return screenshotProblem;
        }
        // After a frame is shown its back buffer is gone; draw the same frame again (time
        // standing still) and read it before it is shown.
        Prepare(lastWorld, false);
        Submit(full);
        EndDrawing();
        return screenshotProblem;
    }

    string? screenshotProblem;

    Camera? frameCamera;
    int frameW, frameH;
    string? frameBanner;

    /// <summary>The CPU side of a frame: scan the world, move effects on, build the batches. No drawing.</summary>
    void Prepare(World world, bool advance)
    {
        lastWorld = world;
        // From now on the world's looks-only work runs: someone is watching.
        world.Draws = true;
        ApplyTiming(world);
        scan.Scan(world);
        frameCamera = CameraOverride ?? scan.MainCamera();
        if (advance)
        {
            scene.Simulate(world, scan);
            audio.Update(world, scan.Sounds);
        }
        pictures.NextFrame();
        ui.Prepare(world);
        frameBanner = world.Banner.Current;
        frameW = GetScreenWidth();
        frameH = GetScreenHeight();
        if (frameCamera is not null)
        {
            Pulses(world, advance);
            scene.Build(world, scan, frameCamera, frameW, frameH);
        }
        // The sprites painted above are done by now.
        icons.ReadBack();
    }

    /// <summary>Haptic pulses: the view's shake, and a pad's motors where the platform layer drives them.</summary>
    void Pulses(World world, bool advance)
    {
        if (world.Services.Get<Game.Services.IHaptics>() is not Services.ScreenShake shake)
        {
            scene.Shake = default;
            return;
        }
        scene.Shake = shake.Offset(world.Time.UnscaledNow);
        if (advance && shake.TakeRumble() is { } p && IsGamepadAvailable(0))
        {
            SetGamepadVibration(0, p.Motor, p.Motor, p.Seconds);
        }
    }

    /// <summary>The GL side: draws what <see cref="Prepare(World, bool)"/> built and hands it to the rasteriser.</summary>
    void Submit(string? screenshot)
    {
        Camera? cam = frameCamera;
        BeginDrawing();
        Gl.ClearAll(cam is null ? new Raylib_cs.Color(20, 24, 32, 255) : Colors.ToRaylib(cam.Background.WithAlpha(1f)));
        // The flat pass (world texts, canvases, counters) through the same lean shader as the
        // scene's textures: raylib's own would also multiply by a colour that is always white.
        BeginShaderMode(scene.LeanShader);
        if (cam is not null)
        {
            scene.Submit();
            DrawWorldTexts(cam, frameW, frameH);
        }
        if (lastWorld is not null && !HideUi)
        {
            ui.Draw(lastWorld);
        }
        Overlay?.Invoke();
        if (ShowFps)
        {
            DrawFps();
        }
        if (frameBanner is not null)
        {
            DrawBanner(frameBanner);
        }
        EndShaderMode();
        if (screenshot is not null)
        {
            screenshotProblem = Capture(screenshot);
        }
        Rlgl.DrawRenderBatchActive();
        // Start the rasteriser now rather than when the frame is shown.
        Gl.Flush();
    }

    /// <summary>A frame-rate cap from the command line that wins over the game's own request; 0 uncaps.</summary>
    public int? FpsCapOverride { get; set; }

    /// <summary>The cap when no scene asked for one (the boot splash): the same as the game's own.</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>The frames a second to draw at most (0: no cap): the command line's cap wins; a
    /// scene that asked for nothing (−1 leaves it to the platform) gets the one every other holds.</summary>
    internal static int FrameCap(int? overrideCap, int requested) =>
        Math.Max(0, overrideCap ?? (requested < 0 ? DefaultFrameRate : requested));

    void ApplyTiming(World world)
    {
        int target = FrameCap(FpsCapOverride, world.Time.TargetFrameRate);
        if (target != appliedTargetFps)
        {
            SetTargetFPS(target > 0 ? target : 0);
            appliedTargetFps = target;
        }
        int vsync = world.Time.VSyncCount > 0 ? 1 : 0;
        if (vsync != appliedVSync)
        {
            if (vsync == 1)
            {
                SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                ClearWindowState(ConfigFlags.VSyncHint);
            }
            appliedVSync = vsync;
        }
    }

    /// <summary>Text meshes as screen text at their projected point, sized by distance, far ones first.</summary>
    void DrawWorldTexts(Camera cam, int w, int h)
    {
        worldTexts.Clear();
        foreach (TextMesh tm in scan.Texts)
        {
            if (string.IsNullOrEmpty(tm.Text) || tm.Color.A <= 0.004f)
            {
                continue;
            }
            Vector3 sp = cam.WorldToScreenPoint(tm.Transform.Position, w, h);
            if (sp.Z <= cam.Near)
            {
                continue;
            }
            worldTexts.Add((sp.Z, tm, sp));
        }
        worldTexts.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        foreach ((float depth, TextMesh tm, Vector3 sp) in worldTexts)
        {
            float pxPerUnit = cam.Orthographic ? h / (2f * cam.OrthographicSize) : h / (2f * depth * tan);
            float size = tm.Size * pxPerUnit * Math.Max(0.01f, tm.Transform.LossyScale.Y);
            if (size < 5f || sp.X < -w || sp.X > 2 * w)
            {
                continue;
            }
            size = Math.Min(size, 160f);
            text.DrawBlock(tm.Text, new Rectangle(sp.X, sp.Y, 0, 0), size, Colors.ToRaylib(tm.Color), TextAnchor.Center, true);
        }
    }

    /// <summary>The frame counter, small, in the bottom-left corner where the HUD leaves room.</summary>
    void DrawFps()
    {
        string label = $"{GetFPS()} FPS";
        const float size = 16f;
        Vector2 m = text.Measure(label, size);
        var box = new Rectangle(6, GetScreenHeight() - size - 14, m.X + 12, size + 8);
        DrawRectangleRounded(box, 0.4f, 6, new Raylib_cs.Color(0, 0, 0, 150));
        text.DrawBlock(label, box, size, new Raylib_cs.Color(140, 255, 140, 255), TextAnchor.Center, false);
    }

    /// <summary>The world's banner (progress not being saved...) as a strip across the top, above everything.</summary>
    void DrawBanner(string banner)
    {
        float width = GetScreenWidth();
        float size = 18f;
        int lines = 1;
        float measured = text.Measure(banner, size).X;
        int cut = banner.IndexOf("; ", banner.Length / 3, StringComparison.Ordinal);
        if (measured > width - 40 && cut > 0)
        {
            // A long message breaks after its first clause or two.
            banner = banner[..(cut + 1)] + "\n" + banner[(cut + 2)..];
            lines = 2;
            measured = text.Measure(banner, size).X;
        }
        if (measured > width - 40)
        {
            size = Math.Max(10f, size * (width - 40) / measured);
        }
        var box = new Rectangle(10, 8, width - 20, (size * TextDrawer.LineSpacing * lines) + 12);
        DrawRectangleRounded(box, 0.35f, 6, new Raylib_cs.Color(120, 24, 24, 225));
        text.DrawBlock(banner, box, size, new Raylib_cs.Color(255, 244, 214, 255), TextAnchor.Center, false);
    }

    /// <summary>Reads the frame being drawn into a PNG file; why it failed, or null.</summary>
    static string? Capture(string path)
    {
        // 2D shapes and text wait in raylib's batch until the frame ends; push them out first.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image img = LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            // u8 literals end in a zero byte, so this is a C string.
            fixed (byte* ext = ".png"u8)
            {
                png = ExportImageToMemory(img, (sbyte*)ext, &size);
            }
            if (png is null || size <= 0)
            {
                return "could not encode the picture";
            }
            try
            {
                File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size).ToArray());
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The frame is still drawn and shown; only the file is missing.
                return e.Message;
            }
            finally
            {
                MemFree(png);
            }
        }
        finally
        {
            UnloadImage(img);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        PresentPending();
        audio.Dispose();
        scene.Dispose();
        pictures.Dispose();
        icons.Dispose();
        text.Dispose();
        CloseWindow();
    }
}

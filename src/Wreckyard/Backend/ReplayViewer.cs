using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Words;
using Wreckyard.Game.Hud;
using Wreckyard.Replays;
using static Raylib_cs.Raylib;
using Camera = Wreckyard.Engine.Rendering.Camera;

namespace Wreckyard.Backend;

/// <summary>
/// Watching a replay in the window: the recorded frames play at their own pace (or twice it),
/// P or Esc pauses, C switches between the battle's own camera and a free one that the arrows,
/// WASD, a mouse drag and the wheel turn and move in, Q leaves. The keys never reach the
/// replay's world, whose input is the recording's.
/// </summary>
internal sealed class ReplayViewer
{
    // Frames of time standing still (a pause in the battle) play at once; a display frame
    // runs at most this many recorded frames, so a slow machine falls behind rather than stalls.
    const int MaxFramesPerDraw = 32;

    /// <summary>How long the last picture stays before the replay closes by itself.</summary>
    const float EndHold = 2.5f;

    readonly RaylibBackend backend;
    readonly ReplayPlayback playback;
    readonly World camWorld = new(new MemoryStore());
    readonly Camera freeCam;
    bool paused;
    bool fast;
    bool free;
    float yaw = 45f, pitch = 35f, distance = 26f;
    // The free camera circles the player's kart (or where it last was), moved on by W and S.
    Vector3 pivot;
    Vector3 pan;
    double budget;
    float endTimer;

    ReplayViewer(RaylibBackend backend, ReplayPlayback playback)
    {
        this.backend = backend;
        this.playback = playback;
        freeCam = camWorld.Create("FreeCamera").AddComponent<Camera>();
    }

    /// <summary>Plays a replay to its end (or <paramref name="seconds"/> of it), or until the viewer leaves.</summary>
    public static void Run(RaylibBackend backend, ReplayPlayback playback, double? seconds, string? screenshot = null, TextWriter? report = null)
    {
        var viewer = new ReplayViewer(backend, playback);
        try
        {
            viewer.Loop(seconds);
            backend.PresentPending();
            // Taken while the bar still shows.
            if (screenshot is not null && backend.SaveScreenshot(screenshot) is { } problem)
            {
                report?.WriteLine($"wreckyard: screenshot {screenshot} not saved: {problem}");
            }
        }
        finally
        {
            backend.CameraOverride = null;
            backend.HideUi = false;
            backend.Overlay = null;
        }
    }

    /// <summary>The results screen's replay: the file just written, then back to the game.</summary>
    public static void Watch(RaylibBackend backend, string file, string language, TextWriter? report)
    {
        try
        {
            Run(backend, new ReplayPlayback(Cli.ReplayCommand.Load(file), language), null);
        }
        catch (ReplayException e)
        {
            report?.WriteLine("wreckyard: " + e.Message);
        }
    }

    void Loop(double? seconds)
    {
        backend.Overlay = DrawBar;
        while (!backend.ShouldClose)
        {
            float wall = backend.PollWindow(playback.World);
            if (IsKeyPressed(KeyboardKey.Q) || IsKeyPressed(KeyboardKey.Backspace))
            {
                return;
            }
            if (IsKeyPressed(KeyboardKey.P) || IsKeyPressed(KeyboardKey.Escape) || IsGamepadButtonPressed(0, GamepadButton.MiddleRight))
            {
                paused = !paused;
            }
            if (IsKeyPressed(KeyboardKey.F) || IsKeyPressed(KeyboardKey.Tab))
            {
                fast = !fast;
            }
            if (IsKeyPressed(KeyboardKey.C))
            {
                free = !free;
                if (free)
                {
                    StartFreeCamera();
                }
            }
            if (free)
            {
                SteerFreeCamera(wall);
            }
            Advance(paused ? 0f : wall * (fast ? 2f : 1f), seconds);
            if (playback.Finished || (seconds is { } s && playback.Elapsed >= s - 1e-9))
            {
                endTimer += wall;
                if (endTimer >= EndHold || seconds is not null)
                {
                    backend.DrawOverlapped(playback.World);
                    return;
                }
            }
            backend.CameraOverride = free ? freeCam : null;
            backend.HideUi = free;
            backend.DrawOverlapped(playback.World);
        }
    }

    void Advance(double time, double? seconds)
    {
        budget = Math.Min(budget + time, 0.25);
        for (int n = 0; n < MaxFramesPerDraw && playback.Upcoming is { } f; n++)
        {
            if (seconds is { } s && playback.Elapsed >= s - 1e-9)
            {
                return;
            }
            bool still = f.TimeScale <= 0f;
            if (!still && (paused || budget < f.Dt))
            {
                return;
            }
            if (!still)
            {
                budget -= f.Dt;
            }
            playback.Step();
        }
    }

    Camera? SceneCamera() => playback.World.FindAll<Camera>().FirstOrDefault(c => c.IsMain && c.IsActiveAndEnabled);

    // The free camera starts where the battle's camera looks, circling the player's kart.
    void StartFreeCamera()
    {
        Camera? cam = SceneCamera();
        pan = Vector3.Zero;
        FollowKart();
        if (cam is not null)
        {
            Vector3 back = cam.Transform.Position - pivot;
            distance = Math.Clamp(back.Length(), 4f, 80f);
            yaw = MathF.Atan2(back.X, back.Z) * Mathf.Rad2Deg;
            pitch = Math.Clamp(MathF.Asin(Math.Clamp(back.Y / Math.Max(distance, 0.001f), -1f, 1f)) * Mathf.Rad2Deg, 5f, 85f);
            freeCam.FieldOfView = cam.FieldOfView;
            freeCam.Background = cam.Background;
            freeCam.Near = cam.Near;
            freeCam.Far = cam.Far;
        }
        PlaceFreeCamera();
    }

    void SteerFreeCamera(float dt)
    {
        const float turn = 90f;
        if (IsKeyDown(KeyboardKey.Left) || IsKeyDown(KeyboardKey.A))
        {
            yaw -= turn * dt;
        }
        if (IsKeyDown(KeyboardKey.Right) || IsKeyDown(KeyboardKey.D))
        {
            yaw += turn * dt;
        }
        if (IsKeyDown(KeyboardKey.Up))
        {
            pitch += turn * 0.6f * dt;
        }
        if (IsKeyDown(KeyboardKey.Down))
        {
            pitch -= turn * 0.6f * dt;
        }
        // W and S move the centre forwards and back along the view, on the ground.
        var ahead = new Vector3(-MathF.Sin(yaw * Mathf.Deg2Rad), 0f, -MathF.Cos(yaw * Mathf.Deg2Rad));
        if (IsKeyDown(KeyboardKey.W))
        {
            pan += ahead * (distance * dt);
        }
        if (IsKeyDown(KeyboardKey.S))
        {
            pan -= ahead * (distance * dt);
        }
        FollowKart();
        if (IsMouseButtonDown(MouseButton.Left) || IsMouseButtonDown(MouseButton.Right))
        {
            Vector2 d = GetMouseDelta();
            yaw += d.X * 0.3f;
            pitch += d.Y * 0.3f;
        }
        float wheel = GetMouseWheelMove();
        if (IsKeyDown(KeyboardKey.Equal) || IsKeyDown(KeyboardKey.KpAdd))
        {
            wheel += 3f * dt;
        }
        if (IsKeyDown(KeyboardKey.Minus) || IsKeyDown(KeyboardKey.KpSubtract))
        {
            wheel -= 3f * dt;
        }
        distance = Math.Clamp(distance * MathF.Pow(0.88f, wheel), 3f, 90f);
        pitch = Math.Clamp(pitch, 5f, 85f);
        PlaceFreeCamera();
    }

    void FollowKart()
    {
        Controll? player = GameManager.Of(playback.World)?.PlayerControll;
        if (player.Exists())
        {
            kartAt = player!.Transform.Position;
        }
        pivot = kartAt + pan;
    }

    Vector3 kartAt;

    void PlaceFreeCamera()
    {
        float y = yaw * Mathf.Deg2Rad, p = pitch * Mathf.Deg2Rad;
        var offset = new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p)) * distance;
        freeCam.Transform.Position = pivot + offset;
        freeCam.Transform.LookAt(pivot);
    }

    // The bar along the bottom: where the replay is, its speed and camera, and the keys.
    void DrawBar()
    {
        TextDrawer text = backend.Text;
        int w = GetScreenWidth(), h = GetScreenHeight();
        double total = Math.Max(playback.Replay.Seconds, 0.001);
        double at = Math.Min(playback.Elapsed, total);
        // The bar speaks the language of the battle it shows.
        World lw = playback.World;
        string state = playback.Finished ? Words.Of(lw, "END") : paused ? Words.Of(lw, "PAUSED") : fast ? "2x" : "1x";
        string time = TimerTotal.ConverFloatToTime((float)at) + " / " + TimerTotal.ConverFloatToTime((float)total);
        string camera = Words.Of(lw, free ? "follow camera" : "free camera");
        string keys = paused
            ? $"P / Esc  {Words.Of(lw, "resume")}     F  {Words.Format(lw, "{0} speed", "2x")}     C  {camera}     Q  {Words.Of(lw, "leave")}"
            : $"P / Esc  {Words.Of(lw, "pause")}     F  {Words.Format(lw, "{0} speed", fast ? "1x" : "2x")}     C  {camera}"
                + (free ? $"     {Words.Of(lw, "arrows, A/D, drag")}  {Words.Of(lw, "turn")}     W/S  {Words.Of(lw, "move")}     {Words.Of(lw, "wheel, +/-")}  {Words.Of(lw, "zoom")}" : "")
                + $"     Q  {Words.Of(lw, "leave")}";
        bool big = paused || playback.Finished;
        float barH = big ? 74f : 50f;
        var bar = new Rectangle(12, h - barH - 12, w - 24, barH);
        DrawRectangleRounded(bar, 0.3f, 8, new Raylib_cs.Color(8, 12, 22, 235));
        string title = string.Create(CultureInfo.InvariantCulture, $"{Words.Of(lw, "REPLAY")}  {playback.Replay.Header.Arena}   {time}   {state}");
        text.DrawBlock(title, new Rectangle(bar.X + 16, bar.Y + 6, 520, 22), 20f, new Raylib_cs.Color(255, 204, 51, 255), TextAnchor.Left, false);
        // The progress line under the title.
        var track = new Rectangle(bar.X + 16, bar.Y + 32, bar.Width - 32, 5);
        DrawRectangleRec(track, new Raylib_cs.Color(255, 255, 255, 50));
        DrawRectangleRec(track with { Width = (float)(track.Width * at / total) }, new Raylib_cs.Color(255, 204, 51, 230));
        float keysY = big ? bar.Y + 44 : bar.Y + 6;
        var keysBox = big ? new Rectangle(bar.X + 16, keysY, bar.Width - 32, 22) : new Rectangle(bar.X + 540, keysY, bar.Width - 556, 22);
        float size = 17f;
        float measured = text.Measure(keys, size).X;
        if (measured > keysBox.Width)
        {
            size = Math.Max(10f, size * keysBox.Width / measured);
        }
        text.DrawBlock(keys, keysBox, size, new Raylib_cs.Color(230, 236, 248, 255), big ? TextAnchor.Center : TextAnchor.Right, false);
        if (paused || playback.Finished)
        {
            string big2 = Words.Of(lw, playback.Finished ? "REPLAY OVER" : "PAUSED");
            text.DrawBlock(big2, new Rectangle(0, h * 0.38f, w, 60), 52f, new Raylib_cs.Color(255, 255, 255, 235), TextAnchor.Center, true);
        }
    }
}

/*
 * Builds a fixed scene of shapes, karts, effects and UI, and can run any world in a window while
 * it measures speed. RunDemo checks for a display, registers Build under Name, loads that scene
 * and hands the world to Measure. Measure repeats input, world update and draw until the time is
 * up or the window closes, then prints averages and may save a screenshot. Build sets up the
 * camera and light and calls one helper per part of the scene; Shape, Ui, Img and Label do the
 * repeated component set-up. The Component classes at the end animate the scene from their Update
 * methods, and DemoDriver finds its wheels by the names BuildKart gives them.
 */
using System.Diagnostics;
using System.Numerics;
using Wreckyard.Engine;
using Color = Wreckyard.Engine.Color;
using Image = Wreckyard.Engine.Image;

namespace Wreckyard.Backend;

/// <summary>
/// A stand-alone scene for looking at the window's drawing: an arena of about six hundred
/// shapes, six karts driving in circles with trails, smoke and name tags, effects that replay,
/// and a canvas showing every kind of UI element and sprite. Used to check looks and speed.
/// </summary>
public static class DemoScene
{
    public const string Name = "BackendDemo";

    /// <summary>
    /// Indexed by kart number, like KartColors, so both arrays need an entry for every pass of the
    /// kart loop in Build. The mix of scripts also puts the name tags' font to the test.
    /// </summary>
    static readonly string[] Nicknames = ["Ёжик", "Zoë", "Łukasz", "Dragoș", "Ψ-bot", "Игрок_1"];
    static readonly uint[] KartColors = [0xFF5A4E, 0x3FA7FF, 0xFFC93C, 0x55D66B, 0xB36BFF, 0xFF8FD0];

    /// <summary>
    /// Has to run before the scene is loaded by Name, as RunDemo does.
    /// </summary>
    public static void Register(World w) => w.RegisterScene(Name, Build);

    /// <summary>Opens a window on the demo for the given seconds, prints the frame rate and saves a screenshot.</summary>
    public static int RunDemo(string screenshotPath, float seconds)
    {
        // Tested before the world and the window are created, so a machine without a display gets
        // a message and result 2 instead of a failed window. Measure returns 0.
        if (!RaylibBackend.DisplayAvailable())
        {
            Console.Error.WriteLine("wreckyard: no display (set DISPLAY or run under xvfb-run)");
            return 2;
        }
        var world = new World(new MemoryStore(), 1);
        Register(world);
        world.LoadSceneNow(Name);
        return Measure(world, screenshotPath, seconds);
    }

    /// <summary>
    /// Runs any world in a window for the given seconds, uncapped and without vertical sync, then prints the
    /// frame rate, where the frame time went and how busy each thread was; saves a screenshot.
    /// </summary>
    public static int Measure(World world, string screenshotPath, float seconds)
    {
        // Set here so that it already holds when the backend is created, and again in the loop
        // because a world's own code may change it during Frame.
        world.Time.VSyncCount = 0;
        // Disposed when the method returns, which is after the report and the screenshot have used
        // it.
        using var backend = new RaylibBackend();
        backend.ShowFps = true;
        var clock = Stopwatch.StartNew();
        int frames = 0;
        // Zero doubles as the mark for "still warming up". If the run ends within the first second
        // it stays zero, and so do measuredFrames and the CPU baseline; the averages then cover
        // the whole run, warm-up included.
        double measuredFrom = 0;
        int measuredFrames = 0;
        Dictionary<string, double> cpuBefore = new();
        // The time is checked between frames only, so the last frame may run a little past the
        // limit. With seconds at zero or below no frame is run.
        while (!backend.ShouldClose && clock.Elapsed.TotalSeconds < seconds)
        {
            // The step returned by the input poll drives the update, and drawing comes last, so
            // each picture shows the state just computed from the newest input.
            float dt = backend.PollInput(world);
            world.Frame(dt);
            // Measured uncapped: the game asks for 60 frames a second.
            world.Time.TargetFrameRate = 0;
            world.Time.VSyncCount = 0;
            backend.Draw(world);
            frames++;
            // The first second warms up (textures, icons, JIT); measure after it.
            if (measuredFrom == 0 && clock.Elapsed.TotalSeconds > 1.0)
            {
                measuredFrom = clock.Elapsed.TotalSeconds;
                measuredFrames = frames;
                // The returned text is dropped here; the report that gets printed comes from the
                // second call, after the loop.
                backend.TakeTimingReport();
                // Baseline for the subtraction after the loop, taken at the same moment as the
                // time and frame marks so that all three cover the same span.
                cpuBefore = ThreadCpu();
            }
        }
        // With the mark set at 1.02 s and frame 40, and the loop ending at 10.02 s and frame 940,
        // the span is 9 s and the average (940 - 40) / 9 = 100 fps.
        double span = clock.Elapsed.TotalSeconds - measuredFrom;
        int renderers = world.FindAll<MeshRenderer>().Count();
        (int drawn, int calls, int particles) = backend.LastFrameStats;
        Console.WriteLine($"demo: {renderers} renderers ({drawn} in view), {calls} draw calls, {particles} particles, " +
            $"{(span > 0 ? (frames - measuredFrames) / span : 0):F1} fps average, window counter {backend.Fps}");
        Console.WriteLine("demo: " + backend.TakeTimingReport());
        // At least 1, because the CPU figures below are divided by it and no frame may have
        // followed the mark.
        int measured = Math.Max(1, frames - measuredFrames);
        Dictionary<string, double> cpuAfter = ThreadCpu();
        // Goes through the groups of the second reading, so a group that appeared after the
        // baseline counts from zero. For example, 2.0 s before and 6.5 s after over 900 frames
        // gives 4.5 * 1000 / 900 = 5.00 ms. Groups at 0.05 ms or less are left out, which also
        // hides a group whose sum fell because a thread ended.
        Console.WriteLine("demo: cpu ms per frame by thread group: " + string.Join(", ", cpuAfter
            .Select(kv => (kv.Key, Ms: (kv.Value - cpuBefore.GetValueOrDefault(kv.Key)) * 1000.0 / measured))
            .Where(x => x.Ms > 0.05).OrderByDescending(x => x.Ms).Select(x => $"{x.Key} {x.Ms:F2}")));
        if (!string.IsNullOrEmpty(screenshotPath))
        {
            // SaveScreenshot gives null on success and otherwise a description of the problem,
            // which is printed without changing the method's result.
            Console.WriteLine(backend.SaveScreenshot(screenshotPath) is { } problem
                ? $"demo: screenshot {screenshotPath} not saved: {problem}"
                : $"demo: screenshot {screenshotPath}");
        }
        return 0;
    }

    /// <summary>CPU seconds used so far by this process's threads, grouped by thread name (Linux only).</summary>
    static Dictionary<string, double> ThreadCpu()
    {
        var sums = new Dictionary<string, double>();
        // Without this folder the result is empty, and Measure then prints its CPU line with no
        // groups.
        if (!Directory.Exists("/proc/self/task"))
        {
            return sums;
        }
        foreach (string task in Directory.GetDirectories("/proc/self/task"))
        {
            // A thread can end between the folder listing and the read of its file. The
            // IOException that follows just leaves that thread out of the sums.
            try
            {
                string stat = File.ReadAllText(Path.Combine(task, "stat"));
                // The thread name stands in parentheses and may itself hold spaces or a closing
                // parenthesis, so the last one in the line marks its end. Splitting the whole line
                // at spaces would shift the fields for such names.
                int close = stat.LastIndexOf(')');
                string name = stat[(stat.IndexOf('(') + 1)..close];
                // Software rasteriser workers are lumped together as "raster". The thread whose id
                // equals the process id is the main thread; others go by their own name, so
                // threads with equal names add up.
                string group = name.StartsWith("llvmpipe", StringComparison.Ordinal) ? "raster"
                    : Path.GetFileName(task) == Environment.ProcessId.ToString() ? "main" : name;
                // Starts after the parenthesis and the space behind it, so f[0] is the thread
                // state, and f[11] and f[12] are the user and system time in clock ticks.
                string[] f = stat[(close + 2)..].Split(' ');
                // Counts on 100 ticks a second, the usual Linux value: 250 user and 50 system
                // ticks make 3.0 s.
                double secs = (long.Parse(f[11]) + long.Parse(f[12])) / 100.0;
                sums[group] = sums.GetValueOrDefault(group) + secs;
            }
            catch (IOException)
            {
            }
        }
        return sums;
    }

    /// <summary>
    /// The scene builder handed to RegisterScene. Kart numbers run from 0 to 5 and index both
    /// Nicknames and KartColors, so a higher loop limit needs longer arrays.
    /// </summary>
    static void Build(World w)
    {
        GameObject cam = w.Create("Main Camera", new Vector3(0, 21, -27));
        cam.Transform.EulerAngles = new Vector3(42, 0, 0);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55;
            c.Background = Color.Hex(0x8FD3FF);
            // The far corners of the grass, at x = 100 or -100 and z = 100, lie about 163 units
            // from the camera, so they stay well inside this distance.
            c.Far = 300;
        });
        cam.AddComponent<AudioSource>(a =>
        {
            a.Clip = "music_battle_0";
            a.Loop = true;
            a.Volume = 0.5f;
            a.PlayOnAwake = true;
        });

        GameObject sun = w.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -35, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.97f, 0.9f);
            l.Ambient = new Color(0.5f, 0.55f, 0.65f);
        });

        BuildArena(w);
        for (int i = 0; i < 6; i++)
        {
            BuildKart(w, i);
        }
        BuildEffects(w);
        BuildUi(w);
    }

    /// <summary>
    /// Adds one more MeshRenderer on each call, so repeated calls on one object build up a compound
    /// shape whose parts are placed by offset and turn relative to that object. It returns nothing;
    /// further settings belong inside the set-up call.
    /// </summary>
    static void Shape(GameObject go, MeshShape shape, uint color, Vector3 size, Vector3 offset = default, string texture = "",
        Vector3 turn = default, bool unlit = false, bool shadow = false, float alpha = 1f)
    {
        // Everything is set inside the set-up call: with several renderers on one object, the
        // component handed back is the object's first renderer, not necessarily this one.
        go.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape;
            m.Color = Color.Hex(color, alpha);
            m.Size = size;
            m.Offset = offset;
            m.Texture = texture;
            m.EulerTurn = turn;
            m.Unlit = unlit;
            m.BlobShadow = shadow;
        });
    }

    /// <summary>
    /// Adds 506 renderers. The six karts bring 22 each and the torch one more, so the scene holds
    /// 639 in all, a number to keep in mind when comparing timings.
    /// </summary>
    static void BuildArena(World w)
    {
        GameObject arena = w.Create("Arena");
        GameObject ground = w.Create("Ground", new Vector3(0, -0.5f, 0), arena.Transform);
        Shape(ground, MeshShape.Box, 0xCFC6B0, new Vector3(64, 1, 64), texture: "checker");
        // The ground box is centred at -0.5 and 1 high, so its top is at y = 0. The grass top lies
        // 0.05 lower, which keeps the two surfaces from flickering where they overlap, and the
        // grass shows only beyond the ground's edge.
        GameObject grass = w.Create("Grass", new Vector3(0, -0.55f, 0), arena.Transform);
        Shape(grass, MeshShape.Box, 0x7CC35A, new Vector3(200, 1, 200), texture: "grass");

        // Walls: hazard-striped low barriers round the edge.
        for (int side = 0; side < 4; side++)
        {
            // The parent sits at the centre and is turned by a quarter per side, so the same local
            // positions serve all four walls, and one post per wall yields the four corners.
            GameObject wall = w.Create("Wall" + side, arena.Transform);
            wall.Transform.EulerAngles = new Vector3(0, side * 90, 0);
            for (int k = 0; k < 16; k++)
            {
                GameObject seg = w.Create("Seg", wall.Transform);
                seg.Transform.LocalPosition = new Vector3(-30 + k * 4 + 2, 0.6f, 32);
                Shape(seg, MeshShape.Box, k % 2 == 0 ? 0xFFD23Fu : 0x3A3F4Au, new Vector3(4, 1.2f, 0.8f), texture: "stripes");
                // A little longer and deeper than the block below it, so their side faces never
                // fall in the same plane.
                Shape(seg, MeshShape.Box, 0xE8E8E8, new Vector3(4.05f, 0.15f, 0.9f), new Vector3(0, 0.65f, 0));
            }
            // Corner posts.
            GameObject post = w.Create("Post", wall.Transform);
            post.Transform.LocalPosition = new Vector3(32, 1, 32);
            Shape(post, MeshShape.Cylinder, 0xE94F37, new Vector3(1.6f, 2, 1.6f));
            Shape(post, MeshShape.Sphere, 0xFFFFFF, new Vector3(1.2f, 1.2f, 1.2f), new Vector3(0, 1.3f, 0));
        }

        // The fixed seed gives the crates the same turns on every run, so screenshots can be
        // compared.
        var rnd = new Random(4);
        // Crates in stacks.
        for (int i = 0; i < 40; i++)
        {
            // The angle grows by 0.9 radians a step while the radius cycles through 14, 17, 20, 23
            // and 26. Crate 7 gets angle 6.3 and radius 14 + 2 * 3 = 20.
            float a = i * 0.9f, r = 14 + (i % 5) * 3f;
            var p = new Vector3(MathF.Cos(a) * r, 0.6f, MathF.Sin(a) * r);
            GameObject crate = w.Create("Crate", p, arena.Transform);
            crate.Transform.EulerAngles = new Vector3(0, rnd.Next(90), 0);
            Shape(crate, MeshShape.Box, 0xC98B4B, new Vector3(1.2f, 1.2f, 1.2f), texture: "planks");
            if (i % 3 == 0)
            {
                // The height offset is half the lower crate plus half this one, 0.6 + 0.5 = 1.1,
                // so the smaller crate rests exactly on top.
                Shape(crate, MeshShape.Box, 0xB57A3E, new Vector3(1, 1, 1), new Vector3(0.1f, 1.1f, 0), "planks", new Vector3(0, 20, 0));
            }
        }
        // Tyre stacks.
        for (int i = 0; i < 30; i++)
        {
            float a = i * MathF.Tau / 30f;
            var p = new Vector3(MathF.Cos(a) * 27, 0, MathF.Sin(a) * 27);
            GameObject stack = w.Create("Tyres", p, arena.Transform);
            for (int k = 0; k < 3; k++)
            {
                // Tyres 0.45 high are set 0.46 apart, which leaves a thin gap between them. The
                // top one ends at 1.375, so the 1.4 high white core just shows above it.
                Shape(stack, MeshShape.Cylinder, k == 1 ? 0x2E3138u : 0x24262Bu, new Vector3(1.3f, 0.45f, 1.3f), new Vector3(0, 0.23f + k * 0.46f, 0));
            }
            Shape(stack, MeshShape.Cylinder, 0xF2F2F2, new Vector3(0.6f, 1.4f, 0.6f), new Vector3(0, 0.7f, 0));
        }
        // Ramps, pillars and traffic cones in the middle ring.
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f + 0.3f;
            GameObject ramp = w.Create("Ramp", new Vector3(MathF.Cos(a) * 9, 0.6f, MathF.Sin(a) * 9), arena.Transform);
            // The ring angle is in radians from the x axis, while the yaw is in degrees, hence the
            // conversion and the quarter turn. The first ramp has a = 0.3, which gives about 72.8
            // degrees.
            ramp.Transform.EulerAngles = new Vector3(0, -a * Mathf.Rad2Deg + 90, 0);
            Shape(ramp, MeshShape.Wedge, 0x6C7A89, new Vector3(3, 1.2f, 4), texture: "metal");
            Shape(ramp, MeshShape.Box, 0xFF6B3D, new Vector3(3.05f, 0.1f, 0.1f), new Vector3(0, 0.61f, -2f));
        }
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            GameObject pillar = w.Create("Pillar", new Vector3(MathF.Cos(a) * 20, 0, MathF.Sin(a) * 20), arena.Transform);
            // Offset by half its height so that it stands on the ground and ends at y = 4. The cap
            // below starts at 3.9 and so overlaps it without a gap.
            Shape(pillar, MeshShape.Cylinder, 0xD9D4CC, new Vector3(1.4f, 4, 1.4f), new Vector3(0, 2, 0), "cracked");
            Shape(pillar, MeshShape.Box, 0xBFB8AC, new Vector3(1.9f, 0.4f, 1.9f), new Vector3(0, 4.1f, 0));
            Shape(pillar, MeshShape.Box, 0xBFB8AC, new Vector3(1.9f, 0.3f, 1.9f), new Vector3(0, 0.15f, 0));
        }
        for (int i = 0; i < 60; i++)
        {
            float a = i * MathF.Tau / 60f;
            // Even cones form the inner ring and odd ones the outer, 30 in each, 12 degrees apart
            // within a ring.
            float r = i % 2 == 0 ? 5.5f : 24f;
            GameObject cone = w.Create("Cone", new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r), arena.Transform);
            Shape(cone, MeshShape.Cone, 0xFF7A1A, new Vector3(0.5f, 0.8f, 0.5f), new Vector3(0, 0.45f, 0));
            Shape(cone, MeshShape.Box, 0x333333, new Vector3(0.6f, 0.06f, 0.6f), new Vector3(0, 0.03f, 0));
        }
        // Ground marks and lamps that glow.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            // Raised by 0.02 because a flat quad at the same height as the ground's top would
            // flicker against it.
            GameObject mark = w.Create("Mark", new Vector3(MathF.Cos(a) * 12, 0.02f, MathF.Sin(a) * 12), arena.Transform);
            Shape(mark, MeshShape.Quad, 0xFFFFFF, new Vector3(2.4f, 1, 0.5f), alpha: 0.7f);
            GameObject lamp = w.Create("Lamp", new Vector3(MathF.Cos(a) * 30, 0, MathF.Sin(a) * 30), arena.Transform);
            Shape(lamp, MeshShape.Cylinder, 0x555A63, new Vector3(0.25f, 5, 0.25f), new Vector3(0, 2.5f, 0));
            Shape(lamp, MeshShape.Sphere, 0xFFF1A8, new Vector3(0.8f, 0.8f, 0.8f), new Vector3(0, 5.2f, 0), unlit: true);
        }
        GameObject centre = w.Create("Centre", arena.Transform);
        Shape(centre, MeshShape.Cylinder, 0x4D5B6B, new Vector3(5, 0.3f, 5), new Vector3(0, 0.15f, 0), "tiles");
        Shape(centre, MeshShape.Sphere, 0x59C3FF, new Vector3(1.2f, 1.2f, 1.2f), new Vector3(0, 1.4f, 0), alpha: 0.6f);
    }

    /// <summary>
    /// The kart object itself carries only the driver, and a sound for the first kart; body,
    /// wheels, exhaust and tag are children, so moving the kart moves them all.
    /// </summary>
    static void BuildKart(World w, int i)
    {
        GameObject kart = w.Create("Kart" + i);
        kart.AddComponent<DemoDriver>(d =>
        {
            // Gives each kart its own circle, 2.6 apart, from 6.5 for kart 0 to 19.5 for kart 5.
            d.Radius = 6.5f + i * 2.6f;
            // Even karts go one way round and odd ones the other, at 0.5 to 0.8 radians a second:
            // kart 5 gets -(0.5 + 0.3) = -0.8.
            d.Speed = (i % 2 == 0 ? 1f : -1f) * (0.5f + i * 0.06f);
            d.Phase = i * 1.1f;
        });
        GameObject body = w.Create("Body", kart.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        uint col = KartColors[i];
        // The body box is the one part of the kart with a blob shadow, so each kart asks for a
        // single shadow and not one per shape.
        Shape(body, MeshShape.Box, col, new Vector3(1.5f, 0.45f, 2.2f), shadow: true);
        Shape(body, MeshShape.Wedge, col, new Vector3(1.4f, 0.35f, 0.7f), new Vector3(0, 0.05f, 1.4f));
        Shape(body, MeshShape.Box, 0x2B2F36, new Vector3(1.6f, 0.12f, 0.5f), new Vector3(0, 0.02f, 1.85f));
        Shape(body, MeshShape.Box, 0x2B2F36, new Vector3(1.8f, 0.08f, 0.35f), new Vector3(0, 0.7f, -1.05f));
        Shape(body, MeshShape.Box, 0x2B2F36, new Vector3(0.08f, 0.45f, 0.08f), new Vector3(0.6f, 0.45f, -1.05f));
        Shape(body, MeshShape.Box, 0x2B2F36, new Vector3(0.08f, 0.45f, 0.08f), new Vector3(-0.6f, 0.45f, -1.05f));
        Shape(body, MeshShape.Box, 0x3A3F48, new Vector3(0.7f, 0.5f, 0.6f), new Vector3(0, 0.4f, -0.3f));
        Shape(body, MeshShape.Sphere, 0xFFD7B0, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0, 0.95f, -0.2f));
        Shape(body, MeshShape.Sphere, col, new Vector3(0.56f, 0.4f, 0.56f), new Vector3(0, 1.08f, -0.22f));
        Shape(body, MeshShape.Cylinder, 0x9AA3AD, new Vector3(0.18f, 1.1f, 0.18f), new Vector3(0.35f, 0.55f, 0.5f), turn: new Vector3(90, 0, 0));
        Shape(body, MeshShape.Cylinder, 0x9AA3AD, new Vector3(0.18f, 1.1f, 0.18f), new Vector3(-0.35f, 0.55f, 0.5f), turn: new Vector3(90, 0, 0));
        Shape(body, MeshShape.Box, 0x4A4F58, new Vector3(0.9f, 0.25f, 0.5f), new Vector3(0, 0.45f, 0.2f));
        Shape(body, MeshShape.Sphere, 0xFFF6C0, new Vector3(0.2f, 0.2f, 0.1f), new Vector3(0.5f, 0.05f, 1.78f), unlit: true);
        Shape(body, MeshShape.Sphere, 0xFFF6C0, new Vector3(0.2f, 0.2f, 0.1f), new Vector3(-0.5f, 0.05f, 1.78f), unlit: true);

        for (int k = 0; k < 4; k++)
        {
            // Wheels 0 and 1 are the front pair and 2 and 3 the rear; even numbers sit at negative
            // x.
            float x = k % 2 == 0 ? -0.85f : 0.85f, z = k < 2 ? 0.75f : -0.8f;
            // DemoDriver looks the wheels up under the kart as "Wheel0" to "Wheel3" and silently
            // skips a name it can't find, so a rename here stops the wheels from turning.
            GameObject wheel = w.Create("Wheel" + k, kart.Transform);
            // The height equals the wheel's radius, half of 0.7, so it touches the ground.
            // DemoDriver divides by the same 0.35 to get the spin, so a new wheel size has to be
            // changed there too.
            wheel.Transform.LocalPosition = new Vector3(x, 0.35f, z);
            // The turn that lays the cylinder along the axle is put on the renderer, because
            // DemoDriver overwrites the wheel's own rotation every frame and would undo it there.
            Shape(wheel, MeshShape.Cylinder, 0x222428, new Vector3(0.7f, 0.35f, 0.7f), turn: new Vector3(0, 0, 90));
            Shape(wheel, MeshShape.Cylinder, 0xC9CED6, new Vector3(0.35f, 0.37f, 0.35f), turn: new Vector3(0, 0, 90));
            // Rear wheels only, so each kart leaves two trails.
            if (k >= 2)
            {
                wheel.AddComponent<TrailRenderer>(t =>
                {
                    t.StartColor = new Color(0.1f, 0.1f, 0.12f, 0.45f);
                    t.Width = 0.3f;
                    t.Lifetime = 2.5f;
                });
            }
        }
        GameObject exhaust = w.Create("Exhaust", kart.Transform);
        exhaust.Transform.LocalPosition = new Vector3(0.4f, 0.5f, -1.2f);
        exhaust.Transform.EulerAngles = new Vector3(-60, 0, 0);
        exhaust.AddComponent<ParticleEmitter>(e =>
        {
            e.Rate = 14;
            e.Lifetime = 1.2f;
            e.Speed = 0.8f;
            e.StartSize = 0.25f;
            e.EndSize = 0.9f;
            e.StartColor = new Color(0.75f, 0.75f, 0.78f, 0.55f);
            e.EndColor = new Color(0.9f, 0.9f, 0.92f, 0f);
            // Upward, against the usual sense of gravity, so the smoke rises while its end colour
            // fades it to nothing.
            e.Gravity = new Vector3(0, 0.6f, 0);
        });
        GameObject tag = w.Create("Nick", kart.Transform);
        tag.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        tag.AddComponent<TextMesh>(t =>
        {
            t.Text = Nicknames[i];
            t.Size = 0.55f;
            t.Color = Color.Hex(col);
        });
        // Limited to the first kart, so a single engine loop plays instead of six.
        if (i == 0)
        {
            kart.AddComponent<AudioSource>(a =>
            {
                a.Clip = "engine";
                a.Loop = true;
                a.Volume = 0.4f;
                a.PlayOnAwake = true;
            });
        }
    }

    static void BuildEffects(World w)
    {
        GameObject boom = w.Create("Boom", new Vector3(-10, 0.5f, 6));
        // Longer than the 1.8 s lifetime of the smoke, so both bursts have run out before the
        // blinker switches them off. Fire and Smoke must be direct children, as it switches no
        // deeper levels itself.
        boom.AddComponent<DemoBlinker>(b => b.Period = 2.2f);
        GameObject fire = w.Create("Fire", boom.Transform);
        fire.AddComponent<ParticleEmitter>(e =>
        {
            // With no steady rate, particles come from the burst alone, which replays each time
            // the blinker switches this object on again.
            e.Rate = 0;
            e.Burst = 60;
            e.Lifetime = 0.8f;
            e.Speed = 5f;
            e.SpreadDegrees = 80;
            e.StartSize = 0.7f;
            e.EndSize = 1.6f;
            e.StartColor = new Color(1f, 0.75f, 0.2f, 1f);
            e.EndColor = new Color(1f, 0.25f, 0.05f, 0f);
            e.Gravity = new Vector3(0, -2f, 0);
        });
        GameObject smoke = w.Create("Smoke", boom.Transform);
        smoke.AddComponent<ParticleEmitter>(e =>
        {
            e.Rate = 0;
            e.Burst = 30;
            e.Lifetime = 1.8f;
            e.Speed = 2.5f;
            e.SpreadDegrees = 60;
            e.StartSize = 0.9f;
            e.EndSize = 2.6f;
            e.StartColor = new Color(0.35f, 0.35f, 0.38f, 0.7f);
            e.EndColor = new Color(0.6f, 0.6f, 0.62f, 0f);
            e.Gravity = new Vector3(0, 0.8f, 0);
        });
        GameObject torch = w.Create("Torch", new Vector3(10, 0, 8));
        Shape(torch, MeshShape.Cylinder, 0x5B4636, new Vector3(0.6f, 1.2f, 0.6f), new Vector3(0, 0.6f, 0));
        GameObject flame = w.Create("Flame", new Vector3(0, 1.25f, 0), torch.Transform);
        flame.AddComponent<ParticleEmitter>(e =>
        {
            e.Rate = 40;
            e.Lifetime = 0.7f;
            e.Speed = 1.8f;
            e.SpreadDegrees = 15;
            e.StartSize = 0.6f;
            e.EndSize = 0.1f;
            e.StartColor = new Color(1f, 0.6f, 0.1f, 1f);
            e.EndColor = new Color(1f, 0.15f, 0.05f, 0f);
        });
        GameObject ice = w.Create("Ice", new Vector3(4, 0.2f, -9));
        ice.AddComponent<ParticleEmitter>(e =>
        {
            e.Rate = 30;
            e.Lifetime = 1.2f;
            e.Speed = 2f;
            e.SpreadDegrees = 40;
            e.StartSize = 0.35f;
            e.EndSize = 0.05f;
            e.StartColor = new Color(0.5f, 0.85f, 1f, 1f);
            e.EndColor = new Color(0.8f, 0.95f, 1f, 0f);
            e.Gravity = new Vector3(0, -3f, 0);
        });
    }

    /// <summary>
    /// Both anchors get the same point, so the element keeps a fixed size and pos is its offset
    /// from that point of the parent. Anchor y runs downwards: (0.5, 0) with (0, 40) lies near the
    /// top middle, and (0, 1) with (150, -150) near the bottom left.
    /// </summary>
    static GameObject Ui(World w, string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        GameObject go = w.Create(name, parent);
        RectTransform rt = RectTransform.Of(go);
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>
    /// An empty sprite name leaves Sprite null, which gives a plain rounded box. Callers set fills
    /// on the returned Image, so give each object only one.
    /// </summary>
    static Image Img(GameObject go, Color c, string sprite = "", float rounding = 8f)
    {
        return go.AddComponent<Image>(i =>
        {
            i.Color = c;
            i.Rounding = rounding;
            i.Sprite = sprite.Length > 0 ? new Sprite(sprite) : null;
        });
    }

    static Text Label(GameObject go, string value, float size, TextAnchor align = TextAnchor.Center, Color? color = null)
    {
        return go.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Alignment = align;
            t.Color = color ?? Color.White;
        });
    }

    static void BuildUi(World w)
    {
        GameObject canvas = w.Create("Canvas");
        canvas.AddComponent<Canvas>();
        Transform c = canvas.Transform;
        Color panel = new(0.08f, 0.1f, 0.16f, 0.72f);

        // Top bar: money and gems.
        GameObject bar = Ui(w, "TopBar", c, new(0.5f, 0), new(0, 40), new(520, 60));
        Img(bar, panel, rounding: 30);
        GameObject coin = Ui(w, "Coin", bar.Transform, new(0, 0.5f), new(40, 0), new(44, 44));
        Img(coin, Color.Hex(0xFFC93C), "coin");
        Label(Ui(w, "Gold", bar.Transform, new(0, 0.5f), new(130, 0), new(130, 44)), "12 500", 30, TextAnchor.Left);
        GameObject gem = Ui(w, "Gem", bar.Transform, new(0.5f, 0.5f), new(40, 0), new(44, 44));
        Img(gem, Color.Hex(0x4FE3C1), "gem");
        Label(Ui(w, "Gems", bar.Transform, new(0.5f, 0.5f), new(130, 0), new(130, 44)), "340", 30, TextAnchor.Left);

        // Health bar with a fill and a rounded frame.
        GameObject hpBack = Ui(w, "HPBack", c, new(0, 0), new(190, 40), new(300, 30));
        Img(hpBack, panel, rounding: 15);
        GameObject hp = Ui(w, "HP", hpBack.Transform, new(0.5f, 0.5f), Vector2.Zero, new(292, 22));
        Image hpImg = Img(hp, Color.Hex(0x5BE06B), rounding: 11);
        hpImg.FillMethod = FillMethod.Horizontal;
        // Typed in to match the "68 / 100" label below; nothing links the two, so change them
        // together.
        hpImg.FillAmount = 0.68f;
        Label(Ui(w, "HPText", hpBack.Transform, new(0.5f, 0.5f), Vector2.Zero, new(300, 30)), "68 / 100", 20);
        Img(Ui(w, "Heart", c, new(0, 0), new(24, 40), new(34, 34)), Color.Hex(0xFF4D5E), "heart");

        // Ability button with a radial cooldown and a bullet fan.
        GameObject ability = Ui(w, "Ability", c, new(1, 1), new(-120, -140), new(110, 110));
        Img(ability, Color.Hex(0x2D3A55), "circle");
        Img(Ui(w, "AbilityIcon", ability.Transform, new(0.5f, 0.5f), Vector2.Zero, new(64, 64)), Color.Hex(0xFFE45C), "bolt");
        GameObject cd = Ui(w, "Cooldown", ability.Transform, new(0.5f, 0.5f), Vector2.Zero, new(110, 110));
        Image cdImg = Img(cd, new Color(0, 0, 0, 0.55f), "circle");
        cdImg.FillMethod = FillMethod.Radial360;
        // Visible only until DemoCooldown's first Update, which overwrites the fill from then on.
        cdImg.FillAmount = 0.35f;
        cd.AddComponent<DemoCooldown>();
        GameObject fan = Ui(w, "UI_Bullets", c, new(1, 1), new(-420, -70), new(10, 10));
        for (int i = 0; i < 7; i++)
        {
            GameObject b = Ui(w, "Bullet" + i, fan.Transform, new(0.5f, 0.5f), new(0, -40), new(20, 44));
            RectTransform rt = b.GetComponent<RectTransform>()!;
            // All seven bullets share one position. A pivot of 1.9 lies beyond the element's own
            // height, 1.4 * 44 = 61.6 units from its middle, so turning them from -45 to 45
            // degrees in steps of 15 spreads them into a fan.
            rt.Pivot = new Vector2(0.5f, 1.9f);
            rt.Rotation = -45 + i * 15;
            // Five bullets in full colour and two faint ones, like a partly used magazine.
            Img(b, i < 5 ? Color.Hex(0xFFC24A) : new Color(1, 1, 1, 0.25f), "bullet");
        }

        // Fire button (pressed look shown), pause button, the on-screen stick.
        GameObject fire = Ui(w, "B_FIRE", c, new(1, 1), new(-270, -230), new(120, 60));
        Img(fire, Color.Hex(0xE8453C), rounding: 18);
        fire.AddComponent<Button>();
        Label(Ui(w, "FireText", fire.Transform, new(0.5f, 0.5f), Vector2.Zero, new(120, 60)), "FIRE", 26);
        GameObject pause = Ui(w, "B_PAUSE", c, new(1, 0), new(-50, 50), new(60, 60));
        Img(pause, panel, rounding: 14);
        pause.AddComponent<Button>();
        Img(Ui(w, "PauseIcon", pause.Transform, new(0.5f, 0.5f), Vector2.Zero, new(34, 34)), Color.White, "pause");
        GameObject stick = Ui(w, "Joystick", c, new(0, 1), new(150, -150), new(200, 200));
        Img(stick, new Color(1, 1, 1, 0.5f), "joystick_base");
        Img(Ui(w, "Knob", stick.Transform, new(0.5f, 0.5f), new(30, -10), new(90, 90)), new Color(1, 1, 1, 0.9f), "joystick_knob");

        // Name field (focused, with Cyrillic) and a kill feed line.
        GameObject field = Ui(w, "Nickname", c, new(0, 0), new(190, 100), new(300, 50));
        field.AddComponent<InputField>(f => f.Text = "Игрок_Łódź");
        // Gives the field focus by clicking it by name, so it has to come after the field is
        // created.
        w.Ui.Click("Nickname");
        GameObject feed = Ui(w, "Feed", c, new(1, 0), new(-240, 120), new(380, 40));
        Img(feed, panel, rounding: 10);
        Img(Ui(w, "Skull", feed.Transform, new(0.5f, 0.5f), new(0, 0), new(30, 30)), Color.White, "skull");
        Label(Ui(w, "Killer", feed.Transform, new(0, 0.5f), new(90, 0), new(160, 40)), "Ёжик", 22, TextAnchor.Center, Color.Hex(0xFF5A4E));
        Label(Ui(w, "Victim", feed.Transform, new(1, 0.5f), new(-90, 0), new(160, 40)), "Dragoș", 22, TextAnchor.Center, Color.Hex(0x3FA7FF));

        // Every sprite in a row, for checking the drawings.
        string[] names = SpriteArt.Names.Append("unknown_thing").ToArray();
        // Each icon takes 34 units, plus 16 for the ends. With 10 names the shelf is 356 wide and
        // the icons reach from 11 to 345, leaving 11 free on both sides.
        GameObject shelf = Ui(w, "Sprites", c, new(0.5f, 1), new(0, -30), new(names.Length * 34 + 16, 44));
        Img(shelf, panel, rounding: 12);
        for (int i = 0; i < names.Length; i++)
        {
            GameObject s = Ui(w, "S_" + names[i], shelf.Transform, new(0, 0.5f), new(25 + i * 34, 0), new(28, 28));
            // The last name is not one from SpriteArt, so the row also shows what is drawn for an
            // unknown sprite.
            Img(s, Hue(i / (float)names.Length), names[i]);
        }
        Label(Ui(w, "Title", c, new(0.5f, 0), new(0, 110), new(900, 70)), "WRECKYARD ARENA", 54, TextAnchor.Center, Color.Hex(0xFFE45C));
        Label(Ui(w, "Sub", c, new(0.5f, 0), new(0, 155), new(900, 30)), "Résumé · Ünïcode · Кириллица · Zażółć gęślą jaźń", 20);
    }

    /// <summary>A bright colour round the hue circle.</summary>
    static Color Hue(float h)
    {
        // Expects h from 0 to 1. Each channel is a clamped ramp around its own place on the
        // circle: h = 0 gives (1, 0, 0), and h = 1/3 gives (0, 1, 0).
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        // Lifts every channel into the range 0.35 to 1, so pure red becomes (1, 0.35, 0.35) and no
        // sprite gets too dark to see on the panel.
        return new Color(0.35f + r * 0.65f, 0.35f + g * 0.65f, 0.35f + b * 0.65f);
    }
}

/// <summary>Drives a demo kart round a circle and spins its wheels.</summary>
public sealed class DemoDriver : Component
{
    public float Radius { get; set; } = 8f;
    /// <summary>
    /// Radians a second; the sign picks the way round. It should not be zero, since the travel
    /// direction in Update would then be a zero vector with no heading.
    /// </summary>
    public float Speed { get; set; } = 0.6f;
    public float Phase { get; set; }

    protected internal override void Update()
    {
        // Worked out from the total time instead of adding up steps, so the kart's place does not
        // depend on the frame rate and no error builds up.
        float a = Phase + (float)Time.Now * Speed;
        Transform.Position = new Vector3(MathF.Cos(a) * Radius, 0, MathF.Sin(a) * Radius);
        // Heading along the circle: the derivative of the position.
        Vector3 dir = new(-MathF.Sin(a) * Math.Sign(Speed), 0, MathF.Cos(a) * Math.Sign(Speed));
        Transform.Rotation = Angles.Euler(0, Angles.Heading(dir), 0);
        // Distance travelled divided by the wheel radius gives the roll in radians. Kart 0 covers
        // 0.5 * 6.5 = 3.25 units a second, about 9.29 radians or 532 degrees. The absolute speed
        // is used because the kart already faces its way of travel, so its wheels roll forward in
        // both directions.
        float spin = (float)Time.Now * Math.Abs(Speed) * Radius / 0.35f * Mathf.Rad2Deg;
        for (int k = 0; k < 4; k++)
        {
            Transform? wheel = Transform.Find("Wheel" + k);
            if (wheel is not null)
            {
                wheel.LocalRotation = Angles.Euler(spin, 0, 0);
            }
        }
    }
}

/// <summary>Switches its children off for a frame now and then, which replays their particle bursts.</summary>
public sealed class DemoBlinker : Component
{
    public float Period { get; set; } = 2f;
    /// <summary>
    /// Seconds since the last restart of the cycle; the children are off while it is at or above
    /// Period.
    /// </summary>
    float t;

    /// <summary>
    /// With Period 2.2 the children go off at the first Update where t reaches 2.2. The first one
    /// at 2.25 or later sets t back to zero, and the Update after that switches them on again. This
    /// has to sit on the parent, which stays active and keeps counting.
    /// </summary>
    protected internal override void Update()
    {
        t += Time.DeltaTime;
        bool off = t >= Period;
        foreach (Transform c in Transform.Children)
        {
            // True only when the child's state differs from the wanted one, so SetActive is called
            // on a change and not every frame.
            if (c.GameObject.ActiveSelf == off)
            {
                c.GameObject.SetActive(!off);
            }
        }
        // Keeps the children off for about 0.05 s. After a long frame that passes both limits at
        // once they still stay off until the next Update, so the replay is not lost.
        if (off && t >= Period + 0.05f)
        {
            t = 0;
        }
    }
}

/// <summary>Sweeps a radial fill round, like an ability cooling down.</summary>
public sealed class DemoCooldown : Component
{
    protected internal override void Update()
    {
        if (GetComponent<Image>() is { } img)
        {
            // Falls from 1 towards 0 over three seconds, then jumps back to 1. At 4.5 s the
            // fraction of 1.5 is 0.5, so half of the fill is left.
            img.FillAmount = 1f - (float)(Time.Now / 3.0 % 1.0);
        }
    }
}

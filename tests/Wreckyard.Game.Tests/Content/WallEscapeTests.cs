using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Physics;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Content;

/// <summary>
/// The player's kart driven head first into every arena's walls and standing scenery, at several
/// angles: once pressed against it, full steering or reversing always gets it away.
/// </summary>
public class WallEscapeTests
{
    public static TheoryData<string> ArenaNames() => new(SceneNames.Arenas);

    [Theory]
    [MemberData(nameof(ArenaNames))]
    public void AKartPressedIntoAWallOrPropCanSteerOrReverseAway(string scene)
    {
        TestGame game = new TestGame().Returning();
        game.Load(scene);
        game.StepUntil(() => game.GM.PlayerControll is { GameStarted: true }, 10f);
        foreach (Controll bot in game.Bots.ToList())
        {
            bot.GameObject.SetActive(false);
        }
        Controll kart = game.PlayerKart;
        ArenaTheme theme = ArenaTable.Themes[Array.IndexOf(SceneNames.Arenas, scene)];
        List<(BoxCollider c, WorldBox box)> solids = ArenaLayoutTests.Solids(game.World);

        // What to drive at: the middle of each wall and of every piece that stands in the way at kart
        // height and holds still; from a few kart lengths off, straight at it and at 35 degrees.
        var targets = new List<(string name, Vector3 at, Vector3 normal)>();
        float half = theme.HalfSize;
        foreach ((float x, float z) in new[] { (0f, 1f), (0f, -1f), (1f, 0f), (-1f, 0f) })
        {
            foreach (float along in new[] { -7f, 7f })
            {
                var n = new Vector3(x, 0f, z);
                var side = new Vector3(z, 0f, -x);
                targets.Add(($"wall {n}", n * half + side * along, -n));
            }
        }
        // Decks that karts drive over keep their grip; everything that stands in the way is slippery.
        foreach ((BoxCollider c, WorldBox box) in solids.Where(s => ArenaLayoutTests.HoldsStill(s.c) && !ArenaLayoutTests.IsBoundary(s.box.Name) && s.c.Friction == 0f
            && s.box.MinY < 0.4f && s.box.MaxY > 0.5f && s.box.AxisY.Y > 0.99f))
        {
            foreach (Vector3 n in new[] { box.AxisX, -box.AxisX, box.AxisZ, -box.AxisZ })
            {
                float reach = MathF.Abs(Vector3.Dot(n, box.AxisX)) * box.Half.X + MathF.Abs(Vector3.Dot(n, box.AxisZ)) * box.Half.Z;
                targets.Add((box.Name, box.Centre with { Y = 0f } + n * reach, n));
            }
        }

        var problems = new List<string>();
        int tried = 0;
        foreach ((string name, Vector3 face, Vector3 normal) in targets)
        {
            foreach (float angle in new[] { 0f, 35f, -35f })
            {
                Vector3 into = Vector3.Transform(-normal, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathf.Deg2Rad));
                Vector3 start = face - into * 4.5f;
                // Only from open ground that lies inside the walls.
                if (MathF.Abs(start.X) > half - 2f || MathF.Abs(start.Z) > half - 2f || Blocked(solids, start, into))
                {
                    continue;
                }
                foreach (bool reverse in new[] { false, true })
                {
                    tried++;
                    string? stuck = Trial(game, kart, start, into, reverse);
                    if (stuck is not null)
                    {
                        problems.Add($"{name} at {face}, {angle} degrees, {(reverse ? "reversing" : "steering")}: {stuck}");
                    }
                }
            }
        }
        Assert.True(tried > 20, $"only {tried} trials");
        Assert.True(problems.Count == 0, $"{problems.Count} of {tried}:\n" + string.Join("\n", problems));
    }

    /// <summary>Drives into what is ahead for 2 s, then steers hard for up to 6 s (or reverses for up to
    /// 2 s), stopping as soon as the kart is free; why it stayed pinned, or null.</summary>
    static string? Trial(TestGame game, Controll kart, Vector3 start, Vector3 into, bool reverse)
    {
        InputState input = game.World.Input;
        Rigidbody rb = kart.rb!;
        kart.Transform.Position = start with { Y = 0.1f };
        kart.Transform.EulerAngles = new Vector3(0f, Angles.Heading(into), 0f);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        input.DeviceStickHeld = true;
        input.DeviceSteer = 0f;
        game.Step(100);
        Vector3 pinned = kart.Transform.Position with { Y = 0f };
        float heading = kart.Transform.EulerAngles.Y;
        if (reverse)
        {
            input.DeviceStickHeld = false;
            input.SetButton("Fire3", true);
        }
        else
        {
            input.DeviceSteer = -1f;
        }
        // The turn is summed step by step (a flicker either way cancels out): a kart that gets free steering hard drives a circle and
        // may come back to the wall it left.
        float moved = 0f;
        float turned = 0f;
        bool free = false;
        for (int i = 0; i < (reverse ? 100 : 300) && !free; i++)
        {
            game.Step(1);
            float now = kart.Transform.EulerAngles.Y;
            turned += Mathf.LerpAngle(heading, now, 1f) - heading;
            heading = now;
            moved = MathF.Max(moved, Vector3.Distance(kart.Transform.Position with { Y = 0f }, pinned));
            // Reverse is slow (about 1.3 units in 2 s from rest on open ground): steady backing counts.
            // Pinned, a kart neither turns nor moves; along a wall at an angle it slides as it turns.
            free = reverse ? moved > 0.9f : MathF.Abs(turned) > 45f || moved > 2f || (MathF.Abs(turned) > 30f && moved > 1.2f);
        }
        input.SetButton("Fire3", false);
        input.DeviceStickHeld = false;
        input.DeviceSteer = 0f;
        game.Step(1);
        return free ? null : $"moved {moved:0.00}, turned {turned:0} degrees, from {pinned}";
    }

    /// <summary>Whether a kart at the start point, facing that way, would sit inside a solid.</summary>
    static bool Blocked(List<(BoxCollider c, WorldBox box)> solids, Vector3 start, Vector3 into)
    {
        Vector3 right = Vector3.Normalize(new Vector3(into.Z, 0f, -into.X));
        var kart = new WorldBox(start with { Y = 0.55f }, right, Vector3.UnitY, into, new Vector3(1f, 0.4f, 1.4f), "kart");
        return solids.Any(s => kart.Overlaps(s.box));
    }
}

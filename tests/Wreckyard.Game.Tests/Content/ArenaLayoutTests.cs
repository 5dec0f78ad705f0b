using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Content;

/// <summary>The five arenas as floor plans: where karts start, what stands where, and what a kart can drive.</summary>
public class ArenaLayoutTests
{
    public static TheoryData<string> ArenaNames() => new(SceneNames.Arenas);

    // A kart is 1.4 wide and 2.52 across its diagonal: a gap it can enter but not turn round in
    // is a trap for a bot, which never reverses.
    const float NarrowestEnterable = 1.5f;
    const float WidestTrap = 2.7f;

    // A long lane (a ramp beside a wall) holds a bot that drives in, even if it could turn round
    // in it: it turns from side to side and drives back in. Lanes that long must be wider.
    const float LongLane = 5f;
    const float NarrowestLongLane = 4.5f;

    static (TestGame game, ArenaTheme theme) Load(string scene)
    {
        TestGame game = new TestGame().Returning();
        game.Load(scene);
        return (game, ArenaTable.Themes[Array.IndexOf(SceneNames.Arenas, scene)]);
    }

    // Walls, corner posts and the fillets that close the angles where a building meets a wall.
    internal static bool IsBoundary(string name) =>
        name.StartsWith("Wall", StringComparison.Ordinal) || name == "Post" || name.EndsWith("Fillet", StringComparison.Ordinal);

    // Two pieces whose facing sides run side by side for less than this make a notch, not a gap.
    const float Notch = 0.5f;

    /// <summary>Every solid box of the arena itself: walls, scenery, loose pieces and figures; not the ground or the fences.</summary>
    internal static List<(BoxCollider c, WorldBox box)> Solids(World w) =>
        w.FindAll<BoxCollider>()
            .Where(c => !c.IsTrigger && c.GameObject.GetComponentInParent<Controll>() is null && c.GameObject.Name != "Ground"
                && !c.GameObject.Name.EndsWith("Fence", StringComparison.Ordinal))
            .Select(c => (c, WorldBox.Of(c)))
            .ToList();

    internal static bool HoldsStill(BoxCollider c) => c.AttachedRigidbody is not { IsKinematic: false };

    [Theory]
    [MemberData(nameof(ArenaNames))]
    public void EveryArenaSetsUpABattleOfSixKartsThatStartClearOfEverySolidWhicheverWayTheRingTurns(string scene)
    {
        (TestGame game, ArenaTheme theme) = Load(scene);
        GameManager gm = game.GM;
        Assert.False(gm.Menu);
        GameObject group = game.World.Find("PLAYERSPREFABS")!;
        Assert.Equal(6, group.Transform.ChildCount);
        Assert.Single(group.Transform.Children, k => !k.GameObject.GetComponent<Controll>()!.Bot);
        Assert.Equal(theme.Sky, game.World.FindComponent<Camera>()!.Background);

        List<(BoxCollider c, WorldBox box)> solids = Solids(game.World);
        var problems = new List<string>();
        for (int r = 0; r < 8; r++)
        {
            group.Transform.LocalEulerAngles = new Vector3(0f, 45f * r, 0f);
            foreach (Transform kart in group.Transform.Children)
            {
                BoxCollider body = kart.GameObject.GetComponents<BoxCollider>().Single(c => !c.IsTrigger);
                WorldBox kb = WorldBox.Of(body);
                // Grown by half a unit so no kart starts nose to nose with a crate.
                WorldBox grown = kb with { Half = kb.Half + new Vector3(0.5f, 0f, 0.5f) };
                problems.AddRange(solids.Where(s => grown.Overlaps(s.box)).Select(s => $"turn {45 * r}: kart at {kart.Position} meets {s.box.Name}"));
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Open ground ahead of every kart at the start: three kart lengths past its nose.
    const float ClearAhead = 3f * 2.1f;

    [Theory]
    [MemberData(nameof(ArenaNames))]
    public void EveryKartStartsLookingAtOpenGroundWhicheverWayTheRingTurns(string scene)
    {
        (TestGame game, _) = Load(scene);
        GameObject group = game.World.Find("PLAYERSPREFABS")!;
        List<(BoxCollider c, WorldBox box)> solids = Solids(game.World);
        var problems = new List<string>();
        for (int r = 0; r < 8; r++)
        {
            group.Transform.LocalEulerAngles = new Vector3(0f, 45f * r, 0f);
            foreach (Transform kart in group.Transform.Children)
            {
                WorldBox kb = WorldBox.Of(kart.GameObject.GetComponents<BoxCollider>().Single(c => !c.IsTrigger));
                // The kart's box swept forward, a little wider than the kart, from its nose on;
                // its floor kept just off the ground so the ground itself does not count.
                Vector3 nose = kb.Centre + kb.AxisZ * kb.Half.Z;
                var lane = new WorldBox((nose + kb.AxisZ * (ClearAhead / 2f)) with { Y = 0.65f }, kb.AxisX, Vector3.UnitY, kb.AxisZ,
                    new Vector3(kb.Half.X + 0.2f, 0.5f, ClearAhead / 2f), "lane");
                problems.AddRange(solids.Where(s => lane.Overlaps(s.box))
                    .Select(s => $"turn {45 * r}: kart at {kart.Position} looks at {s.box.Name} at {s.box.Centre}"));
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(ArenaNames))]
    public void EveryFigureAndPropStandsOnWhatIsUnderIt(string scene)
    {
        (TestGame game, _) = Load(scene);
        var problems = new List<string>();
        void Check(string when)
        {
            // Figures, and every solid piece of scenery that stands (loose or fixed): from its
            // middle and from each corner of its footprint, the floor (or what it stands on) lies
            // right under its base.
            foreach ((BoxCollider c, WorldBox box) in Solids(game.World).Where(s => !IsBoundary(s.box.Name) && s.box.AxisY.Y > 0.999f))
            {
                float baseY = box.MinY;
                // A thin piece stands on a round foot under its box.
                if (c.GetComponent<SphereCollider>() is { } round)
                {
                    baseY = MathF.Min(baseY, c.Transform.TransformPoint(round.Center).Y - round.Radius);
                }
                Vector2[] foot = box.Footprint(box.MinY + 0.01f);
                Vector2 mid = foot.Aggregate(Vector2.Zero, (a, b) => a + b) / foot.Length;
                int under = 0;
                foreach (Vector2 p in foot.Select(q => Vector2.Lerp(q, mid, 0.15f)).Append(mid))
                {
                    var from = new Vector3(p.X, baseY + 0.05f, p.Y);
                    if (game.World.Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 0.25f) && !hit.Collider.IsTrigger || baseY < 0.05f && baseY > -0.05f)
                    {
                        under++;
                    }
                }
                // The middle and most of the corners: a piece may lean out over an edge a little.
                if (under < 4)
                {
                    problems.Add($"{when}: {box.Name} at {box.Centre} (base {baseY:0.00}) has ground under {under} of {foot.Length + 1} points");
                }
            }
        }
        Check("placed");
        // Everything settles before the start, with the karts held.
        game.Step(120);
        Check("settled");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(ArenaNames))]
    public void ScenerySitsInsideTheWallsAndLeavesNoGapAKartCanEnterButNotTurnIn(string scene)
    {
        (TestGame game, ArenaTheme theme) = Load(scene);
        float half = theme.HalfSize;
        List<(BoxCollider c, WorldBox box)> solids = Solids(game.World);
        var problems = new List<string>();
        foreach ((BoxCollider c, WorldBox box) in solids.Where(s => !IsBoundary(s.box.Name)))
        {
            // Ramp slabs are buried a little past their wedge; only what stands above the ground counts.
            if (box.Footprint().Any(p => MathF.Abs(p.X) > half + 0.05f || MathF.Abs(p.Y) > half + 0.05f))
            {
                problems.Add($"{c.GameObject.Name} at {c.Transform.Position} pokes through the wall");
            }
        }
        // Pieces that stand in a kart's way at ground level and do not move until shot.
        var standing = solids.Where(s => HoldsStill(s.c) && s.box.MinY < 0.5f && s.box.MaxY > 0.3f).Select(s => (s.box, foot: s.box.Footprint())).ToList();
        for (int i = 0; i < standing.Count; i++)
        {
            for (int j = i + 1; j < standing.Count; j++)
            {
                if (IsBoundary(standing[i].box.Name) && IsBoundary(standing[j].box.Name))
                {
                    continue;
                }
                (float d, Vector2 onA, Vector2 onB) = Polygons.Nearest(standing[i].foot, standing[j].foot);
                Vector2 mid = (onA + onB) / 2f;
                // A gap that a third piece fills (the deck between the two ramps of a hump) is no gap.
                bool filled = standing.Where((_, k) => k != i && k != j).Any(o => Polygons.Nearest(o.foot, [mid]).d < 0.2f);
                float lane = d > 0f ? Overlap(standing[i].foot, standing[j].foot, Vector2.Normalize(onB - onA)) : 0f;
                float widest = lane > LongLane ? NarrowestLongLane : WidestTrap;
                if (d > NarrowestEnterable && d < widest && !filled && lane > Notch)
                {
                    problems.Add($"{standing[i].box.Name} at {standing[i].box.Centre} and {standing[j].box.Name} at {standing[j].box.Centre} leave a {d:0.00} gap, {lane:0.0} long");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>How far two footprints run side by side across a gap whose direction is given.</summary>
    static float Overlap(Vector2[] a, Vector2[] b, Vector2 across)
    {
        var along = new Vector2(-across.Y, across.X);
        float aMin = a.Min(p => Vector2.Dot(p, along)), aMax = a.Max(p => Vector2.Dot(p, along));
        float bMin = b.Min(p => Vector2.Dot(p, along)), bMax = b.Max(p => Vector2.Dot(p, along));
        return MathF.Max(0f, MathF.Min(aMax, bMax) - MathF.Max(aMin, bMin));
    }

    [Theory]
    [MemberData(nameof(ArenaNames))]
    public void RampsAreShallowAndSurfacesUseTexturesTheWindowPaints(string scene)
    {
        (TestGame game, _) = Load(scene);
        var problems = new List<string>();
        int slopes = 0;
        foreach ((BoxCollider c, WorldBox box) in Solids(game.World))
        {
            float tilt = MathF.Acos(Math.Clamp(MathF.Abs(Vector3.Dot(box.AxisY, Vector3.UnitY)), 0f, 1f)) * Mathf.Rad2Deg;
            if (tilt > 0.5f)
            {
                slopes++;
                if (tilt > 12.5f)
                {
                    problems.Add($"{c.GameObject.Name} slopes {tilt:0.0} degrees");
                }
            }
        }
        Assert.True(slopes >= 2, "every arena has something to jump");
        Transform arena = game.World.Find("Arena")!.Transform;
        foreach (MeshRenderer r in arena.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Texture.Length > 0 && !Tex.All.Contains(r.Texture))
            {
                problems.Add($"{r.GameObject.Name} asks for texture '{r.Texture}'");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(ArenaNames))]
    public void EveryArenaHasSceneryThatReactsEachWayWhenShot(string scene)
    {
        (TestGame game, _) = Load(scene);
        List<HitEffect> hits = game.World.FindAll<HitEffect>().ToList();
        Assert.Contains(hits, h => h.rigidbody is not null && h.forcePower > 0f && h.GetComponent<HumanScript>() is null);
        Assert.Contains(hits, h => h.modelReplacer is not null);
        Assert.Contains(hits, h => h.tex.Length > 0);
        Assert.Contains(hits, h => h.animatorEnable is not null);
        Assert.True(game.World.FindAll<HumanScript>().Count() >= 3, "figures stand about");
    }

    [Fact]
    public void ThemesReadApart()
    {
        ArenaTheme[] t = ArenaTable.Themes;
        Assert.Equal(SceneNames.Arenas.Length, t.Length);
        Assert.Equal(t.Length, t.Select(x => x.Sky).Distinct().Count());
        Assert.Equal(t.Length, t.Select(x => x.Ground.Color).Distinct().Count());
        // The start ring (radius 14, karts 2.5 across) must fit inside every arena with room to drive behind it.
        Assert.All(t, x => Assert.True(x.HalfSize >= ArenaTable.SpawnRadius + 8f, x.Name));
    }
}

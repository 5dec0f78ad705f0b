/*
 * Checks what a HitEffect does to a struck object and how a HumanScript figure falls, lies and
 * gets up again. The crate tests call DoEffect or DoEffectNoForce directly with a bare transform
 * as the shot, so no collision is needed, and then look up the spawned models by name. The figure
 * tests move the figure by hand, run frames and read Idle, the animator state and the final pose.
 * A WeaponWorld is stepped once after setup, before a reaction is triggered, and again wherever a
 * removal is checked.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Weapons;

public class SceneryTests
{
    /// <summary>
    /// Must equal the default yaw of Turned, because the model template in the replacement test is
    /// built with that default.
    /// </summary>
    static readonly Quaternion TemplateTurn = Angles.Euler(0f, 90f, 0f);

    /// <summary>
    /// The instance comes out of the template already turned, so a test can tell whether that turn
    /// was kept or overwritten. The name is also the object's name, which the tests search for.
    /// </summary>
    static Template Turned(string name, float yaw = 90f) => new(name, w =>
    {
        GameObject go = w.Create(name);
        go.Transform.Rotation = Angles.Euler(0f, yaw, 0f);
        return go;
    });

    /// <summary>
    /// The crate's 30 degree yaw differs from the 90 of the model template and the 10 of the dust,
    /// so a result shows which of the three it was taken from. The setup runs while the HitEffect
    /// is being added, and one frame passes before it is handed out.
    /// </summary>
    static (WeaponWorld w, GameObject crate, HitEffect h) Crate(Action<HitEffect> setup)
    {
        var w = new WeaponWorld();
        GameObject crate = w.Scenery(new Vector3(2f, 0.5f, 3f), setup);
        crate.Transform.Rotation = Angles.Euler(0f, 30f, 0f);
        crate.AddComponent<MeshRenderer>();
        crate.AddComponent<MeshRenderer>();
        w.Step();
        return (w, crate, crate.GetComponent<HitEffect>()!);
    }

    /// <summary>
    /// Stands in for a shot: an unturned transform with no projectile on it, which is enough
    /// because the effect is called directly.
    /// </summary>
    static Transform Bul(WeaponWorld w)
    {
        GameObject b = w.World.Create("bul");
        b.Transform.Rotation = Angles.Euler(0f, 0f, 0f);
        return b.Transform;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. A dot product
    /// of 0.9999 allows about 1.6 degrees of difference, far below the 20 degrees between the
    /// closest yaws used here.
    /// </summary>
    static bool SameTurn(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    /// <summary>
    /// The model becomes a child only in the third case, where the struck object is also kept.
    /// </summary>
    [Theory]
    // template turn, destroy old, child of the object
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void AReplacementModelTakesThePlaceOfTheStruckObject(bool templateRotation, bool destroyOld, bool makeParent)
    {
        var (w, crate, h) = Crate(e =>
        {
            e.modelReplacer = Turned("Wreck");
            e.effectReplacer = Turned("Dust", 10f);
            e.templateRotation = templateRotation;
            e.DestroyOld = destroyOld;
            e.makeModelParent = makeParent;
            e.plusPosition = new Vector3(0f, 1f, 0f);
        });
        // Read before the hit, so the expected turn does not depend on anything the effect does to
        // the crate.
        Quaternion own = crate.Transform.Rotation;
        h.DoEffectNoForce(Bul(w));
        GameObject wreck = w.World.Objects.Single(o => o.Name == "Wreck");
        GameObject dust = w.World.Objects.Single(o => o.Name == "Dust");
        // The crate's (2, 0.5, 3) plus plusPosition (0, 1, 0) gives (2, 1.5, 3). This is a world
        // position, so being made a child of the turned crate must not shift it.
        Assert.True(Vector3.Distance(new Vector3(2f, 1.5f, 3f), wreck.Transform.Position) < 1e-4f);
        Assert.True(SameTurn(templateRotation ? TemplateTurn : own, wreck.Transform.Rotation));
        Assert.Equal(makeParent ? crate.Transform : null, wreck.Transform.Parent);
        // With a model set the effect always takes the model template's turn.
        Assert.True(Vector3.Distance(new Vector3(2f, 1.5f, 3f), dust.Transform.Position) < 1e-4f);
        Assert.True(SameTurn(TemplateTurn, dust.Transform.Rotation));
        // Whether the crate still exists is asked only after another frame, which leaves room for
        // a removal that is carried out during the step.
        w.Step();
        Assert.Equal(!destroyOld, crate.Exists());
    }

    [Fact]
    public void AnEffectAloneTakesTheObjectsTurnAndATextureGoesOnEveryShapeOfTheRenderObject()
    {
        var (w, crate, h) = Crate(e =>
        {
            e.effectReplacer = Turned("Dust", 10f);
            e.tex = "cracked";
        });
        h.DoEffectNoForce(Bul(w));
        // With no model template the dust takes the crate's 30 degrees, and its own 10 are still
        // overwritten.
        Assert.True(SameTurn(crate.Transform.Rotation, w.World.Objects.Single(o => o.Name == "Dust").Transform.Rotation));
        // Crate adds two renderers, so an effect that textured just the first one would fail here.
        Assert.All(crate.Components.OfType<MeshRenderer>(), r => Assert.Equal("cracked", r.Texture));
        w.Step();
        Assert.True(crate.Exists());
    }

    /// <summary>
    /// Zero force is the edge case: the body is still released from kinematic, but it gets neither
    /// push nor spin.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void AForcefulHitKnocksTheBodyUpAndAlongTheShot(float forcePower, bool spins)
    {
        var (w, crate, h) = Crate(e => e.forcePower = forcePower);
        Rigidbody body = crate.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.Mass = 2f;
        });
        // The body is added after the crate's first frame, so the test assigns it to the effect
        // itself.
        h.rigidbody = body;
        Transform bul = Bul(w);
        // A yaw of 90 degrees points the shot along +X, which is why the expected push below uses
        // UnitX.
        bul.Rotation = Angles.Euler(0f, 90f, 0f);
        h.DoEffect(bul);
        Assert.False(body.IsKinematic);
        // The push is an impulse divided by the mass of 2: a force of 0.5 gives (0.25, 0.25, 0).
        // It is read as a pending change because no frame has run since the hit.
        Vector3 push = (Vector3.UnitY + Vector3.UnitX) * forcePower / 2f;
        Assert.True(Vector3.Distance(push, body.PendingDeltaV) < 1e-4f, $"{body.PendingDeltaV}");
        // Spin about the shot's right and forward axes only, never about up.
        Assert.Equal(spins, body.AngularVelocity != Vector3.Zero);
        Assert.Equal(0f, body.AngularVelocity.Y, 4);
    }

    [Fact]
    public void StruckSceneryWakesTheFiguresAndSwitchesTheAnimator()
    {
        var w = new WeaponWorld();
        GameObject figure = Figure(w, Vector3.Zero);
        GameObject sign = w.World.Create("Sign");
        Animator anim = sign.AddComponent<Animator>();
        GameObject crate = w.Scenery(new Vector3(2f, 0.5f, 3f), e =>
        {
            e.doScript = figure;
            e.animatorEnable = anim;
            e.animatorDisable = true;
            e.selfScriptDestroy = true;
        });
        w.Step();
        HitEffect h = crate.GetComponent<HitEffect>()!;
        h.DoEffectNoForce(Bul(w));
        Assert.False(figure.GetComponent<HumanScript>()!.Idle);
        Assert.Equal("fall", figure.GetComponent<Animator>()!.State);
        Assert.False(anim.Enabled);
        // The setup leaves additionalObject unset, and after the hit it refers to the crate
        // itself. The check goes through h, since the crate no longer returns the component.
        Assert.Same(crate, h.additionalObject);
        Assert.Null(crate.GetComponent<HitEffect>());
    }

    /// <summary>
    /// Gravity is off so that a figure stays at the height a test gives it. The closing frame lets
    /// its scripts start at that place before the test moves it.
    /// </summary>
    static GameObject Figure(WeaponWorld w, Vector3 at)
    {
        GameObject go = w.World.Create("Human");
        go.Transform.Position = at;
        Animator anim = go.AddComponent<Animator>();
        Rigidbody rb = go.AddComponent<Rigidbody>(r => r.UseGravity = false);
        go.AddComponent<HumanScript>(h =>
        {
            h.animator = anim;
            h.rigidbody = rb;
        });
        go.AddComponent<BodyEffect>();
        w.Step();
        return go;
    }

    [Fact]
    public void AKnockedFigureFallsLiesAtLeastFourSecondsAndStandsUpWhereItLanded()
    {
        var w = new WeaponWorld();
        // The slab reaches 20 units each way from the origin, so both the starting point and the
        // landing point lie above it.
        Floor(w, 0f, side: 40f);
        GameObject go = Figure(w, new Vector3(3f, 0f, 4f));
        HumanScript human = go.GetComponent<HumanScript>()!;
        Animator anim = go.GetComponent<Animator>()!;
        Assert.True(human.Idle);
        Assert.Equal("idle", anim.State);

        // A rise of 0.3 is tolerated and one of 0.6 counts as a knock, so the limit must stay
        // between the two.
        go.Transform.Position = new Vector3(3f, 0.3f, 4f);
        w.Step();
        Assert.True(human.Idle);
        go.Transform.Position = new Vector3(3f, 0.6f, 4f);
        w.Step();
        Assert.False(human.Idle);
        Assert.Equal("fall", anim.State);

        // It lands on its side a little further on, still sliding.
        go.Transform.Position = new Vector3(5f, 0.2f, 6f);
        go.Transform.EulerAngles = new Vector3(80f, 40f, 15f);
        Rigidbody rb = go.GetComponent<Rigidbody>()!;
        // Held by the test so only the figure moves it.
        rb.IsKinematic = true;
        rb.Velocity = new Vector3(1f, 0f, 1f);
        rb.AngularVelocity = new Vector3(0f, 2f, 1f);
        // The two runs bracket the four seconds: with the frame in which the fall began, 3.92 s
        // have passed at the first check and 4.12 s at the second.
        w.Run(3.9f, 0.02f);
        Assert.False(human.Idle);
        w.Run(0.2f, 0.02f);
        Assert.True(human.Idle);
        Assert.Equal("idle", anim.State);
        // X and Z stay where it landed, not where it started, while Y drops from 0.2 to the top of
        // the floor. Pitch and roll must be cleared too; the yaw is left unchecked.
        Assert.Equal(new Vector3(5f, 0f, 6f), go.Transform.Position);
        Vector3 e = go.Transform.EulerAngles;
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(0f, e.Z, 3);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
    }

    [Fact]
    public void FiguresStartTheirIdleAtARandomPointThatTheSeedRepeats()
    {
        const float Length = 10f;
        float[] Starts(int seed)
        {
            // Built directly and not through WeaponWorld, which fixes its seed at 7.
            var w = new World(new MemoryStore(), seed);
            var anims = new List<Animator>();
            for (int i = 0; i < 6; i++)
            {
                GameObject go = w.Create("Human");
                Animator a = go.AddComponent<Animator>(a => a.SetLength(HumanScript.IdleState, Length));
                go.AddComponent<HumanScript>(h => h.animator = a);
                anims.Add(a);
            }
            w.Frame(0.02f);
            Assert.All(anims, a => Assert.Equal("idle", a.State));
            // The first frame has already played 0.02 s of it.
            return anims.Select(a => a.StateTime - 0.02f).ToArray();
        }

        float[] starts = Starts(3);
        Assert.Equal(starts, Starts(3));
        Assert.NotEqual(starts, Starts(4));
        // Six figures in one world must draw six different points, so a single draw shared by them
        // would fail.
        Assert.Equal(starts.Length, starts.Distinct().Count());
        // The latest start allowed is 0.99 of the length, 9.9 s here. The small margin absorbs
        // rounding from the subtraction above.
        Assert.All(starts, t => Assert.InRange(t, -1e-4f, 0.99f * Length + 1e-4f));
        // A point of the state's own length, not of one second.
        Assert.Contains(starts, t => t > 1f);
    }

    [Fact]
    public void AFigureThatLandsOnARoofStaysDown()
    {
        var w = new WeaponWorld();
        Floor(w, 0f, side: 40f);
        GameObject go = Figure(w, Vector3.Zero);
        HumanScript human = go.GetComponent<HumanScript>()!;
        go.Transform.Position = new Vector3(0f, 1.5f, 0f);
        // Ten seconds is well past the four it has to lie, so only the height of 1.5 can be
        // holding it down. At 0.9 it gets up within one frame, which puts the limit between those
        // heights.
        w.Run(10f, 0.02f);
        Assert.False(human.Idle);
        go.Transform.Position = new Vector3(0f, 0.9f, 0f);
        w.Step();
        Assert.True(human.Idle);
    }

    [Fact]
    public void AFigureGetsUpOnWhatItLiesOnAndNotOverNothing()
    {
        var w = new WeaponWorld();
        // A crate top at 0.6 on the left; nothing at all on the right (past a roof's edge).
        Floor(w, 0.6f, new Vector3(-5f, 0f, 0f));
        GameObject onCrate = Figure(w, new Vector3(-5f, 0.6f, 0f));
        GameObject overNothing = Figure(w, new Vector3(5f, 0f, 0f));
        foreach (GameObject go in new[] { onCrate, overNothing })
        {
            // Knocks both down without lifting them, so they share the same clock and differ only
            // in what lies beneath.
            go.GetComponent<HumanScript>()!.DoScript();
        }
        w.Run(4.2f, 0.02f);
        Assert.True(onCrate.GetComponent<HumanScript>()!.Idle);
        // It stands at the height of the surface under it, not at height zero.
        Assert.Equal(0.6f, onCrate.Transform.Position.Y, 3);
        // Standing up there is not being knocked into the air.
        w.Run(1f, 0.02f);
        Assert.True(onCrate.GetComponent<HumanScript>()!.Idle);
        Assert.False(overNothing.GetComponent<HumanScript>()!.Idle);
    }

    /// <summary>A flat slab whose top is at the given height, round the point.</summary>
    static void Floor(WeaponWorld w, float top, Vector3 at = default, float side = 4f)
    {
        GameObject floor = w.World.Create("Floor");
        // The box is 1 unit thick and centred on its position, so a top of 0.6 needs a centre at
        // 0.1. The Y of the given point is ignored.
        floor.Transform.Position = at with { Y = top - 0.5f };
        floor.AddComponent<BoxCollider>().Size = new Vector3(side, 1f, side);
    }
}

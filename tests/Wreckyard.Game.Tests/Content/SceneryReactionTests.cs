/*
 * Fires at pieces of arena scenery and checks what becomes of them: figures fall and rise, moving
 * parts switch, signs go dark, pieces break or crack, and crates fly. No weapon is involved: each
 * test finds a piece's HitEffect by name or through its figure, and calls it with the pose of an
 * empty "shot" object. The game is then stepped, because results are read only after some frames.
 * State needed for comparison is taken before the hit.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Content;

/// <summary>The arenas' scenery as a player sees it react to a shot.</summary>
public class SceneryReactionTests
{
    /// <summary>
    /// The two steps give the newly loaded scenery some frames before anything is read or struck.
    /// </summary>
    static TestGame Arena(string scene) => new TestGame().Returning().Load(scene).Step(2);

    /// <summary>A projectile's pose, flying along +z towards the struck piece.</summary>
    static Transform Shot(TestGame game, Vector3 from)
    {
        GameObject b = game.World.Create("shot");
        b.Transform.Position = from;
        return b.Transform;
    }

    /// <summary>
    /// An arena may hold several pieces of one name and any will do; First throws if there is none,
    /// which exposes a renamed piece.
    /// </summary>
    static HitEffect On(TestGame game, string name) =>
        game.World.FindAll<HitEffect>().First(h => h.GameObject.Name == name);

    [Fact]
    public void AShotFigureTopplesLiesAWhileAndGetsUpWhereItLanded()
    {
        TestGame game = Arena("Game0");
        HumanScript figure = game.World.FindAll<HumanScript>().First();
        FigurePose pose = figure.GetComponent<FigurePose>()!;
        HitEffect hit = figure.GetComponent<HitEffect>()!;
        // The shot starts 3 units behind the figure on z, so its +z direction points at the
        // figure.
        hit.DoEffect(Shot(game, figure.Transform.Position - new Vector3(0f, 0f, 3f)));
        // Waiting for Idle to clear proves the hit was taken; the 40 steps after it let the fall
        // finish before the pitch is read.
        game.StepUntil(() => !figure.Idle, 2f);
        game.Step(40);
        // Lying on its back is a pitch of -90 degrees, which reads as 270 here, with some room on
        // both sides.
        Assert.True(pose.body!.LocalEulerAngles.X is > 250f and < 300f, $"lying on its back, pitch {pose.body.LocalEulerAngles.X}");
        game.StepUntil(() => figure.Idle, 8f).Step(30);
        // The pitch may read as 359.9 when upright, so it is compared by shortest turn, not by
        // value.
        Assert.True(MathF.Abs(DeltaAngle(pose.body.LocalEulerAngles.X, 0f)) < 1f, "standing again");
        Assert.True(figure.Transform.Position.Y < 0.1f);
    }

    /// <summary>
    /// Shortest signed turn from a to b in degrees: 350 to 10 gives -340, which wraps to 20.
    /// </summary>
    static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>
    /// Adding the Y and Z angles gives one reading that changes whether a part spins about its Y or
    /// its Z axis.
    /// </summary>
    static float Turn(Transform t) => Angles.ToEuler(t.LocalRotation).Z + Angles.ToEuler(t.LocalRotation).Y;

    [Theory]
    // arena, struck piece, turning part, turning before the shot
    [InlineData("Game0", "WindPump", "Wheel", true)]
    [InlineData("Game0", "Sprinkler", "SprinklerHead", false)]
    [InlineData("Game2", "DjBooth", "MirrorBall", true)]
    [InlineData("Game4", "AirCon", "Fan", true)]
    public void AShotSwitchesAPartThatTurns(string scene, string piece, string part, bool turningBefore)
    {
        TestGame game = Arena(scene);
        HitEffect hit = On(game, piece);
        Transform turning = hit.Transform.FindDeep(part)!;
        float a = Turn(turning);
        game.Step(10);
        // More than half a degree in ten steps counts as turning; this confirms the starting
        // state, without which the result after the shot would prove nothing.
        Assert.Equal(turningBefore, MathF.Abs(DeltaAngle(a, Turn(turning))) > 0.5f);
        hit.DoEffectNoForce(Shot(game, hit.Transform.Position));
        game.Step(2);
        // The angle is read afresh, because the part may have moved between the first measurement
        // and the switch.
        a = Turn(turning);
        game.Step(10);
        Assert.Equal(!turningBefore, MathF.Abs(DeltaAngle(a, Turn(turning))) > 0.5f);
    }

    [Fact]
    public void AShotNeonSignGoesDark()
    {
        TestGame game = Arena("Game2");
        HitEffect sign = On(game, "NeonSign");
        NeonFlicker flicker = sign.GetComponent<NeonFlicker>()!;
        Assert.All(flicker.tubes, t => Assert.True(t.Unlit));
        sign.DoEffectNoForce(Shot(game, sign.Transform.Position));
        game.Step(2);
        Assert.All(flicker.tubes, t => Assert.False(t.Unlit));
    }

    [Theory]
    [InlineData("Game2", "ParkedCar", "BurntCar")]
    [InlineData("Game1", "Snowman", "SnowPile")]
    [InlineData("Game3", "Cactus", "FallenCactus")]
    [InlineData("Game4", "SatelliteDish", "FallenDish")]
    public void AShotPieceIsSwappedForItsWreckWhereItStoodAndTurnedAsItWas(string scene, string piece, string wreck)
    {
        TestGame game = Arena(scene);
        HitEffect hit = On(game, piece);
        // Position and rotation are saved now because the struck piece is gone two steps later.
        Vector3 at = hit.Transform.Position;
        Quaternion turn = hit.Transform.Rotation;
        hit.DoEffectNoForce(Shot(game, at));
        game.Step(2);
        Assert.False(hit.GameObject.Exists());
        // Other wrecks of the same name may stand elsewhere, so the place is matched too, and
        // Single also rejects a wreck spawned twice.
        GameObject w = game.World.Objects.Single(o => o.Name == wreck && Vector3.Distance(o.Transform.Position, at) < 0.01f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, w.Transform.Rotation)) > 0.9999f);
        Assert.NotNull(w.GetComponent<BoxCollider>());
    }

    [Theory]
    [InlineData("Game0", "Barn", "")]
    [InlineData("Game1", "IceBlock", "")]
    [InlineData("Game2", "VendingMachine", "Front")]
    [InlineData("Game4", "Skylight", "Glass")]
    public void AShotCracksAPieceOnce(string scene, string piece, string part)
    {
        TestGame game = Arena(scene);
        HitEffect hit = On(game, piece);
        // An empty part name means the piece itself carries the texture that cracks.
        GameObject target = part.Length == 0 ? hit.GameObject : hit.Transform.FindDeep(part)!.GameObject;
        hit.DoEffectNoForce(Shot(game, hit.Transform.Position));
        game.Step(2);
        Assert.All(target.GetComponents<MeshRenderer>(), r => Assert.Equal(Tex.Cracked, r.Texture));
        // With the HitEffect removed, a later shot finds nothing to set off, which is what makes
        // the crack happen once.
        Assert.Null(hit.GameObject.GetComponent<HitEffect>());
    }

    [Fact]
    public void ACrateShotFliesAndLandsInsideTheYard()
    {
        TestGame game = Arena("Game0");
        HitEffect crate = On(game, "Crate");
        Vector3 start = crate.Transform.Position;
        crate.DoEffect(Shot(game, start - new Vector3(0f, 0f, 2f)));
        game.Step(10);
        Assert.True(crate.Transform.Position.Y > start.Y + 0.2f, "knocked up");
        // The long wait lets the crate come down, so the height limits below judge where it rests
        // and not its flight.
        game.Step(200);
        Vector3 end = crate.Transform.Position;
        Assert.True(Vector3.Distance(end, start) > 0.5f && end.Y > 0f && end.Y < 3f, $"landed at {end}");
    }
}

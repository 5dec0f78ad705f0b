/*
 * Runs cameraPivot and CameraMovement in a bare World, one 0.02 s frame at a time, and compares
 * angles, positions, lens and offset with values worked out by hand. Each test builds its own
 * stage, hangs the components on it and sets the hero and settings before the first frame, because
 * that frame is special: the pivot jumps to the hero's position and a missing camera offset is
 * measured. Later frames ease, the pivot closing 4 × 0.02 = 0.08 of the gap each time, so a change
 * of default speed or step length shifts the expected numbers.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Hud;

namespace Wreckyard.Game.Tests;

public class CameraTests
{
    static (World w, GameObject hero) Stage()
    {
        var w = new World(new MemoryStore());
        GameObject hero = w.Create("hero");
        return (w, hero);
    }

    /// <summary>
    /// At 0.08 a frame, 200 frames (4 s) leave 0.92^200 of a gap, under a millionth, so callers can
    /// compare with the target itself.
    /// </summary>
    static void Steps(World w, int n)
    {
        for (int i = 0; i < n; i++)
        {
            w.Frame(0.02f);
        }
    }

    [Fact]
    public void PivotStartsAtZeroAndSwingsInToTheHerosHeading()
    {
        var (w, hero) = Stage();
        hero.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        GameObject pivotObj = w.Create("pivot");
        // Placed facing the hero's way, as an arena places it: the pivot still starts from 0.
        pivotObj.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        cameraPivot pivot = pivotObj.AddComponent<cameraPivot>();
        pivot.hero = hero;
        w.Frame(0.02f);
        // One frame covers 7.2° of the 90°. A pivot that kept its placed angle would read 90 here.
        Assert.Equal(90f * 0.08f, pivot.currentAngle.Y, 3);
        Assert.Equal(90f * 0.08f, pivotObj.Transform.EulerAngles.Y, 3);
        Steps(w, 200);
        Assert.Equal(90f, pivotObj.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void PivotTurnsTheShortWayThroughZero()
    {
        var (w, hero) = Stage();
        hero.Transform.EulerAngles = new Vector3(0f, 350f, 0f);
        GameObject pivotObj = w.Create("pivot");
        cameraPivot pivot = pivotObj.AddComponent<cameraPivot>();
        pivot.hero = hero;
        w.Frame(0.02f);
        // From 0 to 350 is 10° backwards, eased by 4 × 0.02 of the way.
        Assert.Equal(-0.8f, pivot.currentAngle.Y, 3);
        Steps(w, 200);
        // The angle is kept signed: it settles at -10 and is not wrapped to 350, which the next
        // turn relies on.
        Assert.Equal(-10f, pivot.currentAngle.Y, 1);

        // The hero is pitched and rolled as well, to show that the pivot takes over the yaw alone.
        // The first step goes from -10 to -8.4.
        hero.Transform.EulerAngles = new Vector3(15f, 10f, 5f);
        w.Frame(0.02f);
        // 20° forwards through 0, not 340° backwards.
        Assert.Equal(-10f + 20f * 0.08f, pivot.currentAngle.Y, 2);
        Assert.Equal(0f, pivot.currentAngle.X);
        Assert.Equal(0f, pivot.currentAngle.Z);
        Steps(w, 200);
        Assert.Equal(10f, pivot.currentAngle.Y, 1);
        Vector3 e = pivotObj.Transform.EulerAngles;
        Assert.Equal(10f, e.Y, 1);
        Assert.Equal(0f, e.X, 3);
    }

    [Fact]
    public void PivotJoinsTheHeroOnItsFirstStepThenEases()
    {
        var (w, hero) = Stage();
        GameObject pivotObj = w.Create("pivot");
        pivotObj.Transform.Position = new Vector3(0f, 0f, -14f);
        pivotObj.AddComponent<cameraPivot>().hero = hero;
        // The hero moved after the pivot was placed (an arena turns its ring of karts at start).
        hero.Transform.Position = new Vector3(0f, 0f, 14f);
        w.Frame(0.02f);
        // The match is exact because the first step jumps. Easing would have covered 2.24 of the
        // 28 units and left the pivot at z = -11.76.
        Assert.Equal(new Vector3(0f, 0f, 14f), pivotObj.Transform.Position);
        hero.Transform.Position = new Vector3(10f, 0f, 14f);
        w.Frame(0.02f);
        Assert.Equal(10f * 0.08f, pivotObj.Transform.Position.X, 3);
    }

    [Fact]
    public void PivotFollowsPositionAndStopsWhenTheHeroIsGone()
    {
        var (w, hero) = Stage();
        GameObject pivotObj = w.Create("pivot");
        cameraPivot pivot = pivotObj.AddComponent<cameraPivot>();
        pivot.hero = hero;
        pivot.speed = 50f;
        hero.Transform.Position = new Vector3(4f, 0f, 2f);
        w.Frame(0.02f);
        Assert.Equal(new Vector3(4f, 0f, 2f), pivotObj.Transform.Position);
        w.Destroy(hero);
        // Two frames run after the removal, so a pivot that still read the missing hero would have
        // had its chance to move or throw.
        w.Frame(0.02f);
        w.Frame(0.02f);
        Assert.Equal(new Vector3(4f, 0f, 2f), pivotObj.Transform.Position);
    }

    /// <summary>The window keeps what stands between a camera and its focus see-through: the
    /// camera hung under the pivot watches the pivot's hero, and no longer once it is gone.</summary>
    [Fact]
    public void TheHungCameraWatchesThePivotsHero()
    {
        var (w, hero) = Stage();
        GameObject pivotObj = w.Create("pivot");
        pivotObj.AddComponent<cameraPivot>().hero = hero;
        // The camera must be a child of the pivot: its CameraMovement gets no hero of its own, so
        // the focus has to come from the pivot above it.
        Camera cam = w.Create("cam", pivotObj.Transform).AddComponent<Camera>();
        cam.GameObject.AddComponent<CameraMovement>();
        w.Frame(0.02f);
        Assert.Same(hero.Transform, cam.Focus);
        w.Destroy(hero);
        w.Frame(0.02f);
        w.Frame(0.02f);
        Assert.Null(cam.Focus);
    }

    [Fact]
    public void FieldOfViewEasesGeometricallyTowardsTheRequestedView()
    {
        var (w, hero) = Stage();
        _ = hero;
        GameObject camObj = w.Create("cam");
        Camera cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        // No hero is set and no pivot stands above, so the zoom must work without a target.
        CameraMovement move = camObj.AddComponent<CameraMovement>();
        w.Frame(0.02f);
        move.SetFieldView(40);
        // Nothing draws yet: the lens stays as it is until the backend says it draws.
        w.Frame(0.02f);
        Assert.Equal(60f, cam.FieldOfView);
        // The undrawn frame must leave no progress behind: had it counted, the next one would give
        // 59.208 instead of 59.6.
        w.Draws = true;
        w.Frame(0.02f);
        // Each drawn frame closes 2% of what is left of the gap: 60 - 20 × 0.02 = 59.6, then
        // 59.208.
        Assert.Equal(59.6f, cam.FieldOfView, 4);
        w.Frame(0.02f);
        Assert.Equal(40f + 20f * 0.98f * 0.98f, cam.FieldOfView, 3);
        move.ResetView();
        // The request returns to 60 at once, while the lens was last seen near 59.2.
        Assert.Equal(60f, move.view);
    }

    [Fact]
    public void OffsetIsMeasuredOnceUnlessTheSceneGaveOne()
    {
        var (w, hero) = Stage();
        hero.Transform.Position = new Vector3(1f, 0f, 1f);
        GameObject a = w.Create("measured");
        a.Transform.Position = new Vector3(1f, 5f, -6f);
        CameraMovement measured = a.AddComponent<CameraMovement>();
        measured.hero = hero;
        GameObject b = w.Create("given");
        CameraMovement given = b.AddComponent<CameraMovement>();
        given.hero = hero;
        given.vectorCorrection = new Vector3(0f, 2f, -3f);
        // 100 × 0.02 = 2, past the full distance. The target is hero (1, 0, 1) plus offset (0, 2,
        // -3), which is (1, 2, -2), less one unit along +z: (1, 2, -3).
        given.speed = 100f;
        w.Frame(0.02f);
        // Camera position minus hero position: (1, 5, -6) - (1, 0, 1).
        Assert.Equal(new Vector3(0f, 5f, -7f), measured.vectorCorrection);
        Assert.Equal(new Vector3(0f, 2f, -3f), given.vectorCorrection);
        // speed × step ≥ 1 lands on the target at once: offset minus one unit along the hero's facing.
        Assert.Equal(new Vector3(1f, 2f, -3f), b.Transform.Position);
    }
}

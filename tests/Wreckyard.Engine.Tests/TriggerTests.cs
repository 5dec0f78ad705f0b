/*
 * Pins down the trigger events of the physics step by moving colliders, stepping a PhysicsScene
 * and reading what the listeners recorded. TriggerLog keeps calls as text such as "enter crate",
 * in order, and GroundFlag reduces them to one flag. Listeners are added before the first step, or
 * they would miss the entry. Within one step the expected order is enters, then stays, then exits,
 * and the tests compare whole lists, so reordering these phases breaks them.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;

namespace Wreckyard.Engine.Tests;

/// <summary>Trigger volumes: who hears enter, stay and exit, and when.</summary>
public class TriggerTests
{
    [Fact]
    public void BothSidesHearEnterStayAndExitOnePerStep()
    {
        var s = new PhysicsScene();
        BoxCollider zone = s.Box("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        TriggerLog zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        BoxCollider crate = s.Box("crate", new Vector3(5f, 0f, 0f), Vector3.One);
        TriggerLog crateLog = crate.GameObject.AddComponent<TriggerLog>();
        s.Step();
        Assert.Empty(zoneLog.Calls);

        // The zone reaches from -1 to 1 on each axis, so a unit crate at x = 0.5 overlaps it,
        // while at x = 5 its near face is at 4.5.
        crate.Transform.Position = new Vector3(0.5f, 0f, 0f);
        s.Step();
        // The step that finds the overlap reports both the entry and a first stay.
        Assert.Equal(["enter crate", "stay crate"], zoneLog.Calls);
        Assert.Equal(["enter zone", "stay zone"], crateLog.Calls);
        s.Step(2);
        // One entry and three stays after three overlapping steps: the entry is not repeated while
        // contact lasts.
        Assert.Equal(["enter crate", "stay crate", "stay crate", "stay crate"], zoneLog.Calls);

        zoneLog.Clear();
        crateLog.Clear();
        crate.Transform.Position = new Vector3(5f, 0f, 0f);
        s.Step(2);
        // Two steps apart, yet only one exit and no further stay.
        Assert.Equal(["exit crate"], zoneLog.Calls);
        Assert.Equal(["exit zone"], crateLog.Calls);
    }

    [Fact]
    public void AColliderThatLeavesClearsTheFlagWhileAnotherStays()
    {
        var s = new PhysicsScene();
        BoxCollider under = s.Box("under", Vector3.Zero, new Vector3(2f, 0.4f, 2f), trigger: true);
        GroundFlag flag = under.GameObject.AddComponent<GroundFlag>();
        BoxCollider stays = s.Box("stays", new Vector3(-0.5f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // Both boxes lie inside the trigger, one on each side of its centre, so moving this one
        // away leaves the other's contact untouched.
        BoxCollider leaves = s.Box("leaves", new Vector3(0.5f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        s.Step();
        Assert.True(flag.OnGround);

        leaves.Transform.Position = new Vector3(10f, 0f, 0f);
        s.Step();
        // The stay of the one inside comes before the exit of the one that left.
        Assert.False(flag.OnGround);
        // With nobody leaving in this step, the stay of the remaining box has the last word and
        // raises the flag again.
        s.Step();
        Assert.True(flag.OnGround);
        _ = stays;
    }

    [Fact]
    public void ATriggerMovedOnlyByItsTransformOrItsParentFindsWhatItMeets()
    {
        var s = new PhysicsScene();
        s.Floor();
        Rigidbody kart = s.Body("kart", new Vector3(6f, 0.5f, 0f), Vector3.One);
        GameObject carrier = s.World.Create("carrier");
        BoxCollider shot = s.Box("shot", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), trigger: true, parent: carrier.Transform);
        // The box is 0.2 high, so with the carrier at y = 0 this offset puts its underside at y =
        // -0.05, low enough to meet the floor as well.
        shot.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        TriggerLog log = shot.GameObject.AddComponent<TriggerLog>();
        carrier.Transform.Position = new Vector3(0f, 3f, 0f);
        s.Step();
        Assert.Empty(log.Calls);

        // The bullet flies by its transform, through the parent, into the kart.
        for (int i = 0; i < 12 && !log.Calls.Contains("enter kart"); i++)
        {
            // The kart's near face is at x = 5.5 and the shot reaches 0.1 ahead of its centre. At
            // i = 10 it ends at 5.1 and misses; at i = 11 it spans 5.4 to 5.6 and meets, so twelve
            // passes are just enough.
            carrier.Transform.Position = new Vector3(i * 0.5f, 0f, 0f);
            s.Step();
        }
        Assert.Contains("enter kart", log.Calls);
        Assert.Contains("enter floor", log.Calls);
        _ = kart;
    }

    [Fact]
    public void ADestroyedOrDisabledColliderLeaves()
    {
        var s = new PhysicsScene();
        BoxCollider zone = s.Box("zone", Vector3.Zero, new Vector3(4f, 2f, 2f), trigger: true);
        TriggerLog log = zone.GameObject.AddComponent<TriggerLog>();
        BoxCollider doomed = s.Box("doomed", new Vector3(-1f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        TriggerLog doomedLog = doomed.GameObject.AddComponent<TriggerLog>();
        BoxCollider hidden = s.Box("hidden", new Vector3(1f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        TriggerLog hiddenLog = hidden.GameObject.AddComponent<TriggerLog>();
        s.Step();
        log.Clear();
        doomedLog.Clear();
        hiddenLog.Clear();

        // Destroyed, it leaves at the end of the frame and exits at the next step; deactivated, at once.
        s.World.Destroy(doomed.GameObject);
        hidden.GameObject.SetActive(false);
        s.Step(2);
        // Only the exits are compared, and their order matters: the deactivated box goes before
        // the destroyed one although Destroy was called first.
        Assert.Equal(["exit hidden", "exit doomed"], log.Calls.Where(c => c.StartsWith("exit", StringComparison.Ordinal)));
        // The removed side hears nothing of its leaving; the deactivated one still hears its exit.
        Assert.DoesNotContain("exit zone", doomedLog.Calls);
        Assert.Equal(["exit zone"], hiddenLog.Calls);

        // Coming back inside the zone counts as a new entry, without any movement.
        hidden.GameObject.SetActive(true);
        s.Step();
        Assert.Contains("enter hidden", log.Calls);
    }

    [Fact]
    public void TheLayerMatrixAppliesAndTriggersNeverMeetTriggersOrTheirOwnBody()
    {
        var s = new PhysicsScene();
        // Switches off the pair of layers 11 and 10, so the probe stays silent about kartLayer
        // although that box sits at its very centre.
        s.Physics.IgnoreLayerCollision(11, 10);
        BoxCollider probe = s.Box("probe", Vector3.Zero, new Vector3(3f, 3f, 3f), trigger: true, layer: 11);
        TriggerLog log = probe.GameObject.AddComponent<TriggerLog>();
        s.Box("kartLayer", Vector3.Zero, Vector3.One, layer: 10);
        s.Box("wallLayer", new Vector3(1f, 0f, 0f), Vector3.One, layer: 0);
        s.Box("otherTrigger", Vector3.Zero, Vector3.One, trigger: true);
        s.Sphere("ball", new Vector3(-1f, 0f, 0f), 0.3f, layer: 3);

        // A trigger hanging under a body's own box does not report that box.
        Rigidbody body = s.Body("body", new Vector3(20f, 0f, 0f), Vector3.One, gravity: false);
        BoxCollider feet = s.Box("feet", Vector3.Zero, new Vector3(1f, 1f, 1f), trigger: true, parent: body.Transform);
        feet.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        TriggerLog feetLog = feet.GameObject.AddComponent<TriggerLog>();

        s.Step();
        // Contacts within a phase come in the order the colliders were created here, wallLayer
        // before ball.
        Assert.Equal(["enter wallLayer", "enter ball", "stay wallLayer", "stay ball"], log.Calls);
        Assert.Empty(feetLog.Calls);

        // Layers changed later count from the next step: the ball moves to an ignored layer, then
        // the trigger itself moves to one that meets the kart's.
        log.Calls.Clear();
        // Nothing moves: the change of layer alone ends the contact, and it is reported as an
        // ordinary exit.
        s.World.Find("ball")!.Layer = 10;
        s.Step();
        Assert.Equal(["stay wallLayer", "exit ball"], log.Calls);
        log.Calls.Clear();
        // On layer 0 the probe meets layer 10 again, so kartLayer and ball both enter, while
        // wallLayer was in contact throughout and only stays.
        probe.GameObject.Layer = 0;
        s.Step();
        Assert.Equal(["enter kartLayer", "enter ball", "stay kartLayer", "stay wallLayer", "stay ball"], log.Calls);
    }

    [Fact]
    public void SpheresAndBoxesMeetWhenTheyTouch()
    {
        var s = new PhysicsScene();
        SphereCollider shell = s.Sphere("shell", Vector3.Zero, 0.5f, trigger: true);
        TriggerLog log = shell.GameObject.AddComponent<TriggerLog>();
        // Turned 45 degrees, the box's corner reaches 0.707 from its centre.
        BoxCollider turned = s.Box("turned", new Vector3(1.15f, 0f, 0f), Vector3.One);
        // The corner now points at the shell and reaches x = 1.15 - 0.707 = 0.443, inside the
        // radius of 0.5. Unturned, the face would stop at 0.65 and miss.
        turned.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        // The control case: same distance, no turn, so its face at z = 0.65 stays clear of the
        // shell and it must not appear in the log.
        s.Box("square", new Vector3(0f, 0f, 1.15f), Vector3.One);
        // The two radii add up to 1 and the centres are 0.95 apart, an overlap of 0.05.
        s.Sphere("ball", new Vector3(-0.95f, 0f, 0f), 0.5f);
        s.Step();
        Assert.Equal(["enter turned", "enter ball", "stay turned", "stay ball"], log.Calls);
    }

    [Fact]
    public void TheGroundTriggerUnderARestingKartKeepsItsFlag()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Physics.IgnoreLayerCollision(11, 10);
        Rigidbody kart = s.Body("kart", new Vector3(0f, 1f, 0f), new Vector3(1.4f, 0.8f, 2.1f), mass: 5f, layer: 10);
        kart.FreezeRotation = true;
        BoxCollider ground = s.Box("GroundTrigger", Vector3.Zero, new Vector3(1.2f, 0.3f, 1.8f), trigger: true, layer: 11, parent: kart.Transform);
        // The kart's underside is 0.4 below its centre and the trigger's is 0.35 + 0.15 = 0.5
        // below, so it sticks out by 0.1 and reaches into the floor when the kart rests.
        ground.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        GroundFlag flag = ground.GameObject.AddComponent<GroundFlag>();
        // Logged from the floor's side, which is no trigger itself and still hears the events.
        TriggerLog log = s.World.Find("floor")!.AddComponent<TriggerLog>();
        s.Step(60);
        Assert.True(flag.OnGround);
        Assert.Equal("enter GroundTrigger", log.Calls[0]);
        // One entry followed by unbroken stays: a resting kart that jittered out of contact would
        // add an exit and a second entry here.
        Assert.All(log.Calls.Skip(1), c => Assert.Equal("stay GroundTrigger", c));

        // The lift takes the trigger well clear of the floor, and zeroing the velocity keeps the
        // fall within the next step tiny.
        kart.Transform.Position += new Vector3(0f, 5f, 0f);
        kart.Velocity = Vector3.Zero;
        s.Step();
        Assert.False(flag.OnGround);
        Assert.Equal("exit GroundTrigger", log.Calls[^1]);
    }
}

/*
 * Runs a World frame by frame and compares what its components recorded with the exact order,
 * times and survivors expected. Journal is the main instrument: each engine call adds a line to a
 * list that several journals and the test itself can share, so one list shows the order across
 * objects. Its OnUpdate hook lets a test act from inside the update pass, for instance to destroy
 * an object or ask for a scene. Much of what is asked for there happens at a later point of the
 * same frame, so the tests check state around calls to Frame.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Engine.Tests;

/// <summary>When the engine calls each step of a component, what time it sees, and what is left of a destroyed object.</summary>
public class LifecycleTests
{
    /// <summary>Writes every call it gets into a shared journal, tagged with its own name.</summary>
    sealed class Journal : Component
    {
        /// <summary>
        /// Each journal starts with its own list. To share one from the first call on, it must be
        /// set in the AddComponent callback, which runs before Awake.
        /// </summary>
        public List<string> Log = new();
        public string Tag = "";
        /// <summary>
        /// Runs after the update line is written, so whatever it causes appears later in the log.
        /// </summary>
        public Action<Journal>? OnUpdate;

        void Note(string what) => Log.Add(Tag + what);

        protected internal override void Awake() => Note("awake");
        protected internal override void Start() => Note("start");
        /// <summary>
        /// Inside a fixed step DeltaTime is the fixed step length, while Update sees the scaled
        /// frame time. The format keeps at most three decimals, so 0.02 reads "fixed 0.02".
        /// </summary>
        protected internal override void FixedUpdate() => Note($"fixed {Time.DeltaTime:0.###}");
        protected internal override void Update()
        {
            Note($"update {Time.DeltaTime:0.###}");
            OnUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => Note("late");
        protected internal override void OnDestroy() => Note("destroy");
        protected internal override void OnTriggerStay(Collider other) => Note("trigger");
    }

    /// <summary>Looks at its child during its own awake step.</summary>
    sealed class SeesChild : Component
    {
        /// <summary>
        /// Starts at -1 so that an Awake that never ran differs from both an untouched child value
        /// of 0 and the 7 set by the test.
        /// </summary>
        public float ChildValueAtAwake = -1f;

        protected internal override void Awake() => ChildValueAtAwake = GetComponentInChildren<Tuned>()!.Value;
    }

    sealed class Tuned : Component
    {
        public float Value;
    }

    static World NewWorld() => new(new MemoryStore());

    [Fact]
    public void AwakeRunsAtCreationWithTheWholeTemplateBuilt()
    {
        World w = NewWorld();
        var template = new Template("pair", world =>
        {
            GameObject root = world.Create("root");
            // Added before the child exists. If Awake ran right here, the child lookup would
            // return null and reading Value would throw, so Instantiate has to hold it back until
            // the builder has returned.
            root.AddComponent<SeesChild>();
            GameObject child = world.Create("child", root.Transform);
            child.AddComponent<Tuned>().Value = 7f;
            return root;
        });
        GameObject made = w.Instantiate(template);
        Assert.Equal(7f, made.GetComponent<SeesChild>()!.ChildValueAtAwake);
    }

    [Fact]
    public void OneFrameRunsFixedStepPhysicsTriggersUpdateDelayedLateThenRemovalAndTheSceneLoad()
    {
        World w = NewWorld();
        var log = new List<string>();
        w.RegisterScene("next", world =>
        {
            log.Add("load next");
            world.Create("b").AddComponent<Journal>(x => (x.Log, x.Tag) = (log, "b "));
        });

        GameObject a = w.Create("a");
        var trigger = a.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        Journal j = a.AddComponent<Journal>(x => x.Log = log);
        GameObject solid = w.Create("solid");
        // Both colliders sit at the default position and overlap, which is what produces the
        // trigger line.
        solid.AddComponent<BoxCollider>();
        // No frame has run yet, so Awake belongs to AddComponent itself and Start does not.
        Assert.Equal(["awake"], log);

        // All three requests are made during Update but take effect later: the delayed call after
        // the update pass, the removal after LateUpdate, and the load last. That is why the doomed
        // object still logs "late".
        j.OnUpdate = self =>
        {
            self.Invoke(() => log.Add("delayed"), 0f);
            w.Destroy(self.GameObject);
            w.LoadScene("next");
        };
        w.Frame(0.02f);
        // The new scene starts in the frame that loads it, so its first picture is a started one.
        Assert.Equal(["awake", "start", "fixed 0.02", "trigger", "update 0.02", "delayed", "late", "destroy", "load next",
            "b awake", "b start"], log);
        Assert.False(a.Exists());
        Assert.Equal("next", w.CurrentScene);
    }

    [Fact]
    public void StartComesBeforeTheFirstUpdateOfAComponentAddedMidFrame()
    {
        World w = NewWorld();
        var log = new List<string>();
        GameObject host = w.Create("host");
        Journal first = host.AddComponent<Journal>(x =>
        {
            x.Log = log;
            x.Tag = "1 ";
        });
        first.OnUpdate = _ =>
        {
            host.AddComponent<Journal>(x =>
            {
                x.Log = log;
                x.Tag = "2 ";
            });
            // Clears the hook after one use; otherwise each frame would add another journal.
            first.OnUpdate = null;
        };
        w.Frame(0.02f);
        // The first frame shows the newcomer joining at the late pass, and the second shows it
        // taking part in each pass, after the older one.
        w.Frame(0.02f);
        // The second one wakes inside the update pass and starts before its own first call, at the late pass.
        Assert.Equal(
            ["1 awake", "1 start", "1 fixed 0.02", "1 update 0.02", "2 awake", "2 start", "1 late", "2 late",
             "1 fixed 0.02", "2 fixed 0.02", "1 update 0.02", "2 update 0.02", "1 late", "2 late"],
            log);
    }

    [Fact]
    public void ADestroyedObjectAnswersGoneAndNeverThrows()
    {
        World w = NewWorld();
        GameObject go = w.Create("doomed");
        GameObject child = w.Create("child", go.Transform);
        Journal j = go.AddComponent<Journal>();
        w.Destroy(go);
        // Destroy only marks the object. It still exists until the next frame removes it, together
        // with its child, its components and its transform.
        Assert.True(go.Exists());
        w.Frame(0.02f);
        Assert.False(go.Exists());
        Assert.False(child.Exists());
        Assert.False(j.Exists());
        Assert.False(go.Transform.Exists());
        Assert.Contains("destroy", j.Log);
        Assert.Null(w.Find("doomed"));
        Assert.Equal("doomed (gone)", go.ToString());
        GameObject? none = null;
        // Exists is an extension method, so it can be called on a null reference and answers
        // false.
        Assert.False(none.Exists());
        // Destroying it again, or a null, is harmless.
        w.Destroy(go);
        w.Destroy(null);
        w.Frame(0.02f);
    }

    /// <summary>
    /// Steps are the scaled frame time divided by the fixed step: in the second row 0.02 x 0.5
    /// gives 0.01, which is one step of 0.01. In the last row one second would need 50 steps of
    /// 0.02, but a frame stops at 8, while Update still sees the whole second.
    /// </summary>
    [Theory]
    // time scale, fixed step, frame length, fixed steps expected in one frame, scaled frame time
    [InlineData(1f, 0.02f, 0.02f, 1, 0.02f)]
    [InlineData(0.5f, 0.01f, 0.02f, 1, 0.01f)]
    [InlineData(1f, 0.01f, 0.02f, 2, 0.02f)]
    [InlineData(0f, 0.02f, 0.02f, 0, 0f)]
    [InlineData(1f, 0.02f, 1f, 8, 1f)]
    public void FixedStepsFollowTheScaledClock(float scale, float fixedStep, float frame, int steps, float scaled)
    {
        World w = NewWorld();
        w.Time.TimeScale = scale;
        w.Time.FixedDeltaTime = fixedStep;
        var log = new List<string>();
        // The list is set after Awake has run, so "awake" is missing from it; only the fixed and
        // update lines matter here.
        w.Create("j").AddComponent<Journal>().Log = log;
        w.Frame(frame);
        Assert.Equal(steps, w.Time.FixedStepCount);
        Assert.Equal(steps, log.Count(l => l == $"fixed {fixedStep:0.###}"));
        // Single also proves that Update ran exactly once, whatever the number of fixed steps, and
        // even at a time scale of 0.
        Assert.Equal($"update {scaled:0.###}", log.Single(l => l.StartsWith("update", StringComparison.Ordinal)));
        Assert.Equal(frame, w.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void ASceneLoadDestroysEverythingButTheKeptObjects()
    {
        World w = NewWorld();
        GameObject? kept = null, dropped = null, keptChild = null;
        w.RegisterScene("one", world =>
        {
            kept = world.Create("kept");
            keptChild = world.Create("keptChild", kept.Transform);
            dropped = world.Create("dropped");
            // Only the child is marked, yet its parent must survive as well, as the checks after
            // the second load show.
            world.KeepAcrossLoads(keptChild);
        });
        w.RegisterScene("two", world => world.Create("fresh"));
        // LoadSceneNow takes effect at once, with no frame needed, unlike LoadScene.
        w.LoadSceneNow("one");
        w.LoadSceneNow("two");
        Assert.True(kept.Exists());
        Assert.True(keptChild.Exists());
        Assert.False(dropped.Exists());
        Assert.NotNull(w.Find("fresh"));
        Assert.Equal("two", w.CurrentScene);
        // An unknown scene is logged and changes nothing.
        w.LoadScene("nowhere");
        // A pending load would be carried out in this frame, so checking afterwards shows that the
        // unknown name left none behind.
        w.Frame(0.02f);
        Assert.Equal("two", w.CurrentScene);
        Assert.Contains(w.Log.Lines, l => l.Contains("nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void ReparentingTellsTheWholeSubtree()
    {
        World w = NewWorld();
        GameObject a = w.Create("a"), b = w.Create("b");
        GameObject leaf = w.Create("leaf", a.Transform);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        ParentWatch watch = leaf.AddComponent<ParentWatch>();
        // The leaf keeps its direct parent and only its ancestor moves, yet it must be told
        // exactly once. The watch was added after the leaf got its parent, so that earlier step is
        // not counted.
        a.Transform.SetParent(b.Transform);
        Assert.Equal(1, watch.Calls);
    }

    sealed class ParentWatch : Component
    {
        public int Calls;

        protected internal override void OnTransformParentChanged() => Calls++;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;

namespace Wreckyard.Engine.Core;

/// <summary>
/// One running game: the scene graph, game time and the date, input, the two random sources,
/// physics, the UI, the log and the progress store. Engine and game code reach the machine only
/// through these. The window backend and the headless runner both drive it by calling
/// <see cref="Frame"/>; nothing here touches a window library.
/// </summary>
public sealed class World
{
    static readonly Dictionary<Type, Phases> PhaseCache = new();

    readonly List<GameObject> objects = new();
    readonly Roster components = new(Roster.Kind.All);
    readonly Roster fixedUpdaters = new(Roster.Kind.Fixed);
    readonly Roster updaters = new(Roster.Kind.Update);
    readonly Roster lateUpdaters = new(Roster.Kind.Late);

    // Components removed since the end of the last frame, to leave the rosters.
    readonly ComponentList removedNow = new();
    readonly ComponentList pendingStart = new();
    ComponentList awakeQueue = new();
    readonly List<Scheduled> scheduled = new();
    readonly List<GameObject> destroyQueue = new();
    readonly Dictionary<string, Action<World>> scenes = new(StringComparer.Ordinal);
    int deferDepth;

    /// <summary>Counts transform writes; each write takes the next number (see <see cref="Transform.Version"/>).</summary>
    internal long TransformWrites;

    // Set when a component may have become ready to start: one joined the waiting list, or an
    // object was switched on or moved, or a component enabled. Spares the start pass a walk over
    // components that wait on inactive objects.
    bool startsMayRun;
    int nextOrder;
    double fixedAccumulator;
    string? pendingScene;

    public World(IKeyValueStore store, long seed = 0)
    {
        Store = store;
        Random = new Rand(seed);
        LooksRandom = new Rand(LooksSeed(seed));
        Physics = new PhysicsWorld();
        Ui = new UiSystem(this);
        Banner = new Banner(this);
    }

    public Time Time { get; } = new();
    public InputState Input { get; } = new();
    /// <summary>The seeded source that decides battles: positions, damage, the bots, spawns, timers.</summary>
    public Rand Random { get; }

    /// <summary>
    /// A second source for what only looks or sounds different (particles, music picks, idle
    /// animations), so drawing, sound and replays never shift a battle. Seeded from the same
    /// seed without drawing from <see cref="Random"/>.
    /// </summary>
    public Rand LooksRandom { get; }

    /// <summary>Today's date; a fixed day until the program wires the machine's clock.</summary>
    public IClock Clock { get; set; } = new FixedClock();

    /// <summary>
    /// The player's language as a two-letter code ("en", "ru", "ar", "fr", "vi", "pt", or any
    /// other); the program sets it from the command line, the settings file or the system.
    /// </summary>
    public string SystemLanguage { get; set; } = "en";
    public PhysicsWorld Physics { get; }

    /// <summary>Sums of the physics step and the bots' time, when someone measures; null otherwise.</summary>
    public StepTimes? StepTimes { get; set; }

    /// <summary>
    /// Whether anything draws this world. The backend sets it; until then work that only changes
    /// the picture (wheels turning, trail colours, smoke size, the camera's lens) is skipped.
    /// </summary>
    public bool Draws { get; set; }
    public UiSystem Ui { get; }
    public IKeyValueStore Store { get; set; }
    public Log Log { get; } = new();
    public Banner Banner { get; }
    public AudioMixer Audio { get; } = new();

    /// <summary>Name of the scene loaded last, or empty before the first load.</summary>
    public string CurrentScene { get; private set; } = "";

    /// <summary>Services the program wires in (adverts, analytics, haptics...), found by type.</summary>
    public ServiceLocator Services { get; } = new();

    public IReadOnlyList<GameObject> Objects => objects;

    public IEnumerable<string> SceneNames => scenes.Keys;

    /// <summary>Raised after a scene has been built, before its first frame.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Raised when a scene is about to be built, the one before it gone: the last moment
    /// at which the store, the clock and the random sources are as the new scene will find them.</summary>
    public event Action<string>? SceneLoading;

    /// <summary>Starts both random sources again from one seed.</summary>
    public void Reseed(long seed)
    {
        Random.Seed(seed);
        LooksRandom.Seed(LooksSeed(seed));
    }

    // A seed of its own for the looks source, mixed from the main one (a 64-bit finalizer), so the
    // two streams share no draws.
    static long LooksSeed(long seed) => (long)Rand.Mix((ulong)seed + 0xD1B54A32D192ED03UL);

    // ---- objects ---------------------------------------------------------------------------

    public GameObject Create(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        objects.Add(go);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }
        return go;
    }

    public GameObject Create(string name, Vector3 localPosition, Transform? parent = null)
    {
        GameObject go = Create(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public GameObject Instantiate(Template template, Transform? parent = null)
    {
        GameObject go = null!;
        DeferAwake(() =>
        {
            go = template.Build(this);
            if (parent is not null)
            {
                go.Transform.SetParent(parent, false);
            }
        });
        return go;
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject go = null!;
        DeferAwake(() =>
        {
            go = template.Build(this);
            if (parent is not null)
            {
                go.Transform.SetParent(parent, false);
            }
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        });
        return go;
    }

    /// <summary>
    /// Runs a build step with awake calls held back until the whole step is done. A build nested
    /// in another joins the outer batch; one started from an awake step runs its own batch at
    /// once, so a template created in an awake step is awake when the call returns.
    /// </summary>
    public void DeferAwake(Action build)
    {
        if (deferDepth > 0)
        {
            deferDepth++;
            try
            {
                build();
            }
            finally
            {
                deferDepth--;
            }
            return;
        }
        ComponentList batch = new();
        ComponentList previous = awakeQueue;
        awakeQueue = batch;
        deferDepth++;
        try
        {
            build();
        }
        finally
        {
            deferDepth--;
            awakeQueue = previous;
        }
        // Awake steps may add components without a build step; those wake at once.
        foreach (Component c in batch)
        {
            AwakeNow(c);
        }
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (GameObject go in objects)
        {
            if (!go.IsDestroyed && go.Name == name && go.ActiveInHierarchy)
            {
                return go;
            }
        }
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (GameObject go in objects)
        {
            if (!go.IsDestroyed && go.Name == name)
            {
                return go;
            }
        }
        return null;
    }

    public IEnumerable<T> FindAll<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            Component? c = components[i];
            if (Found<T>(c))
            {
                yield return Unsafe.As<T>(c);
            }
        }
    }

    /// <summary>The same, into a list the caller keeps, so a per-frame search allocates nothing.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        into.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            Component? c = components[i];
            if (Found<T>(c))
            {
                into.Add(Unsafe.As<T>(c));
            }
        }
    }

    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            Component? c = components[i];
            if (Found<T>(c))
            {
                return Unsafe.As<T>(c);
            }
        }
        return null;
    }

    static bool Found<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Component? c) where T : class
        => c is not null && KindTest<T>.Holds(c) && !c.IsRemoved && !c.GameObject.IsDestroyed;

    /// <summary>Marks the object (and its children) for removal at the end of the frame, or after a delay.</summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        if (delay > 0f)
        {
            scheduled.Add(new Scheduled(null, () => Destroy(obj), Time.Now + delay, obj));
            return;
        }
        destroyQueue.Add(obj);
    }

    public void DestroyComponent(Component? c)
    {
        if (c is null || c.IsRemoved)
        {
            return;
        }
        c.IsRemoved = true;
        removedNow.Add(c);
        c.OnDestroy();
        c.GameObject.RemoveComponent(c);
    }

    public void KeepAcrossLoads(GameObject go)
    {
        Transform root = go.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        root.GameObject.KeptAcrossLoads = true;
    }

    // ---- scenes ----------------------------------------------------------------------------

    public void RegisterScene(string name, Action<World> build) => scenes[name] = build;

    public bool HasScene(string name) => scenes.ContainsKey(name);

    /// <summary>Loads the scene at the end of this frame; an unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            // A broken scene switch leaves the player stuck: always shown.
            Log.Notice($"Scene '{name}' couldn't be loaded: no scene of that name");
            return;
        }
        pendingScene = name;
    }

    /// <summary>Replaces the current scene now. Used at start-up and by tests.</summary>
    public void LoadSceneNow(string name)
    {
        if (!scenes.TryGetValue(name, out Action<World>? build))
        {
            throw new ArgumentException($"no scene named '{name}'", nameof(name));
        }
        pendingScene = null;
        foreach (GameObject go in objects)
        {
            if (!go.IsDestroyed && go.Transform.Parent is null && !go.KeptAcrossLoads)
            {
                destroyQueue.Add(go);
            }
        }
        RemoveDestroyed();
        ReleaseSpareRoom();
        SceneLoading?.Invoke(name);
        CurrentScene = name;
        DeferAwake(() => build(this));
        SceneLoaded?.Invoke(name);
    }

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Frame(float unscaledDt)
    {
        inFrame = true;
        try
        {
            RunFrame(unscaledDt);
        }
        finally
        {
            inFrame = false;
        }
    }

    bool inFrame;

    /// <summary>
    /// The clock as a scene loading now finds it, with whether the load happens at the end of a
    /// frame (its start steps then run in that frame) or between frames.
    /// </summary>
    public ClockState SaveClock() => new(inFrame, Time.Now, Time.UnscaledNow, Time.FrameCount, Time.FixedStepCount,
        fixedAccumulator, Time.TimeScale, Time.FixedDeltaTime, Time.UnscaledDeltaTime, Time.FrameDelta, Time.MaxFixedStepsPerFrame);

    /// <summary>
    /// Loads a scene as another world loaded it: the clock set back to what <see cref="SaveClock"/>
    /// read there and, for a load at the end of a frame, the rest of that frame (the start steps
    /// and the frame's end), so every frame after it runs as it ran there.
    /// </summary>
    public void EnterScene(string name, ClockState clock)
    {
        Time.Restore(clock);
        fixedAccumulator = clock.FixedAccumulator;
        LoadSceneNow(name);
        if (clock.InFrame)
        {
            RunStarts();
            Input.EndFrame();
            Time.EndFrame();
        }
    }

    /// <summary>
    /// Raised every frame once the pointer has reached the UI, before the start steps and the
    /// fixed steps: the input is now as this frame's steps and updates will read it.
    /// </summary>
    public event Action? FrameInputReady;

    void RunFrame(float unscaledDt)
    {
        Time.BeginFrame(unscaledDt);
        Ui.ProcessPointer();
        FrameInputReady?.Invoke();
        RunStarts();

        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (fixedDt > 0f && fixedAccumulator >= fixedDt * 0.9999 && steps < Time.MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= fixedDt;
            steps++;
            FixedStep();
            fixedDt = Time.FixedDeltaTime;
        }
        if (steps == Time.MaxFixedStepsPerFrame)
        {
            fixedAccumulator = Math.Min(fixedAccumulator, fixedDt);
        }

        RunStarts();
        Dispatch<UpdateCall>(updaters);
        RunScheduled();
        RunStarts();
        Dispatch<LateCall>(lateUpdaters);

        RemoveDestroyed();
        if (pendingScene is not null)
        {
            LoadSceneNow(pendingScene);
            // The new scene is drawn after this frame: its start steps come first, so its
            // first picture is not the one before they filled it in.
            RunStarts();
        }
        Input.EndFrame();
        Time.EndFrame();
    }

    void FixedStep()
    {
        Time.InFixedStep = true;
        try
        {
            RunStarts();
            Dispatch<FixedCall>(fixedUpdaters);
            if (StepTimes is { } times)
            {
                long t = times.Mark();
                Physics.Step(Time.FixedDeltaTime);
                times.AddPhysics(t);
            }
            else
            {
                Physics.Step(Time.FixedDeltaTime);
            }
            Time.CountFixedStep();
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    // One phase's call as a type, so each pass compiles to a direct loop.
    interface IPhaseCall
    {
        void Call(Component c);
    }

    readonly struct FixedCall : IPhaseCall
    {
        public void Call(Component c) => c.FixedUpdate();
    }

    readonly struct UpdateCall : IPhaseCall
    {
        public void Call(Component c) => c.Update();
    }

    readonly struct LateCall : IPhaseCall
    {
        public void Call(Component c) => c.LateUpdate();
    }

    static void Dispatch<T>(Roster list) where T : struct, IPhaseCall
    {
        // Components added during the pass wait for the next one, as their start step comes first.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = list[i];
            if (c is not null && c.Started && !c.IsRemoved && c.IsActiveAndEnabled)
            {
                default(T).Call(c);
            }
        }
    }

    /// <summary>Something that decides whether a waiting component may start has changed.</summary>
    internal void ActivityChanged() => startsMayRun = true;

    void RunStarts()
    {
        if (pendingStart.Count == 0 || !startsMayRun)
        {
            return;
        }
        // A change made by a start step below sets the flag again for the next pass.
        startsMayRun = false;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            Component c = pendingStart[i];
            if (c.IsRemoved || c.GameObject.IsDestroyed)
            {
                pendingStart.RemoveAt(i--);
                continue;
            }
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            pendingStart.RemoveAt(i--);
            c.Started = true;
            c.Start();
        }
    }

    // ---- delayed calls ---------------------------------------------------------------------

    internal void Schedule(Component owner, Action action, float delay) =>
        scheduled.Add(new Scheduled(owner, action, Time.Now + Math.Max(0f, delay)));

    internal void CancelScheduled(Component owner) => scheduled.RemoveAll(s => s.Owner == owner);

    void RunScheduled()
    {
        if (scheduled.Count == 0)
        {
            return;
        }
        double now = Time.Now + 1e-9;
        List<Scheduled>? due = null;
        for (int i = 0; i < scheduled.Count; i++)
        {
            if (scheduled[i].At <= now)
            {
                (due ??= new()).Add(scheduled[i]);
                scheduled.RemoveAt(i--);
            }
        }
        if (due is null)
        {
            return;
        }
        foreach (Scheduled s in due)
        {
            if (s.Owner is null || (!s.Owner.IsRemoved && !s.Owner.GameObject.IsDestroyed))
            {
                s.Action();
            }
        }
    }

    // ---- bookkeeping -----------------------------------------------------------------------

    internal void Register(Component c)
    {
        c.Order = nextOrder++;
        components.Add(c);
        Phases p = PhasesOf(c);
        c.HearsTriggers = p.HasFlag(Phases.Triggers);
        c.HearsCollisions = p.HasFlag(Phases.Collisions);
        if (p.HasFlag(Phases.Fixed))
        {
            fixedUpdaters.Add(c);
        }
        if (p.HasFlag(Phases.Update))
        {
            updaters.Add(c);
        }
        if (p.HasFlag(Phases.Late))
        {
            lateUpdaters.Add(c);
        }
        if (deferDepth > 0)
        {
            awakeQueue.Add(c);
        }
        else
        {
            AwakeNow(c);
        }
    }

    void AwakeNow(Component c)
    {
        if (c.Awoken || c.IsRemoved)
        {
            return;
        }
        c.Awoken = true;
        c.Awake();
        if (c.IsActiveAndEnabled)
        {
            c.OnEnable();
        }
        pendingStart.Add(c);
        startsMayRun = true;
    }

    internal void ActiveChanged(GameObject go, bool nowActive)
    {
        foreach (Component c in go.GetComponentsInChildren<Component>())
        {
            if (!c.Awoken || !c.Enabled || c.IsRemoved)
            {
                continue;
            }
            if (nowActive && c.GameObject.ActiveInHierarchy)
            {
                c.OnEnable();
            }
            else if (!nowActive)
            {
                c.OnDisable();
            }
        }
    }

    void RemoveDestroyed()
    {
        LeaveRosters();
        if (destroyQueue.Count == 0)
        {
            return;
        }
        while (destroyQueue.Count > 0)
        {
            GameObject[] batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (GameObject go in batch)
            {
                if (!go.IsDestroyed)
                {
                    DestroyTree(go);
                }
            }
        }
        objects.RemoveAll(static o => o.IsDestroyed);
        LeaveRosters();
        pendingStart.RemoveAll(static c => c.IsRemoved);
        // A delayed removal of an object already gone would keep it (and a whole scene) reachable.
        scheduled.RemoveAll(static s => (s.Owner is not null && s.Owner.IsRemoved) || (s.Target is not null && s.Target.IsDestroyed));
    }

    /// <summary>
    /// The lists that carried the scene just unloaded keep the room its busiest moment needed, so
    /// after a big battle the menu would hold lists sized for thousands of objects, and a long run
    /// would keep the high-water mark of its busiest battle. The next scene starts from what it holds.
    /// </summary>
    void ReleaseSpareRoom()
    {
        objects.TrimExcess();
        components.TrimExcess();
        fixedUpdaters.TrimExcess();
        updaters.TrimExcess();
        lateUpdaters.TrimExcess();
        removedNow.TrimExcess();
        pendingStart.TrimExcess();
        scheduled.TrimExcess();
        destroyQueue.TrimExcess();
        Physics.ReleaseSpareRoom();
    }

    /// <summary>Room held by the lists above, in items, for tests.</summary>
    internal int ListRoom => objects.Capacity + components.Capacity + fixedUpdaters.Capacity + updaters.Capacity
        + lateUpdaters.Capacity + removedNow.Capacity + pendingStart.Capacity + scheduled.Capacity + destroyQueue.Capacity
        + Physics.ListRoom;

    /// <summary>Removed components leave the rosters.</summary>
    void LeaveRosters()
    {
        if (removedNow.Count == 0)
        {
            return;
        }
        foreach (Component c in removedNow)
        {
            components.Remove(c);
            fixedUpdaters.Remove(c);
            updaters.Remove(c);
            lateUpdaters.Remove(c);
        }
        removedNow.Clear();
        components.Compact();
        fixedUpdaters.Compact();
        updaters.Compact();
        lateUpdaters.Compact();
    }

    void DestroyTree(GameObject go)
    {
        foreach (Transform child in go.Transform.CopyChildren())
        {
            DestroyTree(child.GameObject);
        }
        foreach (Component c in go.OwnComponents.Copy())
        {
            if (!c.IsRemoved)
            {
                c.IsRemoved = true;
                removedNow.Add(c);
                if (c.Awoken)
                {
                    c.OnDestroy();
                }
            }
        }
        go.IsDestroyed = true;
        go.Transform.Parent?.DetachChild(go.Transform);
    }

    static Phases PhasesOf(Component c)
    {
        Type t = c.GetType();
        lock (PhaseCache)
        {
            if (PhaseCache.TryGetValue(t, out Phases p))
            {
                return p;
            }
            p = Phases.None;
            if (Overrides(new Action(c.FixedUpdate)))
            {
                p |= Phases.Fixed;
            }
            if (Overrides(new Action(c.Update)))
            {
                p |= Phases.Update;
            }
            if (Overrides(new Action(c.LateUpdate)))
            {
                p |= Phases.Late;
            }
            if (Overrides(new Action<Collider>(c.OnTriggerEnter)) || Overrides(new Action<Collider>(c.OnTriggerStay))
                || Overrides(new Action<Collider>(c.OnTriggerExit)))
            {
                p |= Phases.Triggers;
            }
            if (Overrides(new Action<Collision>(c.OnCollisionEnter)))
            {
                p |= Phases.Collisions;
            }
            PhaseCache[t] = p;
            return p;
        }
    }

    // A delegate to a virtual method binds the type's own override, so the method it names tells
    // whether the type overrides it, without the by-name search that had to list each type's
    // methods on its first component.
    static bool Overrides(Delegate bound) => bound.Method.DeclaringType != typeof(Component);

    [Flags]
    enum Phases
    {
        None = 0,
        Fixed = 1,
        Update = 2,
        Late = 4,
        Triggers = 8,
        Collisions = 16,
    }

    readonly record struct Scheduled(Component? Owner, Action Action, double At, GameObject? Target = null);
}

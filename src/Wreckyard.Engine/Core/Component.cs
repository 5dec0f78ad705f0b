using System.Numerics;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Engine.Core;

/// <summary>
/// Base of every behaviour. The engine calls, in this order each frame:
/// <list type="number">
/// <item>fixed steps (each: every <see cref="FixedUpdate"/>, then the physics step, then trigger
/// enter/stay/exit), with <c>Time.DeltaTime</c> reading as the fixed step;</item>
/// <item>every <see cref="Update"/>, then due delayed calls (<see cref="Invoke"/>), then every
/// <see cref="LateUpdate"/>, all seeing the scaled frame time;</item>
/// <item>end of frame: destroyed objects leave the scene, then a pending scene load runs.</item>
/// </list>
/// <see cref="Awake"/> runs when the object is created (after its whole template is built);
/// <see cref="Start"/> runs once, before the component's first fixed step or update.
/// Components of inactive objects and disabled components get no per-frame calls.
/// </summary>
public abstract class Component
{
    GameObject? owner;
    bool enabled = true;

    public GameObject GameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            owner?.World.ActivityChanged();
            if (Awoken && GameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    OnEnable();
                }
                else
                {
                    OnDisable();
                }
            }
        }
    }

    /// <summary>Enabled and on an active object: receives per-frame calls.</summary>
    public bool IsActiveAndEnabled => enabled && owner is { IsDestroyed: false } && owner.ActiveInHierarchy;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool IsRemoved { get; set; }
    internal int Order { get; set; }

    /// <summary>Its type overrides a trigger call or the collision call; physics skips the others.</summary>
    internal bool HearsTriggers { get; set; }
    internal bool HearsCollisions { get; set; }

    // Where it sits in the world's rosters, -1 when not in one.
    internal int SlotAll = -1;
    internal int SlotFixed = -1;
    internal int SlotUpdate = -1;
    internal int SlotLate = -1;

    // Its type's number for the lookups by type; AddComponent sets it, anything else asks once.
    int kind = -1;

    internal int Kind
    {
        get => kind >= 0 ? kind : kind = ComponentKinds.IdOf(GetType());
        set => kind = value;
    }

    // Shortcuts so game code reads like the scene it lives in.
    protected Time Time => World.Time;
    protected InputState Input => World.Input;
    protected Rand Random => World.Random;
    protected Rand LooksRandom => World.LooksRandom;
    protected IKeyValueStore Store => World.Store;
    protected PhysicsWorld Physics => World.Physics;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnTransformParentChanged() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();

    /// <summary>Runs the action after the given scaled seconds, in the delayed-call phase of a frame.
    /// Dropped when this component's object is destroyed first.</summary>
    public void Invoke(Action action, float delay) => World.Schedule(this, action, delay);

    public void CancelInvoke() => World.CancelScheduled(this);

    protected GameObject? Find(string name) => World.Find(name);

    protected GameObject Instantiate(Template template, Transform? parent = null) => World.Instantiate(template, parent);

    protected GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    protected void Destroy(GameObject? obj, float delay = 0f) => World.Destroy(obj, delay);

    protected void Destroy(Component? c) => World.DestroyComponent(c);

    internal void Attach(GameObject go) => owner = go;
}

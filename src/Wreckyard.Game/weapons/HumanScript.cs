using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Weapons;

/// <summary>
/// A figure standing on the arena floor. Knocked into the air or woken by struck scenery it
/// falls, lies for at least 4 s, and stands up again where it landed once it is low enough.
/// </summary>
public sealed class HumanScript : Component, IDoScript
{
    public const string IdleState = "idle";
    public const string FallState = "fall";

    public Animator? animator;
    public Rigidbody? rigidbody;
    float timer;
    bool idle;
    // The height of what it stands on; knocked into the air means well above it.
    float standY;

    public bool Idle => idle;

    protected override void Start()
    {
        // From a random point of the idle, so neighbouring figures are out of step; only seen, so
        // from the looks source.
        animator?.Play(IdleState, LooksRandom.Range(0f, 0.99f));
        idle = true;
        standY = Transform.Position.Y;
    }

    protected override void Update()
    {
        float y = Transform.Position.Y;
        if (idle)
        {
            if (y - standY > 0.4f)
            {
                DoScript();
            }
            return;
        }
        timer -= Time.DeltaTime;
        // It gets up only on something under it: one that fell off an edge keeps falling.
        if (y - standY < 1f && timer < 0f && GroundUnder() is not null)
        {
            SetIdle();
        }
    }

    public void DoScript()
    {
        idle = false;
        animator?.Play(FallState);
        timer = 4f;
    }

    void IDoScript.DoScript(GameObject? additionalObject) => DoScript();

    public void SetIdle()
    {
        animator?.Play(IdleState);
        idle = true;
        Transform t = Transform;
        t.EulerAngles = new System.Numerics.Vector3(0f, t.EulerAngles.Y, 0f);
        if (rigidbody.Exists())
        {
            rigidbody!.AngularVelocity = System.Numerics.Vector3.Zero;
            rigidbody.Velocity = System.Numerics.Vector3.Zero;
        }
        // On its feet on whatever it lies on: the floor, or a crate top it landed on.
        System.Numerics.Vector3 p = t.Position;
        standY = GroundUnder() ?? 0f;
        t.Position = p with { Y = standY };
    }

    /// <summary>The top of the first solid thing under the figure, within a metre of it.</summary>
    float? GroundUnder()
    {
        System.Numerics.Vector3 from = Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
        for (int tries = 0; tries < 4; tries++)
        {
            if (!World.Physics.Raycast(from, -System.Numerics.Vector3.UnitY, out RaycastHit hit, 2f))
            {
                return null;
            }
            // Its own box and any trigger are passed through.
            if (!hit.Collider.IsTrigger && hit.Collider.GameObject != GameObject)
            {
                return hit.Point.Y;
            }
            from = hit.Point - new System.Numerics.Vector3(0f, 0.01f, 0f);
        }
        return null;
    }
}

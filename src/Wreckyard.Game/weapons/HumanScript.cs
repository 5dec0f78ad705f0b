using Wreckyard.Engine;

namespace Wreckyard.Game;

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

    public bool Idle => idle;

    protected override void Start()
    {
        // From a random point of the idle, so neighbouring figures are out of step; only seen, so
        // from the looks source.
        animator?.Play(IdleState, LooksRandom.Range(0f, 0.99f));
        idle = true;
    }

    protected override void Update()
    {
        float y = Transform.Position.Y;
        if (idle)
        {
            if (y > 0.4f)
            {
                DoScript();
            }
            return;
        }
        timer -= Time.DeltaTime;
        if (y < 1f && timer < 0f)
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
        System.Numerics.Vector3 p = t.Position;
        t.Position = p with { Y = 0f };
    }
}

using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Hud;

/// <summary>Follows a target's position and turns with its heading only; a camera hangs below it.</summary>
public sealed class cameraPivot : Component
{
    public GameObject? hero;
    public float speed = 4f;
    public float speedRotate = 4f;
    public Vector3 currentAngle;
    public Vector3 targetAngle;

    Camera? hung;
    bool placed;

    // currentAngle starts at 0, whatever the pivot's heading in the scene: at the start of a
    // battle the camera swings round to the target's heading.
    protected override void Start() => hung = GetComponentInChildren<Camera>();

    protected override void FixedUpdate()
    {
        if (hung is not null && hung.Exists())
        {
            hung.Focus = hero.Exists() ? hero!.Transform : null;
        }
        if (!hero.Exists())
        {
            return;
        }
        float fixedDt = Time.FixedDeltaTime;
        Transform h = hero!.Transform;
        // The arena turns the ring of karts once everything has started, after the pivot was put
        // where the player first stood: the first step joins the player wherever it is now, so
        // the camera does not sweep across the arena during the countdown.
        if (!placed)
        {
            placed = true;
            Transform.Position = h.Position;
        }
        float k = Mathf.Clamp01(fixedDt * speed);
        Transform.Position += (h.Position - Transform.Position) * k;
        targetAngle = h.EulerAngles;
        float d = Mathf.Repeat(targetAngle.Y - currentAngle.Y, 360f);
        if (d > 180f)
        {
            d -= 360f;
        }
        currentAngle.Y += d * Mathf.Clamp01(fixedDt * speedRotate);
        currentAngle.X = 0f;
        currentAngle.Z = 0f;
        Transform.EulerAngles = currentAngle;
    }
}

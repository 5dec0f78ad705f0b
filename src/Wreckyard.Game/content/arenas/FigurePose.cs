using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Content.Arenas;

/// <summary>
/// Poses a standing figure built from shapes from its animator's state: "idle" cheers and sways,
/// "fall" topples it onto its back with flailing arms, and a return to "idle" gets it back up.
/// </summary>
public sealed class FigurePose : Component
{
    public Animator? animator;
    public Transform? body;
    public Transform? armL;
    public Transform? armR;

    /// <summary>How much the arms swing while idle: 0 stands still, 1 cheers.</summary>
    public float liveliness = 1f;

    const float LieAngle = -86f;
    const float FallTime = 0.45f;
    const float GetUpTime = 0.35f;

    /// <summary>One run of the idle: a full sway, two arm swings.</summary>
    public const float IdleLength = 2f * MathF.PI / (IdleRate * 0.5f);

    const float IdleRate = 3.1f;

    string lastState = "";
    float pitch;
    float getUpFrom;

    protected override void Update()
    {
        if (animator is null || body is null)
        {
            return;
        }
        string state = animator.State;
        float t = animator.StateTime;
        if (state != lastState)
        {
            if (state == HumanScript.IdleState)
            {
                getUpFrom = pitch;
            }
            lastState = state;
        }
        float swing;
        if (state == HumanScript.FallState)
        {
            // A quick topple with a small bounce as it lands.
            float k = Mathf.Clamp01(t / FallTime);
            float bounce = k >= 1f ? MathF.Sin(MathF.Min((t - FallTime) * 14f, MathF.PI)) * 0.06f : 0f;
            pitch = LieAngle * (k * k) * (1f - bounce);
            swing = t < 1.2f ? MathF.Sin(t * 22f) * 70f : 80f;
            body.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
            SetArms(-150f + swing * 0.3f, -150f - swing * 0.3f);
            return;
        }
        float up = Mathf.Clamp01(t / GetUpTime);
        pitch = getUpFrom * (1f - up) * (1f - up);
        float s = t * IdleRate;
        float sway = MathF.Sin(s * 0.5f) * 4f * liveliness;
        body.LocalEulerAngles = new Vector3(pitch, 0f, sway);
        swing = (MathF.Sin(s) * 0.5f + 0.5f) * 150f * liveliness;
        SetArms(-swing, -(150f * liveliness - swing));
    }

    void SetArms(float left, float right)
    {
        if (armL is not null)
        {
            armL.LocalEulerAngles = new Vector3(left, 0f, -12f);
        }
        if (armR is not null)
        {
            armR.LocalEulerAngles = new Vector3(right, 0f, 12f);
        }
    }
}

using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Battle;

/// <summary>
/// The car model: registers with its kart, mounts gun and driver, spins and steers the wheels,
/// and rocks the car for a moment when the kart is hit.
/// </summary>
public sealed class KartModel : Component
{
    public Transform[] wheels = [];
    public float speed;
    public float ax;
    public GameObject? weaponPivot;
    public GameObject? characterPivot;
    GameManager? GM;

    public const string SteerPivot = "steer";

    /// <summary>Name of the level twin of the model that carries the gun once the model is on a kart.</summary>
    public const string GunMount = "gunMount";

    /// <summary>Degrees per second of tilt for each radian per second of the hit's jolt: the nose
    /// of the car comes up by 6 to 18 degrees, enough to see from the chase camera.</summary>
    const float JoltGain = 700f;

    /// <summary>How fast the tilt springs back (per second, critically damped): it peaks about a
    /// tenth of a second after the hit and is gone within about two thirds of a second.</summary>
    const float JoltSettle = 9f;

    // Pitch (about the kart's right) and roll (about its forward), degrees and degrees per second.
    Vector2 tilt;
    Vector2 tiltRate;
    bool tilted;
    Vector3 restPosition;
    Quaternion restRotation = Quaternion.Identity;
    Vector3 tiltPivot;

    /// <summary>The car's tilt from a hit: pitch and roll in degrees, zero at rest.</summary>
    public Vector2 Tilt => tilt;

    protected override void Awake()
    {
        GM = GameManager.Of(World);
        _ = GM;
        // Kart root → modelPlace → this model.
        Controll? kart = Transform.Parent?.Parent?.GameObject.GetComponent<Controll>();
        if (kart is null)
        {
            return;
        }
        kart.kartModel = this;
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
        if (weaponPivot is not null)
        {
            // The gun fires from its barrels' pose, so it must not rock with the car: it moves to a
            // twin of the model that stays level, where its pose works out exactly as before.
            tiltPivot = weaponPivot.Transform.LocalPosition;
            GameObject mount = World.Create(GunMount, Transform.Parent);
            mount.Transform.LocalPosition = restPosition;
            mount.Transform.LocalRotation = restRotation;
            mount.Transform.LocalScale = Transform.LocalScale;
            weaponPivot.Transform.SetParent(mount.Transform, false);
            kart.SetWeapon(weaponPivot);
        }
        if (characterPivot is not null)
        {
            kart.SetCharacter(characterPivot);
        }
    }

    /// <summary>
    /// A hit's jolt, as the angular velocity the kart's body was given about its right and forward
    /// axes (radians per second). The body does not turn (its rotation is frozen so it cannot
    /// stick to walls), so the car shows it instead: a short tilt that springs back.
    /// </summary>
    public void Jolt(float aboutRight, float aboutForward)
    {
        tiltRate = new Vector2(aboutRight, aboutForward) * JoltGain;
        tilted = true;
    }

    protected override void Update()
    {
        // Wheels and the rocking tilt only change the picture.
        if (!World.Draws)
        {
            return;
        }
        float dt = Time.DeltaTime;
        // Every wheel spins by the same turn; worked out once, applied as Rotate would.
        Quaternion spin = Angles.Euler(dt * (speed * 50f + 40f), 0f, 0f);
        foreach (Transform w in wheels)
        {
            w.LocalRotation = w.LocalRotation * spin;
        }
        for (int i = 0; i < 2 && i < wheels.Length; i++)
        {
            // A steered wheel may sit on a "steer" pivot that turns while the wheel below it
            // spins, which keeps the spin and the steering from fighting in one set of angles.
            Transform steer = wheels[i].Parent is { Name: SteerPivot } p ? p : wheels[i];
            Vector3 e = steer.LocalEulerAngles;
            steer.LocalEulerAngles = e with { Y = ax * 50f };
        }
        ax += (0f - ax) * Mathf.Clamp01(dt * 0.33f);
        if (tilted)
        {
            Rock(dt);
        }
    }

    /// <summary>Springs the tilt back towards rest over dt and turns the car about the gun mount,
    /// so the car rocks under a gun that holds still.</summary>
    void Rock(float dt)
    {
        // The exact step of a critically damped spring, so a long frame cannot overshoot.
        float k = JoltSettle;
        float decay = MathF.Exp(-k * dt);
        Vector2 b = tiltRate + k * tilt;
        tilt = (tilt + b * dt) * decay;
        tiltRate = (tiltRate - k * b * dt) * decay;
        if (tilt.LengthSquared() < 1e-4f && tiltRate.LengthSquared() < 1e-2f)
        {
            tilt = tiltRate = Vector2.Zero;
            tilted = false;
            Transform.LocalRotation = restRotation;
            Transform.LocalPosition = restPosition;
            return;
        }
        Quaternion turn = Angles.Euler(tilt.X, 0f, tilt.Y);
        Transform.LocalRotation = restRotation * turn;
        Transform.LocalPosition = restPosition + Vector3.Transform(tiltPivot - Vector3.Transform(tiltPivot, turn), restRotation);
    }
}

using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>The car model: registers with its kart, mounts gun and driver, spins and steers the wheels.</summary>
public sealed class KartModel : Component
{
    public Transform[] wheels = [];
    public float speed;
    public float ax;
    public GameObject? weaponPivot;
    public GameObject? characterPivot;
    GameManager? GM;

    public const string SteerPivot = "steer";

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
        if (weaponPivot is not null)
        {
            kart.SetWeapon(weaponPivot);
        }
        if (characterPivot is not null)
        {
            kart.SetCharacter(characterPivot);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Every wheel spins by the same turn; worked out once, applied as Rotate would.
        System.Numerics.Quaternion spin = Angles.Euler(dt * (speed * 50f + 40f), 0f, 0f);
        foreach (Transform w in wheels)
        {
            w.LocalRotation = w.LocalRotation * spin;
        }
        for (int i = 0; i < 2 && i < wheels.Length; i++)
        {
            // A steered wheel may sit on a "steer" pivot that turns while the wheel below it
            // spins, which keeps the spin and the steering from fighting in one set of angles.
            Transform steer = wheels[i].Parent is { Name: SteerPivot } p ? p : wheels[i];
            System.Numerics.Vector3 e = steer.LocalEulerAngles;
            steer.LocalEulerAngles = e with { Y = ax * 50f };
        }
        ax += (0f - ax) * Mathf.Clamp01(dt * 0.33f);
    }
}

using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Weapons;

/// <summary>
/// What plain and special projectiles share: the launch, a flight along their own axes for 5 s
/// (plus their extra lifetime), damage to the first kart they enter other than their shooter,
/// scenery that reacts or simply ends them, and the end with its explosion.
/// </summary>
public abstract class Projectile : Component
{
    /// <summary>Tag of a kart's hit collider.</summary>
    public const string KartTag = "Player";

    /// <summary>Seconds every projectile lives, before its extra lifetime.</summary>
    public const float Lifetime = 5f;

    /// <summary>A projectile lower than this has sunk through the floor.</summary>
    public const float SinkHeight = -0.2f;

    /// <summary>Upward push a forceful projectile gives the kart it strikes.</summary>
    public const float KartKick = 4.5f;

    public float damage;
    public float speed;
    public float gravity;
    public bool doForce;
    public bool doEffect;
    public Template? explodeEffect;
    public float carSpeed;
    public Controll? controll;
    public bool notDestroy;
    public float timerDestroy;
    public bool onlyPlayerCollide;
    float timer = -999999f;
    bool hitted;

    // Set once the projectile is gone or, for a permanent one, once its lifetime has run out.
    bool finished;

    public float Timer => timer;
    public bool Hitted => hitted;

    /// <summary>
    /// The launch, right after creation: the shooter and its forward speed. A kart driving
    /// forward hands its speed to the projectile and pushes it a little ahead; a kart standing
    /// or reversing still adds 10 to a projectile that moves.
    /// </summary>
    public void SetBullet(Controll c, float s)
    {
        controll = c;
        if (s > 0f)
        {
            Transform.Position += Transform.Forward * (s / 10f);
            carSpeed = s;
        }
        else if (speed != 0f)
        {
            carSpeed = 10f;
        }
    }

    /// <summary>The lifetime starts at 0, or at minus the extra lifetime; a permanent projectile without one never times out.</summary>
    protected override void Start()
    {
        if (!notDestroy)
        {
            timer = 0f;
        }
        if (timerDestroy != 0f)
        {
            timer = -timerDestroy;
        }
    }

    protected override void Update()
    {
        if (finished)
        {
            return;
        }
        float dt = Time.DeltaTime;
        Fly(gravity, speed + carSpeed, dt);
        timer += dt;
        if (Transform.Position.Y < SinkHeight || timer > Lifetime)
        {
            DestroyBullet();
            // A permanent projectile that sank or outlived its time ends once, not every frame.
            if (notDestroy)
            {
                finished = true;
                Destroy(GameObject);
                return;
            }
        }
        AfterFlight(dt);
    }

    /// <summary>One frame of flight along the projectile's own axes: up by the drift, forward by the speed.</summary>
    void Fly(float drift, float forward, float dt)
    {
        if (drift == 0f && forward == 0f)
        {
            return;
        }
        Transform.Position += Vector3.Transform(new Vector3(0f, drift * dt, forward * dt), Transform.Rotation);
    }

    /// <summary>What a projectile does after each frame's flight step; a plain one nothing.</summary>
    protected virtual void AfterFlight(float dt) { }

    protected override void OnTriggerEnter(Collider other)
    {
        // Projectiles meet solid things only: ground probes, pickups and other projectiles are volumes, not targets.
        if (finished || hitted || other is null || other.IsTrigger || !other.Exists())
        {
            return;
        }
        if (other.Tag == KartTag)
        {
            // A kart's collider may sit on the kart itself or further down its tree, so the
            // nearest kart above the collider is the one struck.
            Controll? struck = other.GameObject.GetComponentInParent<Controll>();
            if (struck is null || struck == controll)
            {
                return;
            }
            hitted = true;
            if (doForce)
            {
                struck.rb?.AddForce(Vector3.UnitY * KartKick, ForceMode.Impulse);
            }
            struck.GetDamage(damage, controll);
            OnStruck(struck);
            if (!controll.Exists())
            {
                DestroyBullet();
                return;
            }
        }
        else
        {
            if (onlyPlayerCollide)
            {
                return;
            }
            if (!StrikeScenery(other))
            {
                DestroyBullet();
                return;
            }
        }
        // The light pulse for a hit that landed, only for the player's own shots.
        if (controll.Exists() && !controll!.Bot)
        {
            controll.GM?.DoVibro();
        }
        DestroyBullet();
    }

    /// <summary>What a struck kart suffers beyond the damage; a plain projectile adds nothing.</summary>
    protected virtual void OnStruck(Controll struck) { }

    /// <summary>
    /// A projectile meets scenery: a forceful one knocks a reacting object about; a gentle one
    /// wakes it only when it carries an effect. False when nothing reacted and the projectile just ends.
    /// </summary>
    bool StrikeScenery(Collider other)
    {
        HitEffect? reaction = other.GameObject.GetComponent<HitEffect>();
        if (reaction is null || (!doForce && !doEffect))
        {
            return false;
        }
        if (doForce)
        {
            reaction.DoEffect(Transform);
        }
        else
        {
            reaction.DoEffectNoForce(Transform);
        }
        return true;
    }

    /// <summary>A permanent projectile that re-arms strikes again after each hit; otherwise it strikes once.</summary>
    protected virtual bool Rearms => false;

    /// <summary>The end: the explosion, then the projectile goes, or a permanent one stays (and re-arms if it does).</summary>
    public void DestroyBullet()
    {
        if (finished)
        {
            return;
        }
        if (explodeEffect is not null)
        {
            World.Instantiate(explodeEffect, Transform.Position, Transform.Rotation);
        }
        if (notDestroy)
        {
            if (Rearms)
            {
                hitted = false;
            }
        }
        else
        {
            finished = true;
            Destroy(GameObject);
        }
    }
}

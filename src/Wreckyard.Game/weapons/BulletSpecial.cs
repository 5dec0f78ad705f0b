using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>
/// A projectile of the abilities: it flies and strikes like a <see cref="Bullet"/>, and can also
/// freeze or set on fire the kart it strikes, spin in flight, and, as a permanent hazard such as
/// the drill, re-arm after every hit.
/// </summary>
public sealed class BulletSpecial : Component
{
    /// <summary>Seconds the ice and fire visuals stay on a struck kart.</summary>
    public const float IceSeconds = 5f;
    public const float FireSeconds = 10f;

    /// <summary>Burn damage per tick that a fire projectile leaves.</summary>
    public const float BurnDamage = 3f;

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
    public Template? iceEffect;
    public bool frozen;
    public Template? fireEffect;
    public bool fire;
    public bool rotate;
    public Vector3 rotateVector;
    bool hitted;

    // Set once the projectile is gone or, for a permanent one, once its lifetime has run out.
    bool finished;

    public float Timer => timer;
    public bool Hitted => hitted;

    public void SetBullet(Controll c, float s)
    {
        controll = c;
        Projectile.Launch(Transform, speed, ref carSpeed, s);
    }

    protected override void Start() => timer = Projectile.StartTimer(timer, notDestroy, timerDestroy);

    protected override void Update()
    {
        if (finished)
        {
            return;
        }
        float dt = Time.DeltaTime;
        Projectile.Fly(Transform, gravity, speed + carSpeed, dt);
        timer += dt;
        if (Projectile.OutOfLife(Transform, timer))
        {
            DestroyBullet();
            // A permanent hazard that sank or outlived its time ends once, not every frame.
            if (notDestroy)
            {
                finished = true;
                Destroy(GameObject);
                return;
            }
        }
        if (rotate)
        {
            // It always moves along its own axes, so turning bends its path.
            Transform.Rotate(rotateVector * dt);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (finished || hitted || Projectile.Ignores(other))
        {
            return;
        }
        if (other.Tag == Projectile.KartTag)
        {
            Controll? struck = Projectile.StruckKart(other);
            if (struck is null || struck == controll)
            {
                return;
            }
            hitted = true;
            if (doForce)
            {
                struck.rb?.AddForce(Vector3.UnitY * Projectile.KartKick, ForceMode.Impulse);
            }
            struck.GetDamage(damage, controll);
            // A shield keeps the hit points but not the ice or the flames.
            if (frozen)
            {
                struck.GameObject.AddComponent<speedCutEffect>().StartIt(0f);
                if (iceEffect is not null)
                {
                    Destroy(World.Instantiate(iceEffect, struck.Transform), IceSeconds);
                }
            }
            if (fire)
            {
                struck.GameObject.AddComponent<Wreckyard.Game.fireEffect>().StartIt(BurnDamage, controll);
                if (fireEffect is not null)
                {
                    Destroy(World.Instantiate(fireEffect, struck.Transform), FireSeconds);
                }
            }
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
            if (!Projectile.StrikeScenery(other, Transform, doForce, doEffect))
            {
                DestroyBullet();
                return;
            }
        }
        Projectile.BuzzForPlayer(controll);
        DestroyBullet();
    }

    /// <summary>The end: the explosion, then the projectile goes, or a permanent one re-arms.</summary>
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
            hitted = false;
        }
        else
        {
            finished = true;
            Destroy(GameObject);
        }
    }
}

using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>
/// A projectile: it flies straight along its own axes for 5 s (plus its extra lifetime), damages
/// the first kart it enters other than its shooter, and makes scenery react or simply ends on it.
/// </summary>
public sealed class Bullet : Component
{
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

    /// <summary>The launch, right after creation: the shooter and its forward speed.</summary>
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
            // A permanent projectile that sank or outlived its time ends once, not every frame.
            if (notDestroy)
            {
                finished = true;
                Destroy(GameObject);
            }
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
                struck.rb?.AddForce(System.Numerics.Vector3.UnitY * Projectile.KartKick, ForceMode.Impulse);
            }
            struck.GetDamage(damage, controll);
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

    /// <summary>The end: the explosion, then the projectile goes unless it is permanent.</summary>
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
        if (!notDestroy)
        {
            finished = true;
            Destroy(GameObject);
        }
    }
}

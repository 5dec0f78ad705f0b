using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>The rules that plain and special projectiles share: launch, flight and what a contact struck.</summary>
internal static class Projectile
{
    /// <summary>Tag of a kart's hit collider.</summary>
    public const string KartTag = "Player";

    /// <summary>Seconds every projectile lives, before its extra lifetime.</summary>
    public const float Lifetime = 5f;

    /// <summary>A projectile lower than this has sunk through the floor.</summary>
    public const float SinkHeight = -0.2f;

    /// <summary>Upward push a forceful projectile gives the kart it strikes.</summary>
    public const float KartKick = 4.5f;

    /// <summary>
    /// The launch: a kart driving forward hands its speed to the projectile and pushes it a
    /// little ahead; a kart standing or reversing still adds 10 to a projectile that moves.
    /// </summary>
    public static void Launch(Transform t, float speed, ref float carSpeed, float s)
    {
        if (s > 0f)
        {
            t.Position += t.Forward * (s / 10f);
            carSpeed = s;
        }
        else if (speed != 0f)
        {
            carSpeed = 10f;
        }
    }

    /// <summary>One frame of flight along the projectile's own axes: up by the drift, forward by the speed.</summary>
    public static void Fly(Transform t, float gravity, float forward, float dt)
    {
        if (gravity == 0f && forward == 0f)
        {
            return;
        }
        t.Position += Vector3.Transform(new Vector3(0f, gravity * dt, forward * dt), t.Rotation);
    }

    /// <summary>The lifetime start: 0, or minus the extra lifetime; a permanent projectile without one never times out.</summary>
    public static float StartTimer(float timer, bool notDestroy, float timerDestroy)
    {
        if (!notDestroy)
        {
            timer = 0f;
        }
        if (timerDestroy != 0f)
        {
            timer = -timerDestroy;
        }
        return timer;
    }

    public static bool OutOfLife(Transform t, float timer) => t.Position.Y < SinkHeight || timer > Lifetime;

    /// <summary>
    /// The kart whose hit collider this is. A kart's collider may sit on the kart itself or
    /// further down its tree, so the nearest kart above the collider is the one struck.
    /// </summary>
    public static Controll? StruckKart(Collider other) => other.GameObject.GetComponentInParent<Controll>();

    /// <summary>Projectiles meet solid things only: ground probes, pickups and other projectiles are volumes, not targets.</summary>
    public static bool Ignores(Collider? other) => other is null || other.IsTrigger || !other.Exists();

    /// <summary>
    /// A projectile meets scenery: a forceful one knocks a reacting object about; a gentle one
    /// wakes it only when it carries an effect. False when nothing reacted and the projectile just ends.
    /// </summary>
    public static bool StrikeScenery(Collider other, Transform bullet, bool doForce, bool doEffect)
    {
        HitEffect? reaction = other.GameObject.GetComponent<HitEffect>();
        if (reaction is null || (!doForce && !doEffect))
        {
            return false;
        }
        if (doForce)
        {
            reaction.DoEffect(bullet);
        }
        else
        {
            reaction.DoEffectNoForce(bullet);
        }
        return true;
    }

    /// <summary>The light pulse for a hit that landed, only for the player's own shots.</summary>
    public static void BuzzForPlayer(Controll? shooter)
    {
        if (shooter.Exists() && !shooter!.Bot)
        {
            shooter.GM?.DoVibro();
        }
    }
}

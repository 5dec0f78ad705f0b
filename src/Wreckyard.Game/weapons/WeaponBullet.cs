using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Weapons;

/// <summary>
/// A kart's gun: a magazine that reloads when empty, one or several barrels fired in turn or
/// together, muzzle flashes, and projectiles that leave with the kart's speed and, on the
/// player's kart, towards the lead point ahead of the target. The kart decides when to shoot.
/// </summary>
public sealed class WeaponBullet : Component
{
    /// <summary>Weapon levels above this count as this.</summary>
    public const int MaxLevel = 13;

    /// <summary>The level reduction never brings the shot interval below this.</summary>
    public const float MinAttackSpeed = 0.03f;

    public Template? bullet;
    public Controll? controll;
    public int countBullets;
    public float rechargeTime;
    public float attackSpeed;
    public bool changeGuns;
    int countGuns;
    int numGun;
    public bool bulletNoForce;
    int numDoForce;
    public GameObject[] bulletPivot = [];
    public GameObject[] bulletMizzle = [];
    public bool useMuzzle;
    public int curBullets;
    public bool recharging;
    public float timerReacharge;

    /// <summary>Loudness of the shot; bots' guns are quieter so the player's own stands out.</summary>
    public float shotVolume = 0.5f;

    ParticleEmitter?[] muzzleParticles = [];
    MeshRenderer?[] muzzleFlashes = [];
    float flashTimer;

    /// <summary>Barrels of this gun.</summary>
    public int CountGuns => countGuns;

    /// <summary>The barrel that fires next when barrels take turns.</summary>
    public int NumGun => numGun;

    /// <summary>
    /// Binds the gun to its kart and applies the player's weapon level. The gun also calls it on
    /// itself, with no kart, before its first frame; an owner already set stays, and the level
    /// is applied again.
    /// </summary>
    public void StartSet(Controll? ctrl)
    {
        controll ??= ctrl;
        if (controll is not null)
        {
            // Every set-up applies the level to what the last one left: a gun mounted by its kart
            // and then set up again before its first frame carries the reduction twice.
            if (!controll.Bot)
            {
                if (storedLevel < 0)
                {
                    storedLevel = StoredNumbers.Level(World, Keys.Indexed(Keys.LevelWeapon, controll.weaponNum));
                }
                int level = Math.Min(storedLevel, MaxLevel);
                float b = (controll.GM?.weaponLevelCoef ?? 0f) * level;
                rechargeTime -= b * rechargeTime;
                attackSpeed = MathF.Max(attackSpeed - attackSpeed * b, MinAttackSpeed);
            }
            controll.attackSpeed = attackSpeed;
        }
        curBullets = countBullets;
        countGuns = bulletPivot.Length;
        if (bulletMizzle.Length > 0)
        {
            useMuzzle = true;
            CacheMuzzles();
        }
    }

    // Read at the first set-up: the second sees the same level, and a bad one is logged once.
    int storedLevel = -1;

    protected override void Start() => StartSet(null);

    /// <summary>One shot: one barrel in turn, or every barrel at once. The kart keeps the interval.</summary>
    public void Fire()
    {
        if (recharging)
        {
            return;
        }
        if (countGuns > 0)
        {
            if (changeGuns)
            {
                MakeBullet(numGun);
                numGun++;
                if (numGun >= countGuns)
                {
                    numGun = 0;
                }
            }
            else
            {
                for (int i = 0; i < countGuns; i++)
                {
                    MakeBullet(i);
                }
            }
            World.Audio.PlayOneShot("shot", controll is { Bot: false } ? shotVolume : shotVolume * 0.45f);
        }
        curBullets--;
        if (curBullets <= 0)
        {
            if (controll is not null)
            {
                controll.recharging = true;
            }
            recharging = true;
            timerReacharge = 0f;
        }
    }

    /// <summary>Creates and launches one projectile at barrel n.</summary>
    public void MakeBullet(int numG)
    {
        if (bullet is null || numG < 0 || numG >= bulletPivot.Length || !bulletPivot[numG].Exists())
        {
            return;
        }
        Transform pivot = bulletPivot[numG].Transform;
        float kartSpeed = controll?.curSpeed ?? 0f;
        Vector3 at = pivot.Position + Transform.Forward * (kartSpeed * 0.02f);
        GameObject shot = World.Instantiate(bullet, at, pivot.Rotation);
        if (controll is not null && controll.targetControll.Exists() && controll.targetAutoFire is { } lead)
        {
            shot.Transform.LookAt(lead.Position);
        }
        if (useMuzzle)
        {
            PlayMuzzle(numG);
        }
        Projectile? projectile = shot.GetComponent<Projectile>();
        if (controll is not null)
        {
            projectile?.SetBullet(controll, kartSpeed);
        }
        if (bulletNoForce)
        {
            numDoForce++;
            if (numDoForce >= 3)
            {
                numDoForce = 0;
                if (projectile is not null)
                {
                    projectile.doEffect = true;
                }
            }
        }
    }

    protected override void Update()
    {
        if (flashTimer > 0f)
        {
            flashTimer -= Time.DeltaTime;
            if (flashTimer <= 0f)
            {
                StopMuzzles();
            }
        }
        if (!recharging)
        {
            return;
        }
        timerReacharge += Time.DeltaTime;
        if (timerReacharge > rechargeTime)
        {
            if (controll is not null)
            {
                controll.recharging = false;
            }
            recharging = false;
            curBullets = countBullets;
        }
    }

    // ---- muzzle flashes --------------------------------------------------------------------
    // A muzzle object carries a particle emitter that stays off between shots and, optionally,
    // a bright flash shape. A shot switches both on for a few hundredths of a second.

    const float FlashSeconds = 0.05f;

    void CacheMuzzles()
    {
        if (muzzleParticles.Length == bulletMizzle.Length)
        {
            return;
        }
        muzzleParticles = new ParticleEmitter?[bulletMizzle.Length];
        muzzleFlashes = new MeshRenderer?[bulletMizzle.Length];
        for (int i = 0; i < bulletMizzle.Length; i++)
        {
            GameObject? m = bulletMizzle[i];
            muzzleParticles[i] = m?.GetComponent<ParticleEmitter>();
            muzzleFlashes[i] = m?.GetComponent<MeshRenderer>();
        }
        StopMuzzles();
    }

    void PlayMuzzle(int n)
    {
        if (n >= muzzleParticles.Length)
        {
            return;
        }
        if (muzzleParticles[n] is { } p)
        {
            p.Emitting = true;
        }
        if (muzzleFlashes[n] is { } f)
        {
            f.Enabled = true;
        }
        flashTimer = FlashSeconds;
    }

    void StopMuzzles()
    {
        for (int i = 0; i < muzzleParticles.Length; i++)
        {
            if (muzzleParticles[i] is { } p)
            {
                p.Emitting = false;
            }
            if (muzzleFlashes[i] is { } f)
            {
                f.Enabled = false;
            }
        }
    }
}

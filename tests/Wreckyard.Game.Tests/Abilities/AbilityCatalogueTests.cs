/*
 * Puts each ability through its active phase in an AbilityArena and checks its effect on the kart,
 * its shots or the clock. The common test takes a Probe from a table keyed by ability kind and
 * runs it in a fixed order: read the state, charge and press, check the start, run until the phase
 * ends, check the end. The tests after it cover what that pattern cannot show, such as spread
 * angles, spawn points, stacking, presses in mid-phase and hits on the bot. Each builds its own
 * arena, so changed timers and speeds do not leak between them.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Abilities;

/// <summary>What each of the seventeen abilities does when its phase starts and ends.</summary>
public class AbilityCatalogueTests
{
    /// <summary>Reads something before the press; checks the start and the end against it.</summary>
    sealed record Probe(Func<AbilityArena, object?> Before, Action<AbilityArena, object?> AtStart, Action<AbilityArena, object?> AtEnd);

    /// <summary>
    /// Shortcut for probes that need no earlier reading: Before returns null and the two checks
    /// ignore it.
    /// </summary>
    static Probe P(Action<AbilityArena> start, Action<AbilityArena> end) => new(_ => null, (a, _) => start(a), (a, _) => end(a));

    /// <summary>
    /// Needs an entry for each member of AbilityKind: the theory runs over the enum's names, so a
    /// new member without a probe fails on the lookup.
    /// </summary>
    static readonly Dictionary<AbilityKind, Probe> Probes = new()
    {
        [AbilityKind.BombGrad] = P(
            a => Assert.Single(a.Shots<BulletSpecial>("Mortar")),
            a => Assert.InRange(a.Fired("Mortar"), 5, 7)),
        [AbilityKind.CircleBullet] = P(a => Assert.Equal(12, a.Shots<Bullet>("Orb").Count), _ => { }),
        [AbilityKind.DrillEffect] = P(
            a => Assert.Same(a.Kart, a.Ability.effect!.GetComponent<BulletSpecial>()!.controll),
            a => Assert.False(a.Ability.effect!.ActiveSelf)),
        [AbilityKind.Frozen] = P(a =>
        {
            BulletSpecial bolt = Assert.Single(a.Shots<BulletSpecial>("FreezeBolt"));
            Assert.True(bolt.frozen);
            Assert.Same(a.Kart, bolt.controll);
        }, _ => { }),
        [AbilityKind.HealEffect] = new(a => { a.Kart.GetDamage(a.Kart.hp - 20f, null); return null; }, (a, _) => Assert.Equal(a.Kart.maxhp, a.Kart.hp), (_, _) => { }),
        [AbilityKind.Hide] = P(
            a => Assert.Equal(new Vector3(0.2f), a.Kart.Transform.LocalScale),
            a => Assert.Equal(Vector3.One, a.Kart.Transform.LocalScale)),
        [AbilityKind.Jump] = P(a => Assert.Equal(9.2f, a.Kart.rb!.Velocity.Y), _ => { }),
        [AbilityKind.maxHpPower] = new(a => (a.Kart.hp, a.Kart.maxhp), (a, b) =>
        {
            (float hp, float max) = ((float, float))b!;
            // The press raises current and maximum health by 10 each, and the end check expects
            // the higher maximum to remain after the phase.
            Assert.Equal(hp + 10f, a.Kart.hp);
            Assert.Equal(max + 10f, a.Kart.maxhp);
        }, (a, b) => Assert.Equal((((float, float))b!).Item2 + 10f, a.Kart.maxhp)),
        [AbilityKind.Mines] = P(a => Assert.Equal(2, a.Shots<Bullet>("Mine").Count), a =>
        {
            // They outlast the phase, waiting where they were left.
            Assert.Equal(2, a.Shots<Bullet>("Mine").Count);
        }),
        [AbilityKind.RechargeEffect] = new(a => Gun(a).rechargeTime, (a, _) => Assert.Equal(0f, Gun(a).rechargeTime),
            (a, before) => Assert.Equal((float)before!, Gun(a).rechargeTime)),
        [AbilityKind.regenerationEffect] = P(
            a => Assert.Single(a.Kart.GameObject.GetComponents<regeneration>()),
            a => Assert.Single(a.Kart.GameObject.GetComponents<regeneration>())),
        [AbilityKind.RocketGun] = P(a => Assert.Same(a.Kart, Assert.Single(a.Shots<Bullet>("Rocket")).controll), _ => { }),
        [AbilityKind.ShieldEffect] = P(a => Assert.True(a.Kart.shield), a => Assert.False(a.Kart.shield)),
        [AbilityKind.SideRockets] = P(
            a => Assert.Single(a.Shots<Bullet>("MiniRocket")),
            a => Assert.InRange(a.Fired("MiniRocket"), 10, 12)),
        [AbilityKind.SlowMotion] = P(a =>
        {
            // The fixed step shrinks with the clock, 0.02 * 0.5 = 0.01, which keeps the number of
            // physics steps per real second unchanged.
            Assert.Equal(0.5f, a.World.Time.TimeScale);
            Assert.Equal(0.01f, a.World.Time.FixedDeltaTime);
        }, a =>
        {
            Assert.Equal(1f, a.World.Time.TimeScale);
            Assert.Equal(0.02f, a.World.Time.FixedDeltaTime);
        }),
        [AbilityKind.SpecialEffect] = new(a => a.Kart.speed, (a, before) => Assert.Equal((float)before! * ((SpecialEffect)a.Ability).coef, a.Kart.speed),
            (a, before) => Assert.Equal((float)before!, a.Kart.speed)),
        [AbilityKind.TripleBullet] = P(a => Assert.Equal(5, a.Shots<Bullet>("Orb").Count), _ => { }),
    };

    /// <summary>
    /// Works only for a kart whose weapon object carries a WeaponBullet; with no weapon it throws.
    /// </summary>
    static WeaponBullet Gun(AbilityArena a) => a.Kart.weapon!.GetComponent<WeaponBullet>()!;

    /// <summary>
    /// The kinds travel as names and are parsed back in the test, so each case is listed under a
    /// readable name.
    /// </summary>
    public static TheoryData<string> Kinds => new(Enum.GetNames<AbilityKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachAbilityDoesItsPartAtTheStartAndTheEndOfItsPhase(string name)
    {
        var kind = Enum.Parse<AbilityKind>(name);
        var a = AbilityArena.For(kind);
        Assert.Equal(name, a.Slot.AbilityName);
        Assert.False(a.Ability.effect!.ActiveSelf);
        Probe p = Probes[kind];
        // Must run before the press, which changes the values it reads. For HealEffect it also
        // prepares the case by damaging the kart, so there is something to heal.
        object? before = p.Before(a);

        // Use runs two frames, one to turn the full timer into a charge and one with the key down,
        // so the start checks see the state after the press frame.
        a.Use();
        Assert.True(a.Ability.doing);
        Assert.True(a.Ability.effect.ActiveSelf);
        p.AtStart(a, before);

        // Fails by itself if the phase has not ended after its frame limit, so the end checks
        // below never run on an ability still active.
        a.UntilEnd();
        Assert.False(a.Ability.effect.ActiveSelf);
        p.AtEnd(a, before);
    }

    [Fact]
    public void TheFansSpreadAsDesigned()
    {
        var circle = AbilityArena.For(AbilityKind.CircleBullet).Use();
        Vector3 ahead = circle.Kart.Transform.Forward;
        List<float> turns = circle.Shots<Bullet>("Orb").Select(b => Angle(ahead, b.Transform.Forward)).Order().ToList();
        // Twelve shots 30 degrees apart: -5 * 30 = -150 up to 6 * 30 = 180. The one straight back
        // is expected as 180, which Angle ensures.
        Assert.Equal(Enumerable.Range(-5, 12).Select(i => i * 30f).Order(), turns.Select(t => MathF.Round(t)).Order());

        var triple = AbilityArena.For(AbilityKind.TripleBullet).Use();
        ahead = triple.Kart.Transform.Forward;
        turns = triple.Shots<Bullet>("Orb").Select(b => MathF.Round(Angle(ahead, b.Transform.Forward))).Order().ToList();
        Assert.Equal([-10f, -5f, 0f, 5f, 10f], turns);
    }

    /// <summary>The signed turn from one flat direction to another, in (−180, 180].</summary>
    static float Angle(Vector3 from, Vector3 to)
    {
        float d = Angles.Heading(to) - Angles.Heading(from);
        // Wraps the difference into -180 to 180. From heading 170 to -170 it is -340; adding 540
        // gives 200, and taking off 180 leaves 20, the short turn. The inner remainder keeps the
        // sum positive for negative input.
        d = ((d % 360f) + 540f) % 360f - 180f;
        // Rounding noise can put a shot aimed straight back at -179.9 instead of 180, so that edge
        // is folded over to keep it from sorting and comparing as a different angle.
        return d <= -179.5f ? 180f : d;
    }

    [Fact]
    public void ShotsLeaveFromTheirSpawnPointsAndMinesStayPut()
    {
        var rocket = AbilityArena.For(AbilityKind.RocketGun);
        rocket.Use();
        Transform t = rocket.Ability.Transform;
        // A standing kart pushes nothing ahead and adds 10 to a projectile that moves.
        Bullet shot = Assert.Single(rocket.Shots<Bullet>("Rocket"));
        Assert.Equal(10f, shot.carSpeed);
        // The spawn point is 2 ahead of the ability and 1 up. Half a unit of slack is left because
        // the rocket may already have moved in the frame of the press.
        Assert.True(Vector3.Distance(t.Position + 2f * t.Forward + t.Up, shot.Transform.Position) < 0.5f);

        var mines = AbilityArena.For(AbilityKind.Mines);
        mines.Use();
        t = mines.Ability.Transform;
        Vector3 ahead = t.Position + 2f * t.Forward + t.Up;
        List<Vector3> at = mines.Shots<Bullet>("Mine").Select(m => m.Transform.Position).ToList();
        // Each mine lies 2 to one side of the common spawn point, so the pair is 4 apart; the
        // tight tolerance fits objects that do not move.
        Assert.Contains(at, p => Vector3.Distance(p, ahead + 2f * t.Right) < 1e-3f);
        Assert.Contains(at, p => Vector3.Distance(p, ahead - 2f * t.Right) < 1e-3f);
        Assert.All(mines.Shots<Bullet>("Mine"), m =>
        {
            Assert.Same(mines.Kart, m.controll);
            Assert.Equal(0f, m.carSpeed);
            Assert.Equal(Quaternion.Identity, m.Transform.Rotation);
        });
        mines.Run(3f);
        Assert.Equal(2, mines.Shots<Bullet>("Mine").Count);
        // The positions in at were copied right after the press, so this shows that the mines
        // neither fell nor drifted in the 3 seconds between.
        Assert.All(mines.Shots<Bullet>("Mine"), m => Assert.Contains(at, p => Vector3.Distance(p, m.Transform.Position) < 1e-3f));
    }

    [Fact]
    public void TheArtilleryFiresOnItsFirstFrameThenAboutOnceASecond()
    {
        var a = AbilityArena.For(AbilityKind.BombGrad);
        var grad = (BombGrad)a.Ability;
        // Both times are set before the press so that they hold for the whole phase: with 1 second
        // between shots, a phase of 3 seconds gives a count that is easy to predict.
        grad.delayBullet = 1f;
        grad.durationTime = 3f;
        a.Use();
        BulletSpecial first = Assert.Single(a.Shots<BulletSpecial>("Mortar"));
        // Pitched up by 33°, then nosing over in flight.
        Assert.Equal(33f, MathF.Asin(Vector3.Dot(first.Transform.Forward, a.Kart.Transform.Up)) * 180f / MathF.PI, 0);
        a.Run(1.5f);
        Assert.Equal(2, a.Fired("Mortar"));
        a.UntilEnd();
        // Shots fall due at about 0, 1 and 2 seconds; one at about 3 may land on either side of
        // the end, hence the range.
        Assert.InRange(a.Fired("Mortar"), 3, 4);
    }

    [Fact]
    public void MaxHpPowerAddsUpOverABattle()
    {
        var a = AbilityArena.For(AbilityKind.maxHpPower);
        float max = a.Kart.maxhp;
        for (int i = 0; i < 3; i++)
        {
            // Use fills the charge by hand, so no recharge has to be waited out; three presses of
            // 10 each make the 30 expected below.
            a.Use().UntilEnd();
        }
        Assert.Equal(max + 30f, a.Kart.maxhp);
    }

    [Fact]
    public void HealingAtFullHealthChangesNothingButSpendsTheCharge()
    {
        var a = AbilityArena.For(AbilityKind.HealEffect);
        float hp = a.Kart.hp;
        a.Use();
        Assert.Equal(hp, a.Kart.hp);
        // The press empties the timer and drops the ready flag even though there was nothing to
        // heal.
        Assert.Equal(0f, a.Ability.timer);
        Assert.False(a.Ability.ready);
    }

    [Fact]
    public void HideAlwaysEndsAtFullSize()
    {
        var a = AbilityArena.For(AbilityKind.Hide);
        // An unusual size before the press tells the two possible endings apart: the phase ends by
        // setting full size, not by putting back the 0.7 it found.
        a.Kart.Transform.LocalScale = new Vector3(0.7f);
        a.Use().UntilEnd();
        Assert.Equal(Vector3.One, a.Kart.Transform.LocalScale);
    }

    [Theory]
    [InlineData(-3f)]
    [InlineData(4f)]
    public void JumpSetsTheUpwardSpeedAgainInTheAir(float vy)
    {
        var a = AbilityArena.For(AbilityKind.Jump);
        a.Charge();
        // The press as the frame update makes it, with the kart already rising or falling.
        a.Kart.rb!.Velocity = new Vector3(1f, vy, 2f);
        // Called directly because a frame in between would let gravity change the velocity and
        // spoil the exact comparison. The upward speed is replaced, not added to: 4 becomes 9.2,
        // not 13.2, and the sideways parts are kept.
        a.Ability.DoSpecial(a.Slot);
        Assert.Equal(new Vector3(1f, 9.2f, 2f), a.Kart.rb.Velocity);
    }

    [Fact]
    public void ReloadAbilityIgnoresASecondPressAndRestoresTheReloadTime()
    {
        var a = AbilityArena.For(AbilityKind.RechargeEffect);
        WeaponBullet gun = Gun(a);
        float reload = gun.rechargeTime;
        a.Use();
        Assert.Equal(0f, gun.rechargeTime);
        // An empty magazine refills on the next frame while it is active.
        gun.recharging = true;
        gun.curBullets = 0;
        gun.timerReacharge = 0f;
        // One frame is enough although the reload timer starts at 0, since a reload time of 0
        // leaves nothing to wait for.
        a.Step(1);
        Assert.False(gun.recharging);
        Assert.Equal(gun.countBullets, gun.curBullets);

        // A second start would record the current reload time, 0, as the one to restore and leave
        // the gun without a reload for good; the last check would then fail.
        a.Press();
        Assert.Equal(1, a.Slot.Uses);
        Assert.Equal(0f, gun.rechargeTime);
        a.UntilEnd();
        Assert.Equal(reload, gun.rechargeTime);
    }

    [Fact]
    public void NitroRestoresTheStrengthRecordedAtThePress()
    {
        var a = AbilityArena.For(AbilityKind.SpecialEffect);
        float speed = a.Kart.speed;
        a.Use();
        // A change made during the phase is lost: the end writes back the speed noted at the
        // press, whatever the kart has by then.
        a.Kart.speed = 99f;
        a.UntilEnd();
        Assert.Equal(speed, a.Kart.speed);
    }

    [Fact]
    public void NitroStartsOnTheReadyFlagNotTheTimer()
    {
        var a = AbilityArena.For(AbilityKind.SpecialEffect);
        a.Ability.timer = a.Ability.rechargeTime + 0.001f;
        // The timer is already past its limit, but the flag is raised only when a frame runs, so
        // this call has no effect and the same call after the step starts the phase.
        a.Ability.DoSpecial(a.Slot);
        Assert.False(a.Ability.doing);
        a.Step(1);
        Assert.True(a.Ability.ready);
        a.Ability.DoSpecial(a.Slot);
        Assert.True(a.Ability.doing);
    }

    [Fact]
    public void RegenerationsStackAndOutlastThePhase()
    {
        var a = AbilityArena.For(AbilityKind.regenerationEffect);
        a.Use().UntilEnd();
        // The first regeneration is still on the kart after its phase, and a second press adds
        // another component instead of renewing it.
        a.Use();
        Assert.Equal(2, a.Kart.GameObject.GetComponents<regeneration>().Count());
        a.Kart.GetDamage(a.Kart.hp - 10f, null);
        a.Step(2);
        // The damage leaves 10 health, so the two regenerations together gave back 40 in these two
        // frames.
        Assert.Equal(50f, a.Kart.hp);
    }

    [Fact]
    public void SlowMotionOutlivesAKartThatDiesInIt()
    {
        var a = AbilityArena.For(AbilityKind.SlowMotion);
        a.Use();
        a.Kart.Wreck();
        a.Game.GM.StartBattle();
        a.Step(3);
        Assert.False(a.Kart.GameObject.Exists());
        // Run divides by the time scale, so 20 seconds of game time at 0.5 are about 2000 frames,
        // or 40 real seconds. The slowdown still holds after them, as nothing resets the clock
        // once the kart is gone.
        a.Run(20f);
        Assert.Equal(0.5f, a.World.Time.TimeScale);
        Assert.Equal(0.01f, a.World.Time.FixedDeltaTime);
    }

    [Fact]
    public void SlowMotionLastsTwiceItsTimeInRealSeconds()
    {
        var a = AbilityArena.For(AbilityKind.SlowMotion);
        a.Use();
        int frames = 0;
        while (a.Ability.doing)
        {
            a.Step(1);
            frames++;
        }
        // Each frame is 0.02 real seconds but moves the scaled clock by only half that, so the
        // phase takes twice its duration in frames. Comparing to one decimal absorbs the press
        // frame, which the loop does not count.
        Assert.Equal(2f * a.Ability.durationTime, frames * AbilityArena.Dt, 1);
    }

    [Fact]
    public void TheDrillStrikesAKartThatMeetsItAndNeverItsOwn()
    {
        var a = AbilityArena.For(AbilityKind.DrillEffect, botDistance: 3f);
        float botHp = a.Bot.hp;
        float ownHp = a.Kart.hp;
        a.Use().Step(3);
        // One strike takes exactly 20, however many of these frames the drill spends touching the
        // bot.
        Assert.Equal(botHp - 20f, a.Bot.hp);
        Assert.Same(a.Kart, a.Bot.LastDamager);
        Assert.Equal(ownHp, a.Kart.hp);
        // Still there, it strikes only on a new entry.
        a.Step(10);
        Assert.Equal(botHp - 20f, a.Bot.hp);
        a.UntilEnd().Step(2);
        Assert.False(a.Ability.effect!.ActiveSelf);
    }

    [Fact]
    public void TheFreezingBoltStopsTheKartItStrikes()
    {
        var a = AbilityArena.For(AbilityKind.Frozen, botDistance: 9f);
        a.Step(20);
        a.Use();
        // This steps the game directly and not through the arena's Step, so Fired would not count
        // shots from these frames; the test looks only at the bot.
        a.Game.StepUntil(() => a.Bot.GetComponent<speedCutEffect>() is not null, 2f);
        // The bot's speed is 0 in the same frame in which the effect component is first seen on
        // it.
        Assert.Equal(0f, a.Bot.speed);
        Assert.Same(a.Kart, a.Bot.LastDamager);
    }
}

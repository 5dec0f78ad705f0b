/*
 * Builds a small scene with a game manager, the player's kart and one bot, then checks how stored
 * choices shape a kart and what damage does to it. WithKart fills the store before loading,
 * because the karts read it while they are built, and steps one frame. Tests that need a running
 * battle set timerStartGame to zero and step once more. GetDamage changes hit points at once, but
 * a kart's death and the credit for it come only when the next frame runs, so those tests step
 * before they look.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests;

/// <summary>Assembly, aiming and damage of a kart.</summary>
public class KartTests
{
    /// <summary>
    /// The store callback and the coefficient must both be in place before the karts are created,
    /// since their hit points and weapons are worked out from them during the build.
    /// </summary>
    static TestGame WithKart(Action<MemoryStore> store, float carLevelCoef = 0.1f, bool specialUi = false)
    {
        var g = new TestGame().Returning();
        store(g.Store);
        g.World.RegisterScene("kart-test", w =>
        {
            GameManager gm = ArenaTable.BuildGameManager(w, menu: false);
            gm.carLevelCoef = carLevelCoef;
            if (specialUi)
            {
                w.Create("SpecialUI").Transform.LocalPosition = new Vector3(5f, 0f, 0f);
            }
            GameObject group = w.Create("PLAYERSPREFABS");
            w.Instantiate(KartTemplate.Player, group.Transform);
            w.Instantiate(KartTemplate.Bot, group.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 12f);
        });
        return g.Load("kart-test").Step(1);
    }

    /// <summary>
    /// The level is stored under the car's own number, so car 3 takes its level from LevelCar3. A
    /// new kart starts with its hit points full, hence the same figure for hp and maxhp.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0.1f, 186f)]
    [InlineData(4, 1, 0.15f, 132f)]
    [InlineData(0, 0, 0.1f, 120f)]
    [InlineData(2, 5, 0.1f, 210f)]
    public void PlayerHitPointsComeFromTheCarTableAndItsLevel(int car, int level, float coef, float hp)
    {
        var g = WithKart(s =>
        {
            s.SetInt("CurCar", car);
            s.SetInt("LevelCar" + car, level);
        }, coef);
        Assert.Equal(hp, g.PlayerKart.maxhp);
        Assert.Equal(hp, g.PlayerKart.hp);
        Assert.Equal(car, g.PlayerKart.carmodelNum);
    }

    [Fact]
    public void TheTrialWeaponLastsOneBuild()
    {
        var g = WithKart(s => s.SetInt("EpicWeapon", 3));
        Assert.Equal(0, g.Store.GetInt("EpicWeapon"));
        // A weapon's name is known only once it is instantiated, so the expected ones are made in
        // a separate world and the tested scene gains no extra objects.
        var scratch = new World(new MemoryStore());
        string epicName = scratch.Instantiate(g.GM.EpicWeapons[3]).Name;
        string plainName = scratch.Instantiate(g.GM.Weapons[0]).Name;
        Assert.Equal(epicName, g.PlayerKart.weapon!.Name);

        // With no trial weapon stored, the kart falls back to the first plain weapon.
        var next = WithKart(_ => { });
        Assert.Equal(plainName, next.PlayerKart.weapon!.Name);
    }

    [Fact]
    public void ThePlayersMountedGunCarriesItsLevelTwiceAndABotsNone()
    {
        var g = WithKart(s =>
        {
            s.SetInt("CurWeapon", 2);
            s.SetInt("LevelWeapon2", 5);
        });
        var scratch = new World(new MemoryStore());
        WeaponBullet Template(int n) => scratch.Instantiate(g.GM.Weapons[n]).GetComponent<WeaponBullet>()!;
        // b = 0.04 × 5 = 0.2, applied by the kart's mount and again by the gun's own set-up.
        WeaponBullet plain = Template(2);
        WeaponBullet gun = g.PlayerKart.weapon!.GetComponent<WeaponBullet>()!;
        // Each pass multiplies by 1 - 0.2 = 0.8, so two passes give 0.64: a value of 1 ends at
        // 0.64, where a single pass would leave 0.8.
        Assert.Equal(plain.attackSpeed * 0.64f, gun.attackSpeed, 4);
        Assert.Equal(plain.rechargeTime * 0.64f, gun.rechargeTime, 4);
        Assert.Equal(gun.attackSpeed, g.PlayerKart.attackSpeed);

        Controll bot = g.Bots.Single();
        WeaponBullet botGun = bot.weapon!.GetComponent<WeaponBullet>()!;
        // Compared exactly with an untouched template, as no level is applied to a bot's gun.
        Assert.Equal(Template(bot.weaponNum).attackSpeed, botGun.attackSpeed);
        Assert.Equal(Template(bot.weaponNum).rechargeTime, botGun.rechargeTime);
    }

    [Fact]
    public void CharacterZeroMovesTheAbilityButtonOffScreen()
    {
        var g = WithKart(s => s.SetInt("CurCharacter", 0), specialUi: true);
        // The shift is added to the button's position, not written over it: 5 + 99999 = 100004.
        // Character 4 leaves it at 5.
        Assert.Equal(99999f + 5f, g.World.Find("SpecialUI")!.Transform.LocalPosition.X);
        var h = WithKart(s => s.SetInt("CurCharacter", 4), specialUi: true);
        Assert.Equal(5f, h.World.Find("SpecialUI")!.Transform.LocalPosition.X);
    }

    [Fact]
    public void TheModelMountsGunAndDriverAndRegistersWithItsKart()
    {
        var g = WithKart(_ => { });
        Controll kart = g.PlayerKart;
        Assert.NotNull(kart.kartModel);
        Assert.Same(kart.modelCar, kart.kartModel!.GameObject);
        Assert.True(kart.kartModel.weaponPivot!.Transform.ChildCount > 0);
        Assert.True(kart.kartModel.characterPivot!.Transform.ChildCount > 0);
        Assert.NotNull(kart.weapon!.GetComponent<WeaponBullet>());
    }

    /// <summary>
    /// Up to 10 the lead is a tenth of the distance, up to 15 a fifth, and beyond that the distance
    /// divided by 2.8. Each limit belongs to the lower band: 10 gives 1, not 2, and 15 gives 3,
    /// while 15.01 jumps to 5.3607.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 1f)]
    [InlineData(12f, 2.4f)]
    [InlineData(15f, 3f)]
    [InlineData(15.01f, 5.3607f)]
    [InlineData(28f, 10f)]
    public void LeadGrowsInThreeBands(float distance, float lead) => Assert.Equal(lead, Controll.LeadFor(distance), 3);

    [Fact]
    public void SubmitTogglesAutomaticFireAndStoresIt()
    {
        var g = WithKart(s => s.SetInt("AutoFire", 0));
        Controll kart = g.PlayerKart;
        Assert.True(kart.autoAttack);
        var seen = new List<int>();
        // The button must be released for a frame between presses to count again. Zero means on,
        // so three presses store 1, 0, 1 and leave automatic fire off.
        for (int i = 0; i < 3; i++)
        {
            g.World.Input.SetButton("Submit", true);
            g.Step(1);
            g.World.Input.SetButton("Submit", false);
            g.Step(1);
            seen.Add(g.Store.GetInt("AutoFire"));
        }
        Assert.Equal(new[] { 1, 0, 1 }, seen);
        Assert.False(kart.autoAttack);
    }

    [Fact]
    public void ShieldBlocksDamageAndKeepsTheLastDamager()
    {
        var g = WithKart(_ => { });
        Controll player = g.PlayerKart;
        Controll bot = g.Bots.Single();
        player.GetDamage(5f, bot);
        player.shield = true;
        // The shielded hit names no damager, and must neither take hit points nor clear the bot
        // remembered from the first hit: 120 - 5 = 115 stays.
        player.GetDamage(50f, null);
        Assert.Equal(115f, player.hp);
        Assert.Same(bot, player.LastDamager);
    }

    [Fact]
    public void HitsOverTenShowAnEffectAndNeverLaunchTheKartUpwards()
    {
        var g = WithKart(_ => { });
        Controll bot = g.Bots.Single();
        int Sparks() => g.World.Objects.Count(o => o.Name == "HitSparks");
        bot.rb!.Velocity = new Vector3(3f, 5f, 0f);
        // Exactly 10 is still too weak for sparks; 10.5 is enough. Either way the upward speed of
        // 5 is cut to 0.1, while the sideways 3 is kept.
        bot.GetDamage(10f, null);
        Assert.Equal(0, Sparks());
        Assert.Equal(new Vector3(3f, 0.1f, 0f), bot.rb.Velocity);
        bot.GetDamage(10.5f, null);
        Assert.Equal(1, Sparks());
        Assert.Equal(100f - 20.5f, bot.hp, 3);
    }

    /// <summary>
    /// The two limits differ so that smoke does not flicker around one value. With 100 hit points
    /// it starts below about 57.1 and stops above 80, so 50 turns it on and 85 turns it off.
    /// </summary>
    [Fact]
    public void SmokeStartsBelowFourSeventhsAndStopsAboveFourFifths()
    {
        var g = WithKart(_ => { });
        g.World.Draws = true;
        g.GM.timerStartGame = 0f;
        g.Step(1);
        Controll bot = g.Bots.Single();
        bot.GetDamage(50f, null);
        g.Step(1);
        Assert.True(bot.SmokeOn);
        Assert.True(bot.smokeEffect!.ActiveSelf);
        g.Step(1);
        Assert.Equal(0.5f, bot.smokeEffect.Transform.LocalScale.X, 3);
        bot.Heal(35f, bot.maxhp);
        Assert.Equal(85f, bot.hp);
        g.Step(1);
        Assert.False(bot.SmokeOn);
        Assert.False(bot.smokeEffect.ActiveSelf);
    }

    [Fact]
    public void ABotKilledWithoutAKnownDamagerIsCreditedToItself()
    {
        var g = WithKart(_ => { });
        g.GM.timerStartGame = 0f;
        g.Step(1);
        Controll bot = g.Bots.Single();
        bot.GetDamage(500f, null);
        // Hit points are not held at zero: 100 - 500 = -400. The bot is removed only in the step
        // that follows.
        Assert.Equal(-400f, bot.hp);
        g.Step(1);
        Assert.False(bot.Exists());
        Assert.Equal(1, g.GM.countPlayers);
        Assert.Equal(1, bot.countKills);
        Assert.Contains(g.World.Objects, o => o.Name == "DeadCar");
        Assert.Contains(g.World.Objects, o => o.Name == "ScorchMark");
    }

    [Fact]
    public void ThePlayersKillOfTheLastBotWinsOnTheNextFrame()
    {
        var g = WithKart(_ => { });
        g.GM.timerStartGame = 0f;
        g.Step(1);
        Controll bot = g.Bots.Single();
        bot.GetDamage(200f, g.PlayerKart);
        // The first step removes the bot and credits the player; the win is noticed in the second,
        // which is why two are needed.
        g.Step(1);
        Assert.Equal(1, g.GM.countKills);
        Assert.Equal(1, g.PlayerKart.countKills);
        g.Step(1);
        Assert.True(g.GM.gameFinished);
        Assert.Equal(80, g.Store.GetInt("Gold"));
    }

    [Fact]
    public void ThePlayersDeathFinishesBeforeItsOwnKillIsCredited()
    {
        var g = WithKart(_ => { });
        g.GM.timerStartGame = 0f;
        g.Step(1);
        // Preset so that the order shows in the reward: had the self-kill been counted first, the
        // gold would be 10·3 + 10 = 40 instead of 30.
        g.GM.countKills = 2;
        g.PlayerKart.GetDamage(1000f, null);
        g.Step(1);
        Assert.True(g.GM.gameFinished);
        // A loss with two kills: 10·2 + 10 gold, then the self-kill is counted on top.
        Assert.Equal(30, g.Store.GetInt("Gold"));
        Assert.Equal(2, g.Store.GetInt("Crown"));
        Assert.Equal(3, g.GM.countKills);
    }

    /// <summary>A second bot, released like the others.</summary>
    static Controll ExtraBot(TestGame g, Vector3 at)
    {
        GameObject bot = g.World.Instantiate(KartTemplate.Bot, g.World.Find("PLAYERSPREFABS")!.Transform);
        bot.Transform.LocalPosition = at;
        // The frame lets the new bot set itself up. StartGame is then called by hand, because the
        // battle's own start has already passed.
        g.Step(1);
        Controll c = bot.GetComponent<Controll>()!;
        c.StartGame();
        return c;
    }

    [Fact]
    public void AKillerThatDiedEarlierInTheSameFrameKeepsTheKill()
    {
        var g = WithKart(_ => { });
        g.GM.timerStartGame = 0f;
        g.Step(1);
        Controll player = g.PlayerKart;
        Controll bot = g.Bots.Single();
        // They finish each other off: the player's kart runs its death check first, so the bot
        // dies after it in the same frame, while the player's kart is still there.
        player.GetDamage(1000f, bot);
        // Both hits land before any frame runs, so both karts enter the same death check below one
        // hit point, each with the other as its last damager.
        bot.GetDamage(1000f, player);
        g.Step(1);
        Assert.False(player.Exists());
        Assert.False(bot.Exists());
        Assert.Equal(1, bot.countKills);
        Assert.Equal(1, player.countKills);
        Assert.Equal(1, g.GM.countKills);
    }

    [Fact]
    public void ABotBurntByAKartThatIsAlreadyGoneIsKilledByItself()
    {
        var g = WithKart(_ => { });
        g.GM.timerStartGame = 0f;
        g.Step(1);
        Controll shooter = g.Bots.Single();
        Controll victim = ExtraBot(g, new Vector3(6f, 0f, 6f));
        // The fire remembers the shooter as its source. The shooter is then wrecked and gone
        // before the fire finishes the victim.
        victim.GameObject.AddComponent<fireEffect>().StartIt(3f, shooter);
        shooter.Wreck();
        g.Step(2);
        Assert.False(shooter.Exists());
        // Leaves 2 hit points, so the fire deals the final damage. If it still credited the
        // shooter, the counts would be 0 and 2 instead of 1 and 1.
        victim.GetDamage(victim.hp - 2f, null);
        g.StepUntil(() => !victim.Exists(), 2f);
        // Each is credited with its own death only.
        Assert.Equal(1, victim.countKills);
        Assert.Equal(1, shooter.countKills);
    }

    [Fact]
    public void HitPointsOfExactlyOneAreAlive()
    {
        var g = WithKart(_ => { });
        g.GM.timerStartGame = 0f;
        g.Step(1);
        Controll bot = g.Bots.Single();
        // The limit is one, not zero: 100 - 99 = 1 survives two frames, and 0.99 does not survive
        // the next.
        bot.GetDamage(bot.hp - 1f, null);
        Assert.Equal(1f, bot.hp);
        g.Step(2);
        Assert.True(bot.Exists());
        bot.GetDamage(0.01f, null);
        g.Step(1);
        Assert.False(bot.Exists());
    }
}

using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Screens;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Abilities;

/// <summary>
/// A battle that never starts: the battle screen, a floor, the player's kart and one bot straight
/// ahead of it, both standing still. Every projectile seen after a frame is remembered. The player's character, or a forced ability number,
/// picks the ability; frames are exactly 0.02 s.
/// </summary>
internal sealed class AbilityArena
{
    public const float Dt = 0.02f;

    public AbilityArena(int character = 1, int num = -1, int seed = 1, float botDistance = 30f)
    {
        Game = new TestGame(seed).Returning();
        Game.Store.SetInt(Keys.CurCharacter, character);
        Game.World.RegisterScene("ability-test", w =>
        {
            GameManager gm = ArenaTable.BuildGameManager(w, menu: false);
            gm.timerStartGame = 1e6f;
            BattleScreen.Build(w);
            Build.Solid(w, null, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), Color.White);
            GameObject group = w.Create("PLAYERSPREFABS");
            GameObject player = w.Instantiate(KartTemplate.Player, group.Transform);
            player.GetComponentInChildren<Special>()!.num = num;
            w.Instantiate(KartTemplate.Bot, group.Transform).Transform.LocalPosition = new Vector3(0f, 0f, botDistance);
        });
        Game.Load("ability-test").Step(1);
    }

    /// <summary>The first character from 1 on whose ability is of this kind.</summary>
    public static AbilityArena For(AbilityKind kind, float botDistance = 30f) => new(num: IndexOf(kind), botDistance: botDistance);

    public static int IndexOf(AbilityKind kind) => Array.FindIndex(AbilityTable.ByCharacter, 1, s => s.Kind == kind);

    public TestGame Game { get; }
    public World World => Game.World;
    public Controll Kart => Game.PlayerKart;
    public Controll Bot => Game.Bots.Single();
    public Special Slot => Kart.GameObject.GetComponentInChildren<Special>()!;
    public AbilityCycle Ability => Slot.Held ?? throw new InvalidOperationException("the slot holds no ability");
    public Image Gauge => Game.Get<Image>("ui_circleRecharge");
    public Animator Button => Game.Get<Animator>("B_SPECIAL");

    readonly HashSet<Component> seen = new();

    public AbilityArena Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Game.Step(1, Dt);
            Remember();
        }
        return this;
    }

    void Remember()
    {
        seen.UnionWith(World.FindAll<Projectile>());
    }

    /// <summary>Runs whole frames for about the given seconds of scaled game time.</summary>
    public AbilityArena Run(float seconds) => Step((int)MathF.Ceiling(seconds / Dt / World.Time.TimeScale));

    /// <summary>The charge just full and a frame run, as if the player had waited.</summary>
    public AbilityArena Charge()
    {
        Ability.timer = Ability.rechargeTime + 0.001f;
        return Step(1);
    }

    /// <summary>The ability key goes down for one frame, then up.</summary>
    public AbilityArena Press()
    {
        World.Input.SetButton(Special.Button, true);
        Step(1);
        World.Input.SetButton(Special.Button, false);
        return this;
    }

    /// <summary>Charged, pressed, and the frame of the press run.</summary>
    public AbilityArena Use() => Charge().Press();

    /// <summary>Runs frames until the active phase is over.</summary>
    public AbilityArena UntilEnd()
    {
        int frames = (int)((Ability.durationTime * 2f + 1f) / Dt);
        for (int i = 0; i < frames && Ability.doing; i++)
        {
            Step(1);
        }
        Assert.False(Ability.doing, "the active phase did not end");
        return this;
    }

    /// <summary>The projectiles of one kind in the arena now.</summary>
    public List<T> Shots<T>(string name) where T : Component =>
        World.FindAll<T>().Where(c => c.GameObject.Name == "Bullet_" + name).ToList();

    /// <summary>How many projectiles of one kind there have been, gone ones included.</summary>
    public int Fired(string name) => seen.Count(c => c.GameObject.Name == "Bullet_" + name);
}

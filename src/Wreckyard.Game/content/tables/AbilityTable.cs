/*
 * Turns each character's tuning row into a template that builds a ready ability object: a root, a
 * hidden visual effect below it and one ability component with its timings and projectile. Make
 * only wraps a row; BuildAbility runs when a world instantiates the template, so a row with an
 * unknown kind fails then and not while the table loads. Three places choose by kind, namely the
 * effect look, the component switch and the projectile switch, and a new kind has to be handled in
 * all of them.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Abilities;
using Wreckyard.Game.Content.Looks;

namespace Wreckyard.Game.Content.Tables;

/// <summary>
/// The ability templates, one per character number, and their icons. A template carries its
/// ability, the projectile it fires (if any) and its visible effect.
/// </summary>
internal static class AbilityTable
{
    /// <summary>By character number 0 to 19; character 20 draws one of these each battle. Character 0's button is hidden.</summary>
    public static readonly AbilityTuning[] ByCharacter =
    [
        new(AbilityKind.HealEffect, Icon: "heart", Duration: 1.5f, Recharge: 30f),
        new(AbilityKind.RocketGun, Icon: "rocket", Duration: 0.8f, Recharge: 8f),
        new(AbilityKind.ShieldEffect, Icon: "shield", Duration: 4f, Recharge: 18f),
        new(AbilityKind.SpecialEffect, Icon: "bolt", Duration: 3f, Recharge: 12f) { Coef = 1.8f },
        new(AbilityKind.Mines, Icon: "mine", Duration: 1f, Recharge: 10f),
        new(AbilityKind.TripleBullet, Icon: "fan", Duration: 0.8f, Recharge: 6f),
        new(AbilityKind.Jump, Icon: "arrow_up", Duration: 1.2f, Recharge: 6f),
        new(AbilityKind.HealEffect, Icon: "heart", Duration: 1.5f, Recharge: 25f),
        new(AbilityKind.Frozen, Icon: "snowflake", Duration: 1f, Recharge: 10f),
        new(AbilityKind.CircleBullet, Icon: "burst", Duration: 0.8f, Recharge: 9f),
        new(AbilityKind.RechargeEffect, Icon: "bullet", Duration: 5f, Recharge: 16f),
        new(AbilityKind.Hide, Icon: "shrink", Duration: 5f, Recharge: 15f),
        new(AbilityKind.SideRockets, Icon: "rockets", Duration: 2f, Recharge: 14f) { DelayBullet = 0.2f },
        new(AbilityKind.BombGrad, Icon: "target", Duration: 3f, Recharge: 16f) { DelayBullet = 0.6f },
        new(AbilityKind.DrillEffect, Icon: "drill", Duration: 5f, Recharge: 14f),
        new(AbilityKind.regenerationEffect, Icon: "regen", Duration: 2f, Recharge: 22f),
        new(AbilityKind.SlowMotion, Icon: "hourglass", Duration: 4f, Recharge: 20f),
        new(AbilityKind.maxHpPower, Icon: "plus", Duration: 1.5f, Recharge: 15f),
        new(AbilityKind.SpecialEffect, Icon: "bolt", Duration: 4f, Recharge: 16f) { Coef = 2.3f },
        new(AbilityKind.ShieldEffect, Icon: "shield", Duration: 7f, Recharge: 28f),
    ];

    /// <summary>
    /// Must stay below ByCharacter, which has to be filled before this initialiser reads it.
    /// Positions match the rows, so index 3 is the template "Ability3" for character 3.
    /// </summary>
    public static readonly Template[] All = ByCharacter.Select((s, i) => Make(s, "Ability" + i)).ToArray();

    /// <summary>
    /// In the same order as the rows, so one character number indexes both arrays.
    /// </summary>
    public static readonly Sprite[] Icons = ByCharacter.Select(s => new Sprite(s.Icon)).ToArray();

    /// <summary>The template of one table row.</summary>
    public static Template Make(AbilityTuning s, string name) => new(name, w => BuildAbility(w, s));

    /// <summary>
    /// Adds the component first and fills in the common fields afterwards, so code that runs during
    /// AddComponent can't yet see the icon, effect, times or projectile.
    /// </summary>
    static GameObject BuildAbility(World w, AbilityTuning s)
    {
        GameObject root = w.Create("Ability_" + s.Kind);
        GameObject effect = AbilityLooks.Effect(w, root.Transform, s.Kind);
        // Only BombGrad, SideRockets and SpecialEffect take an extra from the row; a DelayBullet
        // or Coef set on another kind is ignored. Character 3, for example, gets a SpecialEffect
        // with coef 1.8, and character 18 one with 2.3.
        AbilityCycle a = s.Kind switch
        {
            AbilityKind.BombGrad => root.AddComponent<BombGrad>(b => b.delayBullet = s.DelayBullet),
            AbilityKind.CircleBullet => root.AddComponent<CircleBullet>(),
            AbilityKind.DrillEffect => root.AddComponent<DrillEffect>(),
            AbilityKind.Frozen => root.AddComponent<Frozen>(),
            AbilityKind.HealEffect => root.AddComponent<HealEffect>(),
            AbilityKind.Hide => root.AddComponent<Hide>(),
            AbilityKind.Jump => root.AddComponent<Jump>(),
            AbilityKind.maxHpPower => root.AddComponent<maxHpPower>(),
            AbilityKind.Mines => root.AddComponent<Mines>(),
            AbilityKind.RechargeEffect => root.AddComponent<RechargeEffect>(),
            AbilityKind.regenerationEffect => root.AddComponent<regenerationEffect>(),
            AbilityKind.RocketGun => root.AddComponent<RocketGun>(),
            AbilityKind.ShieldEffect => root.AddComponent<ShieldEffect>(),
            AbilityKind.SideRockets => root.AddComponent<SideRockets>(b => b.delayBullet = s.DelayBullet),
            AbilityKind.SlowMotion => root.AddComponent<SlowMotion>(),
            AbilityKind.SpecialEffect => root.AddComponent<SpecialEffect>(b => b.coef = s.Coef),
            AbilityKind.TripleBullet => root.AddComponent<TripleBullet>(),
            _ => throw Unknown(s.Kind),
        };
        a.icon = new Sprite(s.Icon);
        a.effect = effect;
        a.durationTime = s.Duration;
        a.rechargeTime = s.Recharge;
        // No row in ByCharacter sets StartTimer, so these abilities all begin at 0.
        a.timer = s.StartTimer;
        // Despite its name, the field takes whatever projectile the kind uses, and null for the
        // ten kinds that have none. Those ten are listed rather than left to the default arm, so
        // that a newly added kind throws here instead of quietly getting no projectile.
        a.mine = s.Kind switch
        {
            AbilityKind.BombGrad => AbilityShots.Shell,
            AbilityKind.CircleBullet or AbilityKind.TripleBullet => AbilityShots.Orb,
            AbilityKind.Frozen => AbilityShots.FreezeBolt,
            AbilityKind.Mines => AbilityShots.Mine,
            AbilityKind.RocketGun => AbilityShots.Rocket,
            AbilityKind.SideRockets => AbilityShots.MiniRocket,
            AbilityKind.DrillEffect or AbilityKind.HealEffect or AbilityKind.Hide or AbilityKind.Jump or AbilityKind.maxHpPower
                or AbilityKind.RechargeEffect or AbilityKind.regenerationEffect or AbilityKind.ShieldEffect or AbilityKind.SlowMotion
                or AbilityKind.SpecialEffect => null,
            _ => throw Unknown(s.Kind),
        };
        // A new ability starts with its effect switched off. The component already holds the
        // reference, so it can still reach the inactive object.
        effect.SetActive(false);
        return root;
    }

    /// <summary>The error for a kind the table knows no class, projectile or look for.</summary>
    public static ArgumentOutOfRangeException Unknown(AbilityKind kind) =>
        new(nameof(kind), kind, $"no ability is built for kind {(int)kind}; add it to the ability templates");
}

/*
 * Turns one table of ability settings into templates and icons that are looked up by character
 * number. ByCharacter is the source: All wraps each entry in a template whose builder calls
 * BuildAbility, and Icons makes a sprite from each entry's icon name, so the three arrays share
 * one index. BuildAbility creates a root object with its visible effect, adds the component that
 * matches the entry's kind, then copies timings, icon and projectile into that component.
 */
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>
/// The ability templates, one per character number, and their icons. A template carries its
/// ability, the projectile it fires (if any) and its visible effect.
/// </summary>
internal static class Abilities
{
    /// <summary>By character number 0 to 19; character 20 draws one of these each battle. Character 0's button is hidden.</summary>
    public static readonly AbilitySpec[] ByCharacter =
    [
        new(AbilityKind.HealEffect, "heart", 1.5f, 30f),
        new(AbilityKind.RocketGun, "rocket", 0.8f, 8f),
        new(AbilityKind.ShieldEffect, "shield", 4f, 18f),
        new(AbilityKind.SpecialEffect, "bolt", 3f, 12f) { Coef = 1.8f },
        new(AbilityKind.Mines, "mine", 1f, 10f),
        new(AbilityKind.TripleBullet, "fan", 0.8f, 6f),
        new(AbilityKind.Jump, "arrow_up", 1.2f, 6f),
        new(AbilityKind.HealEffect, "heart", 1.5f, 25f),
        new(AbilityKind.Frozen, "snowflake", 1f, 10f),
        new(AbilityKind.CircleBullet, "burst", 0.8f, 9f),
        new(AbilityKind.RechargeEffect, "bullet", 5f, 16f),
        new(AbilityKind.Hide, "shrink", 5f, 15f),
        new(AbilityKind.SideRockets, "rockets", 2f, 14f) { DelayBullet = 0.2f },
        new(AbilityKind.BombGrad, "target", 3f, 16f) { DelayBullet = 0.6f },
        new(AbilityKind.DrillEffect, "drill", 5f, 14f),
        new(AbilityKind.regenerationEffect, "regen", 2f, 22f),
        new(AbilityKind.SlowMotion, "hourglass", 4f, 20f),
        new(AbilityKind.maxHpPower, "plus", 1.5f, 15f),
        new(AbilityKind.SpecialEffect, "bolt", 4f, 16f) { Coef = 2.3f },
        new(AbilityKind.ShieldEffect, "shield", 7f, 28f),
    ];

    /// <summary>
    /// Static fields initialise in the order they are written, so this array and Icons must stay
    /// below ByCharacter; above it they would call Select on null. The lambda keeps the entry s, so
    /// nothing is built until the template runs it. Entry 8, for instance, becomes "Ability8" and
    /// builds a Frozen.
    /// </summary>
    public static readonly Template[] All = ByCharacter.Select((s, i) => new Template("Ability" + i, w => BuildAbility(w, s))).ToArray();

    public static readonly Sprite[] Icons = ByCharacter.Select(s => new Sprite(s.Icon)).ToArray();

    static GameObject BuildAbility(World w, AbilitySpec s)
    {
        GameObject root = w.Create("Ability_" + s.Kind);
        GameObject effect = AbilityLooks.Effect(w, root.Transform, s.Kind);
        // TripleBullet has no arm of its own and comes from the default, so a new kind without an
        // arm here would also become a TripleBullet. Only kinds with an extra setting, a bullet
        // delay or a coefficient, pass a setup lambda.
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
            _ => root.AddComponent<TripleBullet>(),
        };
        a.icon = new Sprite(s.Icon);
        a.effect = effect;
        a.durationTime = s.Duration;
        a.rechargeTime = s.Recharge;
        a.timer = s.StartTimer;
        // Kinds that fire nothing get null. A new kind that shoots needs an arm here as well as in
        // the switch above.
        a.mine = s.Kind switch
        {
            AbilityKind.BombGrad => AbilityShots.Shell,
            AbilityKind.CircleBullet or AbilityKind.TripleBullet => AbilityShots.Orb,
            AbilityKind.Frozen => AbilityShots.FreezeBolt,
            AbilityKind.Mines => AbilityShots.Mine,
            AbilityKind.RocketGun => AbilityShots.Rocket,
            AbilityKind.SideRockets => AbilityShots.MiniRocket,
            _ => null,
        };
        // Only the effect child is switched off; the root with the ability component stays active.
        effect.SetActive(false);
        return root;
    }
}

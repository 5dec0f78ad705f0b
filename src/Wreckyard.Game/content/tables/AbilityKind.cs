namespace Wreckyard.Game.Content.Tables;

/// <summary>The seventeen kinds of ability, named as their classes.</summary>
internal enum AbilityKind
{
    BombGrad,
    CircleBullet,
    DrillEffect,
    Frozen,
    HealEffect,
    Hide,
    Jump,
    maxHpPower,
    Mines,
    RechargeEffect,
    regenerationEffect,
    RocketGun,
    ShieldEffect,
    SideRockets,
    SlowMotion,
    SpecialEffect,
    TripleBullet,
}

using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Tables;

namespace Wreckyard.Game.Content.Screens;

/// <summary>
/// What the garage sells: every gun, driver and car of the content with its name, its price in
/// gems and, for the info panel, the values it shows. Item 0 of each kind is owned from the
/// first run and costs nothing.
/// </summary>
internal static class GarageCatalogue
{
    public static readonly int[] WeaponPrices = [0, 200, 350, 500, 650, 800, 1000, 1200, 1400, 1600];

    public static readonly int[] CarPrices = [0, 300, 600, 900, 1200];

    /// <summary>Drivers: cheap at first, dearer the further along the strip.</summary>
    public static int CharacterPrice(int n) => n == 0 ? 0 : 100 + 50 * n;

    /// <summary>The car's speed as the garage prints it: its engine strength on a scale players read easily.</summary>
    public static float DisplaySpeed(int car) => MathF.Round(Cars.Stats[car].Speed * 20f);

    public static string WeaponName(int n) => WeaponTable.Guns[n].Name;

    public static string CarName(int n) => Cars.Table[n].Look.Name;

    public static string CharacterName(int n) => Characters.Looks[n].Name;

    public static int Price(int[] prices, int n) => n < prices.Length ? prices[n] : prices[^1] + 200 * (n - prices.Length + 1);

    /// <summary>The ability's title and a line on what it does, by ability kind; the driver with no ability says so.</summary>
    public static (string Header, string Info) Ability(int character)
    {
        if (character == 0)
        {
            return ("NO ABILITY", "Just a good driver.");
        }
        if (character >= AbilityTable.ByCharacter.Length)
        {
            return ("MYSTERY", "A different ability every battle.");
        }
        return AbilityTable.ByCharacter[character].Kind switch
        {
            AbilityKind.HealEffect => ("REPAIR", "Mends your kart at once."),
            AbilityKind.RocketGun => ("ROCKET", "Fires a heavy rocket ahead."),
            AbilityKind.ShieldEffect => ("SHIELD", "No damage for a few seconds."),
            AbilityKind.SpecialEffect => ("NITRO", "A burst of extra speed."),
            AbilityKind.Mines => ("MINES", "Drops two mines ahead."),
            AbilityKind.TripleBullet => ("FAN SHOT", "Five shots in a fan."),
            AbilityKind.Jump => ("JUMP", "Leaps over trouble."),
            AbilityKind.Frozen => ("FREEZE", "A bolt that freezes a kart."),
            AbilityKind.CircleBullet => ("SHOT RING", "Twelve shots all around."),
            AbilityKind.RechargeEffect => ("QUICK RELOAD", "Reloads far faster for a while."),
            AbilityKind.Hide => ("SHRINK", "Smaller and harder to hit."),
            AbilityKind.SideRockets => ("SIDE ROCKETS", "A volley of small rockets."),
            AbilityKind.BombGrad => ("BOMBARD", "Shells rain down ahead."),
            AbilityKind.DrillEffect => ("DRILL", "Rams karts with a drill."),
            AbilityKind.regenerationEffect => ("REGENERATE", "Heals over a few seconds."),
            AbilityKind.SlowMotion => ("SLOW TIME", "The whole arena slows down."),
            AbilityKind.maxHpPower => ("TOUGHEN", "Raises your maximum hit points."),
            _ => ("", ""),
        };
    }
}

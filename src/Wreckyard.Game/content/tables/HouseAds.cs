using Wreckyard.Engine.Storage;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Pictures;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Content.Tables;

/// <summary>
/// The adverts our own network shows: the game's arenas, cars and drivers. Personalised ones
/// offer what this player has not got yet; the others go round the whole catalogue in turn.
/// </summary>
internal static class HouseAds
{
    public const string ArenaHeadline = "NEW ARENA: {0}";
    public const string ArenaTagline = "Win crowns, open a new arena!";
    public const string CarHeadline = "DRIVE THE {0}";
    public const string CarTagline = "A new car waits in the garage";
    public const string DriverHeadline = "MEET {0}";
    public const string DriverTagline = "A new driver for your kart";

    /// <summary>Every house advert, arenas, then cars, then drivers.</summary>
    public static IReadOnlyList<AdCreative> All { get; } = Build();

    static AdCreative[] Build()
    {
        var list = new List<AdCreative>();
        for (int n = 0; n < Maps.Count; n++)
        {
            list.Add(Arena(n));
        }
        for (int n = 0; n < Cars.Table.Length; n++)
        {
            list.Add(Car(n));
        }
        for (int n = 0; n < Characters.Looks.Length; n++)
        {
            list.Add(Driver(n));
        }
        return [.. list];
    }

    static AdCreative Arena(int n) => new(PictureNames.Map(n), ArenaHeadline, Maps.Table[n].Name, ArenaTagline);

    static AdCreative Car(int n) => new(PictureNames.Car(n), CarHeadline, Cars.Table[n].Look.Name.ToUpperInvariant(), CarTagline);

    static AdCreative Driver(int n) => new(PictureNames.Character(n), DriverHeadline, Characters.Looks[n].Name.ToUpperInvariant(), DriverTagline);

    /// <summary>The advert number <paramref name="count"/> of a run, for this player when personalised.</summary>
    public static AdCreative Pick(IKeyValueStore store, bool personalised, int count)
    {
        if (personalised)
        {
            var wanted = new List<AdCreative>();
            if (Maps.NextLocked(store) is { } next)
            {
                wanted.Add(Arena(next.Map));
            }
            for (int n = 0; n < Cars.Table.Length; n++)
            {
                if (store.GetInt(Keys.Indexed(Keys.Car, n)) != 1)
                {
                    wanted.Add(Car(n));
                    break;
                }
            }
            for (int n = 0; n < Characters.Looks.Length; n++)
            {
                if (store.GetInt(Keys.Indexed(Keys.Character, n)) != 1)
                {
                    wanted.Add(Driver(n));
                    break;
                }
            }
            if (wanted.Count > 0)
            {
                return wanted[count % wanted.Count];
            }
        }
        return All[count % All.Count];
    }
}

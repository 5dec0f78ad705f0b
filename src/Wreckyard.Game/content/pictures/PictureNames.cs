namespace Wreckyard.Game.Content.Pictures;

/// <summary>What a picture shows.</summary>
public enum PictureKind
{
    Map,
    Car,
    Weapon,
    Character,
    EpicWeapon,
}

/// <summary>
/// The sprite names of the pictures rendered from the real models: "map:Game0" to "map:Game4",
/// "car:N", "weapon:N", "character:N" and "epic:N" (a trial weapon) with N the item number. The window draws them; a UI
/// image shows one as <c>new Sprite(PictureNames.Car(3))</c>.
/// </summary>
public static class PictureNames
{
    const string MapPrefix = "map:";
    const string CarPrefix = "car:";
    const string WeaponPrefix = "weapon:";
    const string CharacterPrefix = "character:";
    const string EpicPrefix = "epic:";

    // Read every frame for every sprite the UI draws: kept, not built per call.
    static readonly (string Prefix, PictureKind Kind)[] Items =
    [
        (CarPrefix, PictureKind.Car), (WeaponPrefix, PictureKind.Weapon), (CharacterPrefix, PictureKind.Character),
        (EpicPrefix, PictureKind.EpicWeapon),
    ];

    public static string Map(int n) => MapPrefix + Progress.Keys.Indexed(Progress.Keys.Game, n);

    public static string Car(int n) => CarPrefix + Number(n);

    public static string Weapon(int n) => WeaponPrefix + Number(n);

    public static string Character(int n) => CharacterPrefix + Number(n);

    /// <summary>A trial weapon, numbered as the epic weapons are.</summary>
    public static string EpicWeapon(int n) => EpicPrefix + Number(n);

    public static string Of(PictureKind kind, int n) => kind switch
    {
        PictureKind.Map => Map(n),
        PictureKind.Car => Car(n),
        PictureKind.Weapon => Weapon(n),
        PictureKind.EpicWeapon => EpicWeapon(n),
        _ => Character(n),
    };

    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a picture's name; false for any other sprite. The number must be written plainly
    /// (no sign, no leading zero), as the names above write it, so one picture has one name.
    /// </summary>
    public static bool TryParse(string name, out PictureKind kind, out int n)
    {
        kind = PictureKind.Map;
        n = -1;
        if (name.StartsWith(MapPrefix, StringComparison.Ordinal))
        {
            ReadOnlySpan<char> rest = name.AsSpan(MapPrefix.Length);
            return rest.StartsWith(Progress.Keys.Game, StringComparison.Ordinal) && ReadNumber(rest[Progress.Keys.Game.Length..], out n);
        }
        foreach ((string prefix, PictureKind k) in Items)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                kind = k;
                return ReadNumber(name.AsSpan(prefix.Length), out n);
            }
        }
        return false;
    }

    static bool ReadNumber(ReadOnlySpan<char> s, out int n)
    {
        n = -1;
        if (s.Length == 0 || s.Length > 9 || (s.Length > 1 && s[0] == '0'))
        {
            return false;
        }
        int v = 0;
        foreach (char c in s)
        {
            if (c < '0' || c > '9')
            {
                return false;
            }
            v = v * 10 + (c - '0');
        }
        n = v;
        return true;
    }
}

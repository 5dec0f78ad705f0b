namespace Wreckyard.Game.Progress;

/// <summary>Every progress-store key the game reads or writes, in one place.</summary>
public static class Keys
{
    public const string firstStart = "firstStart";
    public const string Nickname = "Nickname";
    public const string Gold = "Gold";
    public const string Gem = "Gem";
    public const string Crown = "Crown";
    public const string PlayerExp = "PlayerExp";
    public const string PlayerLevel = "PlayerLevel";
    public const string level_count_finished = "level_count_finished";
    public const string FinishedLevels = "FinishedLevels";

    public const string Car = "Car";
    public const string Weapon = "Weapon";
    public const string Character = "Character";
    public const string CurCar = "CurCar";
    public const string CurWeapon = "CurWeapon";
    public const string CurCharacter = "CurCharacter";
    public const string LevelCar = "LevelCar";
    public const string LevelWeapon = "LevelWeapon";
    public const string EpicWeapon = "EpicWeapon";
    public const string EpicWeaponCount = "EpicWeaponCount";
    public const string EpicWeaponNumer = "EpicWeaponNumer";

    public const string LoadGame = "LoadGame";

    /// <summary>The last unlocked map shown on the map screen; with an index, a map's unlock flag ("Game3").</summary>
    public const string Game = "Game";

    public const string iGarage = "iGarage";
    public const string iWeapon = "iWeapon";
    public const string iCharacter = "iCharacter";
    public const string iMap = "iMap";

    /// <summary>Day of the month of the last daily bonus claim; "DailyDate" is its whole date, "YYYY-MM-DD".</summary>
    public const string Daily = "Daily";
    public const string DailyDate = "DailyDate";
    public const string Dayy = "Dayy";

    public const string Sounds = "Sounds";
    public const string Musics = "Musics";
    public const string Vibro = "Vibro";
    public const string AutoFire = "AutoFire";

    // Analytics: battles started, and the mark that the start-up funnel was already reported once.
    public const string lvl_count = "lvl_count";
    public const string TechStart = "TechStart";

    /// <summary>A key built from a prefix and a 0-based index, like "Car1" or "LevelWeapon9".</summary>
    public static string Indexed(string prefix, int n) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{prefix}{n}");
}

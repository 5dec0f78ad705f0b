using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Progress;

/// <summary>
/// Stored numbers that pick a template, a scene or a level. A store written by another build or
/// edited by hand can hold any value; one that nothing answers reads as its first-run value, with
/// one line in the log, so a stored number never stops the game.
/// </summary>
public static class StoredNumbers
{
    /// <summary>
    /// The highest upgrade level any amount of gold could buy: even at one gold for the first
    /// level, the sum of the prices up to here fills a 32-bit balance. Anything above was not bought.
    /// </summary>
    public const int MaxLevel = 65535;

    /// <summary>The item number under key, if it is one of 0 to count − 1; otherwise 0.</summary>
    public static int Item(World w, string key, int count)
    {
        int n = w.Store.GetInt(key);
        if (n >= 0 && n < count)
        {
            return n;
        }
        w.Log.Notice($"progress store: \"{key}\" holds {n}, but only 0 to {count - 1} exist; using 0");
        return 0;
    }

    /// <summary>The upgrade level under key, if it is one of 0 to <see cref="MaxLevel"/>; otherwise 0.</summary>
    public static int Level(World w, string key)
    {
        int level = w.Store.GetInt(key);
        if (level >= 0 && level <= MaxLevel)
        {
            return level;
        }
        w.Log.Notice($"progress store: \"{key}\" holds {level}, which is no upgrade level; using 0");
        return 0;
    }

    /// <summary>The arena that "LoadGame" names, if it names one; otherwise the first arena.</summary>
    public static string Arena(World w)
    {
        string scene = w.Store.GetString(Keys.LoadGame);
        if (Array.IndexOf(SceneNames.Arenas, scene) >= 0 && w.HasScene(scene))
        {
            return scene;
        }
        if (scene.Length > 0)
        {
            w.Log.Notice($"progress store: \"{Keys.LoadGame}\" holds '{scene}', which is no arena; using {SceneNames.DefaultArena}");
        }
        return SceneNames.DefaultArena;
    }
}

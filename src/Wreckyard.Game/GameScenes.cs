using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Content.Screens;
using Wreckyard.Game.Content.Tables;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game;

/// <summary>Options the program passes to the game when it builds its scenes.</summary>
public sealed record GameOptions
{
    /// <summary>The player's kart is driven and fired by the bot AI.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The developer keys work in a battle (Q destroys every bot).</summary>
    public bool Dev { get; init; }

    /// <summary>Karts in the "Bench" arena.</summary>
    public int BenchKarts { get; init; } = 6;

    /// <summary>The nickname codes from the player's settings; none work when null (headless and test runs).</summary>
    public HiddenCodes? Codes { get; init; }
}

/// <summary>Nicknames that open hidden things; the program reads them from the player's settings.</summary>
public sealed record HiddenCodes
{
    public required string Gold { get; init; }
    public required string AdsDebugger { get; init; }
    public required string GameServices { get; init; }
    public required string Credits { get; init; }
}

/// <summary>Registers every scene of the game with a world.</summary>
public static class GameScenes
{
    public const string Boot = SceneNames.firstScene;
    public const string Menu = SceneNames.Menu;
    public const string Bench = "Bench";

    public static void Register(World world, GameOptions options)
    {
        ConfigureLayers(world);
        world.RegisterScene(Boot, BootScene.Build);
        world.RegisterScene(Menu, w => MenuScene.Build(w, options));
        world.RegisterScene(SceneNames.MenuLite, w => MenuLiteScene.Build(w, options));
        world.RegisterScene(SceneNames.Creo, CreoScene.Build);
        world.RegisterScene(SceneNames.GPService, LeaderboardScreen.Build);
        ArenaTable.Register(world, options);
        // The reduced menu's arena: the first arena under its own name.
        world.RegisterScene(SceneNames.Game, w => ArenaTable.BuildBattle(w, ArenaTable.Themes[0], options));
    }

    /// <summary>
    /// Checks the tuning tables, then builds the menu in a scratch world and checks every
    /// template the store can point at; empty when all is well, else one line per problem,
    /// naming the item and what is wrong with it.
    /// </summary>
    public static IReadOnlyList<string> CheckContent()
    {
        World scratch = Rehearse();
        return [.. ContentCheck.TuningProblems(), .. ContentCheck.Problems(scratch)];
    }

    /// <summary>
    /// Builds the menu in a scratch world of its own and hands that world back. Done on another
    /// thread while the real world starts, it also has the runtime load and prepare the menu's
    /// code before the real menu needs it.
    /// </summary>
    public static World Rehearse()
    {
        var scratch = new World(new MemoryStore());
        Register(scratch, new GameOptions());
        scratch.LoadSceneNow(Menu);
        return scratch;
    }

    /// <summary>The ground trigger under a kart meets scenery only, never a kart or another trigger.</summary>
    static void ConfigureLayers(World world)
    {
        world.Physics.IgnoreLayerCollision(KartTemplate.GroundTriggerLayer, Controll.KartLayer);
        world.Physics.IgnoreLayerCollision(KartTemplate.GroundTriggerLayer, KartTemplate.GroundTriggerLayer);
        world.Physics.IgnoreLayerCollision(KartTemplate.GroundTriggerLayer, Effects.DebrisLayer);
        Projectiles.ConfigureLayers(world);
    }
}

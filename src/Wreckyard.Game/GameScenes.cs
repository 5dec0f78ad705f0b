using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>Options the program passes to the game when it builds its scenes.</summary>
public sealed record GameOptions
{
    /// <summary>The player's kart is driven and fired by the bot AI.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Karts in the "Bench" arena.</summary>
    public int BenchKarts { get; init; } = 6;
}

/// <summary>Registers every scene of the game with a world.</summary>
public static class GameScenes
{
    public const string Boot = "firstScene";
    public const string Menu = "Menu";
    public const string Bench = "Bench";

    public static void Register(World world, GameOptions options)
    {
        _ = options;
        world.RegisterScene(Boot, w => w.Create("StartSettings"));
        world.RegisterScene(Menu, w => w.Create("GameManager"));
    }
}

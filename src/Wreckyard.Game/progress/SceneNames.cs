namespace Wreckyard.Game.Progress;

/// <summary>Scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string firstScene = "firstScene";
    public const string Menu = "Menu";
    public const string DefaultArena = "Game0";

    /// <summary>The reduced menu, its arena, the credits and the game-services screen.</summary>
    public const string MenuLite = "MenuLite";
    public const string Game = "Game";
    public const string Creo = "Creo";
    public const string GPService = "GPService";

    /// <summary>The arena scenes, one per map.</summary>
    public static readonly string[] Arenas = ["Game0", "Game1", "Game2", "Game3", "Game4"];
}

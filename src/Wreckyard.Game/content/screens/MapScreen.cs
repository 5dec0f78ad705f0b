using Wreckyard.Engine.Core;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>Map selection, screen 2: the arenas' pictures, names, crown prices and unlocking.</summary>
internal static class MapScreen
{
    /// <summary>Builds the screen under the menu canvas, hidden; returns its root.</summary>
    public static GameObject Build(World w, Transform screens, MainMenu menu)
    {
        _ = menu;
        return Ui.Fill(w, "2_SelectMap", screens);
    }
}

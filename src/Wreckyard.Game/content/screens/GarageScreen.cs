using Wreckyard.Engine.Core;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The garage, screen 1 ("1_SkinsMenu"): tabs, card strips, the info panel and the upgrade dialog.</summary>
internal static class GarageScreen
{
    /// <summary>Builds the screen under the menu canvas, hidden; returns its root.</summary>
    public static GameObject Build(World w, Transform screens, MainMenu menu)
    {
        _ = menu;
        return Ui.Fill(w, "1_SkinsMenu", screens);
    }
}

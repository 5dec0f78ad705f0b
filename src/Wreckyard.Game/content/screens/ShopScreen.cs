using Wreckyard.Engine.Core;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The shop, screen 3: gems for gold and the free coins.</summary>
internal static class ShopScreen
{
    /// <summary>Builds the screen under the menu canvas, hidden; returns its root.</summary>
    public static GameObject Build(World w, Transform screens, MainMenu menu)
    {
        _ = menu;
        return Ui.Fill(w, "3_Shop", screens);
    }
}

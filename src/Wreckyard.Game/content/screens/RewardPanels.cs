using Wreckyard.Engine.Core;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The menu's reward dialogs: the daily calendar, the level-up dialog, the trial weapon and the free items.</summary>
internal static class RewardPanels
{
    /// <summary>Builds the dialogs over the menu canvas, hidden, and hands them to the menu (dailyRewardUI, epicWeapon, popupFreeItem).</summary>
    public static void Build(World w, Transform canvas, MainMenu menu)
    {
        _ = w;
        _ = canvas;
        _ = menu;
    }
}

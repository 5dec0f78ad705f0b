using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The controls screen of the settings panel: every action's key and gamepad button, rebound by pressing the new one.</summary>
internal static class ControlsPanel
{
    /// <summary>Builds the panel under its parent, hidden; returns its root.</summary>
    public static GameObject Build(World w, Transform parent)
    {
        GameObject root = Ui.Fill(w, "ControlsPanel", parent);
        root.SetActive(false);
        return root;
    }
}

using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The boot scene: first-run defaults, a title card, then the menu.</summary>
internal static class BootScene
{
    public static void Build(World w)
    {
        w.Create("StartSettings").AddComponent<StartSettings>().timerLoadScene = 1.2f;
        ServiceObjects.Build(w);

        GameObject cam = w.Create("Main Camera");
        cam.AddComponent<Camera>().Background = Color.Hex(0x1B2233);
        GameObject canvas = Ui.Canvas(w);
        Ui.TextBox(w, "Title", canvas.Transform, Ui.Middle, new Vector2(0f, -30f), new Vector2(700f, 130f), "WRECKYARD", 120f, Palette.Accent);
        Ui.TextBox(w, "Subtitle", canvas.Transform, Ui.Middle, new Vector2(0f, 70f), new Vector2(700f, 50f), "arena kart combat", 34f, Color.White);
    }
}

using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The boot scene: first-run defaults, a title card, then the menu.</summary>
internal static class BootScene
{
    /// <summary>
    /// How long the title card stays: long enough for one frame of it to reach the window (the
    /// first frame's length is counted after it is drawn), not a wait of its own. Everything
    /// else the boot does is done by then: the defaults are written before the first frame, the
    /// kept services start on it and go on working in the menu, and the consent question is a
    /// modal layer above every scene, so the menu under it cannot be used before it is answered.
    /// </summary>
    public const float TitleSeconds = 0.05f;

    public static void Build(World w)
    {
        w.Create("StartSettings").AddComponent<StartSettings>().timerLoadScene = TitleSeconds;
        ServiceObjects.Build(w, boot: true);

        GameObject cam = w.Create("Main Camera");
        cam.AddComponent<Camera>().Background = Color.Hex(0x1B2233);
        GameObject canvas = Ui.Canvas(w);
        Ui.TextBox(w, "Title", canvas.Transform, Ui.Middle, new Vector2(0f, -30f), new Vector2(700f, 130f), "WRECKYARD", 120f, Palette.Accent);
        Ui.TextBox(w, "Subtitle", canvas.Transform, Ui.Middle, new Vector2(0f, 70f), new Vector2(700f, 50f), "arena kart combat", 34f, Color.White);
    }
}

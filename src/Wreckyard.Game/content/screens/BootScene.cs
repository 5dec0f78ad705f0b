using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The boot scene: first-run defaults, a title card, then the menu.</summary>
internal static class BootScene
{
    public static void Build(World w)
    {
        w.Create("StartSettings").AddComponent<StartSettings>().timerLoadScene = 1.2f;
        KeptObjects(w, boot: true);

        GameObject cam = w.Create("Main Camera");
        cam.AddComponent<Camera>().Background = Color.Hex(0x1B2233);
        GameObject canvas = Ui.Canvas(w);
        Ui.TextBox(w, "Title", canvas.Transform, Ui.Middle, new Vector2(0f, -30f), new Vector2(700f, 130f), "WRECKYARD", 120f, Palette.Accent);
        Ui.TextBox(w, "Subtitle", canvas.Transform, Ui.Middle, new Vector2(0f, 70f), new Vector2(700f, 50f), "arena kart combat", 34f, Color.White);
    }

    /// <summary>
    /// The objects the boot scene leaves to every later scene: analytics, the advert object and
    /// the network check. A run that starts in another scene makes them first, without the boot
    /// scene's consent question.
    /// </summary>
    public static void KeptObjects(World w, bool boot)
    {
        if (w.Find(ads_go.ObjectName) is not null)
        {
            return;
        }
        GameObject metrica = w.Create(Metrica.ObjectName);
        metrica.AddComponent<Metrica>();
        w.KeepAcrossLoads(metrica);
        AdScreens.Build(w, boot);
        // The network check lives for the whole run; it asks once, when it starts.
        GameObject probe = w.Create(CheckInternet.ObjectName);
        probe.AddComponent<CheckInternet>();
        w.KeepAcrossLoads(probe);
    }
}

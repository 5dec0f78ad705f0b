/*
 * Builds the credits screen into the world it is given: a camera, a canvas and a centred card
 * filled from the Credits table. The loop turns each entry into a heading with its line below. The
 * back button and the focus scope's Back action both load the menu scene, so either way out ends
 * in the same place.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The credits "Creo": who made the game and the libraries it stands on, and a way back.</summary>
internal static class CreoScene
{
    static readonly (string Heading, string Lines)[] Credits =
    [
        ("Made by", "The Wreckyard team: design, code, models, music and sound"),
        ("Built with", "Raylib and Raylib-cs, Jitter2 physics, SQLite, Tomlyn"),
        ("Text", "HarfBuzzSharp, SkiaSharp, DejaVu fonts"),
        ("Thanks", "to everyone who played and tested it"),
    ];

    public static void Build(World w)
    {
        GameObject cam = w.Create("Main Camera");
        cam.AddComponent<Camera>().Background = Color.Hex(0x2B3A5A);
        GameObject canvas = Ui.Canvas(w);
        GameObject card = Ui.Rect(w, "CreditsCard", canvas.Transform, Ui.Middle, Vector2.Zero, new Vector2(660f, 560f));
        Ui.Image(card, Palette.PanelBack, rounding: 24f);
        Transform c = card.Transform;
        Ui.TextBox(w, "Title", c, Ui.Top, new Vector2(0f, 24f), new Vector2(600f, 70f), "CREDITS", 56f, Palette.Accent);
        for (int i = 0; i < Credits.Length; i++)
        {
            float y = 110f + i * 84f;
            Ui.TextBox(w, "CreditHeading" + i, c, Ui.Top, new Vector2(0f, y), new Vector2(600f, 32f), Credits[i].Heading, 24f, Palette.Accent);
            Ui.TextBox(w, "CreditLine" + i, c, Ui.Top, new Vector2(0f, y + 34f), new Vector2(620f, 40f), Credits[i].Lines, 22f, Color.White);
        }
        Button back = MenuLook.IconButton(w, "B_BACK", c, Ui.Bottom, new Vector2(0f, -28f), new Vector2(260f, 76f), "back", "BACK",
            Palette.ButtonBlue, () => w.LoadScene(SceneNames.Menu), 30f);
        FocusScope scope = card.AddComponent<FocusScope>();
        scope.First = back;
        scope.Back = () => w.LoadScene(SceneNames.Menu);
    }
}

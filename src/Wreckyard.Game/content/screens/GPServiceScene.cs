/*
 * Builds a small static screen: a camera, a canvas and a centred card with a trophy, a title, a
 * note and a back button. Nothing is fetched or updated here; what the player can do is return to
 * the menu scene, by the button or by the focus scope's Back action.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The game-services screen "GPService": the leaderboard's place, for now a title and a way back.</summary>
internal static class GPServiceScene
{
    public static void Build(World w)
    {
        GameObject cam = w.Create("Main Camera");
        cam.AddComponent<Camera>().Background = Color.Hex(0x2B3A5A);
        GameObject canvas = Ui.Canvas(w);
        GameObject card = Ui.Rect(w, "GameServicesCard", canvas.Transform, Ui.Middle, Vector2.Zero, new Vector2(600f, 360f));
        Ui.Image(card, Palette.PanelBack, rounding: 24f);
        Transform c = card.Transform;
        // The card is stacked by hand: icon 26 to 98, title 104 to 164, note 170 to 210, and the
        // button from 360 - 28 - 76 = 256. Changing one height means moving what is below it.
        GameObject icon = Ui.Rect(w, "Trophy", c, Ui.Top, new Vector2(0f, 26f), new Vector2(72f, 72f));
        Ui.Image(icon, Palette.Accent, "trophy");
        Ui.TextBox(w, "Title", c, Ui.Top, new Vector2(0f, 104f), new Vector2(560f, 60f), "GAME SERVICES", 46f, Palette.Accent);
        Ui.TextBox(w, "Note", c, Ui.Top, new Vector2(0f, 170f), new Vector2(560f, 40f), "The leaderboard is coming soon", 24f, Color.White);
        Button back = MenuLook.IconButton(w, "B_BACK", c, Ui.Bottom, new Vector2(0f, -28f), new Vector2(260f, 76f), "back", "BACK",
            Palette.ButtonBlue, () => w.LoadScene(SceneNames.Menu), 30f);
        FocusScope scope = card.AddComponent<FocusScope>();
        scope.First = back;
        scope.Back = () => w.LoadScene(SceneNames.Menu);
    }
}

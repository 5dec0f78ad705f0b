/*
 * Builds a small menu of one centred card, holding a name field and a play button, and connects it
 * to a MenuManager on the canvas. The game manager is created first, in menu mode, followed by the
 * camera and the canvas. The manager must exist before the play button, which binds to its B_PLAY
 * method.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The reduced menu "MenuLite": the nickname and PLAY into the arena "Game".</summary>
internal static class MenuLiteScene
{
    public static void Build(World w, GameOptions options)
    {
        ArenaTable.BuildGameManager(w, menu: true);
        GameObject cam = w.Create("Main Camera");
        cam.AddComponent<Camera>().Background = Color.Hex(0x2B3A5A);

        GameObject canvas = Ui.Canvas(w);
        MenuManager manager = canvas.AddComponent<MenuManager>();
        manager.codes = options.Codes;
        Transform c = canvas.Transform;
        GameObject card = Ui.Rect(w, "MenuLiteCard", c, Ui.Middle, Vector2.Zero, new Vector2(520f, 420f));
        Ui.Image(card, Palette.PanelBack, rounding: 24f);
        Ui.TextBox(w, "Title", card.Transform, Ui.Top, new Vector2(0f, 30f), new Vector2(480f, 90f), "WRECKYARD", 76f, Palette.Accent);
        Ui.TextBox(w, "NicknameCaption", card.Transform, Ui.Top, new Vector2(0f, 130f), new Vector2(400f, 34f), "Your name", 24f,
            Color.White.WithAlpha(0.75f));
        GameObject box = Ui.Rect(w, "NicknameBox", card.Transform, Ui.Top, new Vector2(0f, 168f), new Vector2(360f, 56f));
        // Named from the manager's constant, so the two stay in step if the name changes.
        GameObject field = Ui.Fill(w, MenuManager.FieldName, box.Transform);
        Ui.Image(field, Palette.PanelLight, rounding: 28f, raycast: true);
        InputField input = field.AddComponent<InputField>();
        input.CharacterLimit = 16;
        // The field needs a button of its own: a click on it passes this input to the interface
        // for editing.
        field.AddComponent<Button>().OnClick += () => w.Ui.Edit(input);
        Button play = MenuLook.IconButton(w, "B_PLAY", card.Transform, Ui.Bottom, new Vector2(0f, -40f), new Vector2(320f, 110f), "play", "PLAY",
            Palette.ButtonGreen, manager.B_PLAY, 52f);
        // Gives keys and gamepad a starting point on PLAY; no Back action is set here.
        card.AddComponent<FocusScope>().First = play;
    }
}

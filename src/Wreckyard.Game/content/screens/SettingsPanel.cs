/*
 * Builds the settings dialog hidden and returns its root. The buttons sit on the card that
 * MenuLook.Dialog makes, while the SoundsOff component, the focus scope and the controls screen
 * belong to the root. Clicks on the three tiles go to SoundsOff, and closing goes to the menu.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The settings panel "SoundsOff": sound, music and vibration toggles, the controls screen and a close button.</summary>
internal static class SettingsPanel
{
    static readonly Color Ink = Color.Hex(0x1B2233);

    public static GameObject Build(World w, Transform canvas, MainMenu menu)
    {
        (GameObject root, GameObject card) = MenuLook.Dialog(w, "SoundsOff", canvas, new Vector2(560f, 420f), "SETTINGS");
        // Added before the tiles, because their click handlers are methods of this instance.
        SoundsOff settings = root.AddComponent<SoundsOff>();
        Transform c = card.Transform;

        Button sound = Toggle(w, c, "B_SOUND", -170f, "sound", "SOUND", settings.b_soundsoff);
        Button music = Toggle(w, c, "B_MUSIC", 0f, "music", "MUSIC", settings.b_musicoff);
        Button vibro = Toggle(w, c, "B_VIBRO", 170f, "vibro", "VIBRATION", settings.b_vibroOff);
        // Each image is the white tile itself, on the button's own object; the icon is a child
        // with its own image.
        settings.b_sprite = sound.GetComponent<Image>();
        settings.b_spriteM = music.GetComponent<Image>();
        settings.b_spriteV = vibro.GetComponent<Image>();

        MenuLook.IconButton(w, "B_CONTROLS", c, Ui.Bottom, new Vector2(0f, -30f), new Vector2(480f, 70f), "wrench", "CONTROLS",
            Palette.ButtonBlue, settings.B_CONTROLS, 30f);
        MenuLook.IconButton(w, "B_CLOSESETTINGS", c, Ui.TopRight, new Vector2(-12f, 10f), new Vector2(52f, 52f), "close", "",
            Color.Hex(0xE2564A), menu.B_CLOSESETTINGS);

        // Parented to the root, not the card, so it is hidden whenever the root is.
        settings.controlsPanel = ControlsPanel.Build(w, root.Transform);

        FocusScope scope = root.AddComponent<FocusScope>();
        scope.First = sound;
        scope.Back = menu.B_CLOSESETTINGS;
        root.SetActive(false);
        return root;
    }

    /// <summary>A white tile with a dark icon and its name under it; the tile fades to half while its setting is off.</summary>
    static Button Toggle(World w, Transform card, string name, float x, string sprite, string caption, Action onClick)
    {
        // Tiles 140 wide at -170, 0 and 170 leave gaps of 30. The negative y lifts them above the
        // card's middle.
        GameObject go = Ui.Rect(w, name, card, Ui.Middle, new Vector2(x, -22f), new Vector2(140f, 140f));
        Ui.Image(go, Color.White, rounding: 22f, raycast: true);
        Button b = go.AddComponent<Button>();
        b.OnClick += onClick;
        // Raised by 14, the icon spans 21 to 91 from the tile's top, clear of the label, which
        // starts at 100.
        GameObject icon = Ui.Rect(w, name + "_icon", go.Transform, Ui.Middle, new Vector2(0f, -14f), new Vector2(70f, 70f));
        Ui.Image(icon, Ink, sprite);
        Ui.TextBox(w, name + "_label", go.Transform, Ui.Bottom, new Vector2(0f, -6f), new Vector2(136f, 34f), caption, 20f, Ink).Outline = false;
        return b;
    }
}

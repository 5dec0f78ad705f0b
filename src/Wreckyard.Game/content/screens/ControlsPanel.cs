/*
 * Builds the settings panel's key-binding screen: a dim full-screen backdrop, a card on it, and a
 * grid with one row per entry of DesktopControls.Actions and four cells per row. Build creates the
 * ControlsMenu first, because the cells and the two bottom buttons are wired to its methods as
 * they are made. A click on a cell calls Capture with that cell's action, device and slot; the
 * capturing itself belongs to the menu. The root is switched off at the end, so a caller has to
 * activate it to show the screen.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Looks;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Screens;

/// <summary>The controls screen of the settings panel: every action's key and gamepad button, rebound by pressing the new one.</summary>
internal static class ControlsPanel
{
    /// <summary>English names of the actions, in the order the screen lists them.</summary>
    public static string ActionName(string id) => id switch
    {
        "steer_left" => "Steer left",
        "steer_right" => "Steer right",
        "drive" => "Drive",
        "reverse" => "Reverse",
        "fire" => "Fire",
        "auto_fire" => "Automatic fire",
        "ability" => "Ability",
        "pause" => "Pause",
        _ => id,
    };

    const float CardWidth = 1060f, CardHeight = 690f;
    /// <summary>
    /// Row r starts at 146 + 50r and is 42 high. The bottom buttons begin at 690 - 24 - 60 = 606,
    /// so the ninth row (546 to 588) still fits above them and a tenth would run into them.
    /// </summary>
    const float RowTop = 146f, RowStep = 50f, CellWidth = 176f, CellHeight = 42f;
    /// <summary>
    /// Left edges of the cells. Cells of one device are 10 apart (300 + 176 = 476, next at 486),
    /// while the devices are 24 apart (662 to 686).
    /// </summary>
    static readonly float[] Columns = [300f, 486f, 686f, 872f];

    /// <summary>Builds the panel under its parent, hidden; returns its root.</summary>
    public static GameObject Build(World w, Transform parent)
    {
        GameObject root = Ui.Fill(w, "ControlsPanel", parent);
        // The dim backdrop takes the clicks meant for the screens behind it.
        Ui.Image(root, Color.Hex(0x000000, 0.6f), rounding: 0f, raycast: true);
        ControlsMenu menu = root.AddComponent<ControlsMenu>();
        menu.waitingColor = Palette.ButtonBlue;
        GameObject card = Ui.Rect(w, "ControlsCard", root.Transform, Ui.Middle, Vector2.Zero, new Vector2(CardWidth, CardHeight));
        Ui.Image(card, Palette.PanelBack.WithAlpha(0.97f), rounding: 24f);
        Transform c = card.Transform;
        Ui.TextBox(w, "ControlsTitle", c, Ui.Top, new Vector2(0f, 14f), new Vector2(600f, 54f), "CONTROLS", 44f, Palette.Accent);
        menu.hint = Ui.TextBox(w, "ControlsHint", c, Ui.Top, new Vector2(0f, 68f), new Vector2(CardWidth - 80f, 30f),
            "Choose a cell, then press the new key or button. Esc cancels.", 20f, Color.White.WithAlpha(0.8f));
        // The menu gets the same naming function as the row labels, so both call an action by one
        // name; an unknown id comes back unchanged.
        menu.actionName = ActionName;
        Ui.TextBox(w, "ControlsKeyboard", c, Ui.TopLeft, new Vector2(Columns[0], 102f), new Vector2(CellWidth * 2 + 10f, 40f), "KEYBOARD", 24f,
            Palette.Accent);
        Ui.TextBox(w, "ControlsGamepad", c, Ui.TopLeft, new Vector2(Columns[2], 102f), new Vector2(CellWidth * 2 + 10f, 40f), "GAMEPAD", 24f,
            Palette.Accent);

        Button? first = null;
        IReadOnlyList<ControlAction> actions = DesktopControls.Actions;
        for (int r = 0; r < actions.Count; r++)
        {
            string id = actions[r].Id;
            float y = RowTop + r * RowStep;
            Ui.TextBox(w, "Action_" + id, c, Ui.TopLeft, new Vector2(40f, y), new Vector2(244f, CellHeight), ActionName(id), 24f,
                align: TextAnchor.Left);
            for (int col = 0; col < Columns.Length; col++)
            {
                // Columns 0 and 1 are the keyboard's slots, 2 and 3 the gamepad's. Column 3 gives
                // slot 1 of the gamepad, and a name ending in "PAD2". The locals are declared
                // inside the loop, so each click handler keeps its own values.
                BindDevice device = col < 2 ? BindDevice.Keyboard : BindDevice.Gamepad;
                int slot = col % 2;
                string name = $"B_{id.ToUpperInvariant()}_{(device == BindDevice.Keyboard ? "KEY" : "PAD")}{slot + 1}";
                Color resting = slot == 0 ? Palette.PanelLight.WithAlpha(1f) : Palette.PanelLight.WithAlpha(0.7f);
                Button cell = Ui.Button(w, name, c, Ui.TopLeft, new Vector2(Columns[col], y), new Vector2(CellWidth, CellHeight), "",
                    resting, () => menu.Capture(id, device, slot), 22f);
                // Keeps the top left cell as the starting focus; with no actions it stays null.
                first ??= cell;
                menu.cells.Add(new ControlsMenu.Cell(id, device, slot, cell.GetComponentInChildren<Text>()!, cell.GetComponent<Image>()!, resting));
            }
        }

        Ui.Button(w, "B_RESETCONTROLS", c, Ui.Bottom, new Vector2(-150f, -24f), new Vector2(300f, 60f), "RESET TO DEFAULTS",
            Palette.ButtonBlue, menu.B_RESETCONTROLS, 24f);
        Ui.Button(w, "B_CONTROLSBACK", c, Ui.Bottom, new Vector2(150f, -24f), new Vector2(260f, 60f), "DONE",
            Palette.ButtonGreen, menu.B_CONTROLSBACK, 28f);

        FocusScope focus = root.AddComponent<FocusScope>();
        focus.First = first;
        focus.Back = menu.Back;
        root.SetActive(false);
        return root;
    }
}

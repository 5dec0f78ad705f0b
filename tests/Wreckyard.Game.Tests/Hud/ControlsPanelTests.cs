/*
 * Plays the controls screen with simulated keys and clicks, and checks captions, focus and
 * bindings after each move. Open builds a scene holding only an opener button and the panel, shows
 * the panel and returns the game with its in-memory ControlBindings, so each test starts from it.
 * Tap, Focused and Cell then act on that world and read it. A capture is finished by calling
 * Complete on the bindings, and a step follows so that the cells are redrawn before they are read.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Screens;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Tests.Hud;

/// <summary>The controls screen played with keys alone, against bindings held in memory (the device finishing each capture).</summary>
public class ControlsPanelTests
{
    /// <summary>
    /// Runs two frames, one with the key down and one with it up, so that a second tap of the same
    /// key counts as a new press.
    /// </summary>
    static TestGame Tap(TestGame g, Key key)
    {
        g.World.Input.SetKey(key, true);
        g.Step(1);
        g.World.Input.SetKey(key, false);
        return g.Step(1);
    }

    static string? Focused(TestGame g) => g.World.Ui.Focus.Button?.Name;

    /// <summary>
    /// The caption is a Text of its own, named after the button: B_FIRE_KEY1 shows what
    /// B_FIRE_KEY1_label holds.
    /// </summary>
    static string Cell(TestGame g, string name) => g.Get<Text>(name + "_label").Value;

    /// <summary>The screen on a canvas of its own, over a button standing for the screen that opened it.</summary>
    static (TestGame G, ControlBindings B) Open()
    {
        var g = new TestGame(3);
        var b = new ControlBindings();
        // Set before Load runs the scene's builder, so the panel and the test work on the same
        // bindings object.
        g.World.Services.Set<IControlBindings>(b);
        g.World.RegisterScene("ControlsOnly", w =>
        {
            GameObject canvas = Ui.Canvas(w);
            Button opener = Ui.Button(w, "B_OPENER", canvas.Transform, Ui.Middle, Vector2.Zero, new Vector2(100f, 50f), "", Color.White, () => { });
            // As the first of its scope the opener holds the focus before the panel shows, and it
            // is where the focus must return once the panel closes.
            canvas.AddComponent<FocusScope>().First = opener;
            ControlsPanel.Build(w, canvas.Transform);
        });
        g.Load("ControlsOnly").Step(2);
        Assert.Equal("B_OPENER", Focused(g));
        // The opener's own action is empty, so the panel is shown directly; the step after it lets
        // the focus move into the panel.
        g.Get<ControlsMenu>("ControlsPanel").Show();
        g.Step(1);
        return (g, b);
    }

    [Fact]
    public void TheCellsShowTheBindingsAndTheFocusMovesOverThem()
    {
        (TestGame g, _) = Open();
        Assert.Equal("B_STEER_LEFT_KEY1", Focused(g));
        Assert.Equal(("A", "Left", "Stick left", "—"),
            (Cell(g, "B_STEER_LEFT_KEY1"), Cell(g, "B_STEER_LEFT_KEY2"), Cell(g, "B_STEER_LEFT_PAD1"), Cell(g, "B_STEER_LEFT_PAD2")));
        Assert.Equal("Esc", Cell(g, "B_PAUSE_KEY1"));

        Tap(g, Key.Right);
        Assert.Equal("B_STEER_LEFT_KEY2", Focused(g));
        Tap(g, Key.Down);
        Assert.Equal("B_STEER_RIGHT_KEY2", Focused(g));
        Tap(g, Key.Tab);
        Assert.Equal("B_STEER_RIGHT_PAD1", Focused(g));
        for (int i = 0; i < 8; i++)
        {
            Tap(g, Key.Down);
        }
        // Below the gamepad's column lies DONE, and RESET beside it.
        Assert.Equal("B_CONTROLSBACK", Focused(g));
        Tap(g, Key.Left);
        Assert.Equal("B_RESETCONTROLS", Focused(g));
        // Nothing behind the screen takes the focus while it is open.
        Assert.Equal("ControlsPanel", g.World.Ui.Focus.Owner?.Name);
    }

    [Fact]
    public void EnterWaitsForTheNewKeyWhichSwapsWithTheActionThatHadIt()
    {
        (TestGame g, ControlBindings b) = Open();
        // The focus starts on the first row, steering left, and fire lies four rows below in the
        // same column.
        for (int i = 0; i < 4; i++)
        {
            Tap(g, Key.Down);
        }
        Assert.Equal("B_FIRE_KEY1", Focused(g));
        Tap(g, Key.Enter);
        // Slots count from 0 in the bindings but from 1 in the button names, so KEY1 is slot 0.
        Assert.Equal(new BindingSlot("fire", BindDevice.Keyboard, 0), b.Capturing);
        Assert.Equal("Press a key…", Cell(g, "B_FIRE_KEY1"));

        // W belonged to Drive and Space to Fire. Taking W hands Space to Drive, so neither action
        // is left without a key.
        b.Complete("W");
        g.Step(1);
        Assert.Equal(("W", "Space"), (Cell(g, "B_FIRE_KEY1"), Cell(g, "B_DRIVE_KEY1")));
        Assert.Equal("Swapped with Drive", g.Get<Text>("ControlsHint").Value);
        Assert.Equal("B_FIRE_KEY1", Focused(g));
    }

    [Fact]
    public void EscCancelsTheCaptureThenClosesTheScreen()
    {
        (TestGame g, ControlBindings b) = Open();
        Assert.True(g.World.Ui.Click("ControlsCard/B_ABILITY_PAD2"));
        g.Step(1);
        Assert.Equal("Press a button…", Cell(g, "B_ABILITY_PAD2"));

        // While a capture waits, Esc ends only that: the old RB returns and the panel stays open.
        // The next Esc finds no capture and closes the panel.
        Tap(g, Key.Escape);
        Assert.Null(b.Capturing);
        Assert.Equal("RB", Cell(g, "B_ABILITY_PAD2"));
        Assert.True(g.Get<ControlsMenu>("ControlsPanel").GameObject.ActiveSelf);

        Tap(g, Key.Escape);
        Assert.False(g.Get<ControlsMenu>("ControlsPanel").GameObject.ActiveSelf);
        Assert.Equal("B_OPENER", Focused(g));
    }

    [Fact]
    public void ResetToDefaultsRedrawsEveryCell()
    {
        (TestGame g, ControlBindings b) = Open();
        b.BeginCapture("reverse", BindDevice.Gamepad, 1);
        b.Complete("LB");
        g.Step(1);
        Assert.Equal("LB", Cell(g, "B_REVERSE_PAD2"));
        Assert.True(g.World.Ui.Click("ControlsCard/B_RESETCONTROLS"));
        g.Step(1);
        Assert.Equal("LT", Cell(g, "B_REVERSE_PAD2"));
        // The fresh table is another object, so this compares contents and covers the whole table,
        // not just the cell read above.
        Assert.Equal(new BindingTable(), b.Table);
    }

    [Fact]
    public void CellsReadInThePlayersLanguageWhereAKeyHasAWord()
    {
        (TestGame g, ControlBindings b) = Open();
        // The panel was already drawn in English, so open cells must follow the change. Space has
        // a French word, while the letter E reads the same.
        g.World.SystemLanguage = "fr";
        b.BeginCapture("drive", BindDevice.Keyboard, 0);
        g.Step(1);
        Assert.Equal(("Appuyez…", "Espace", "Stick gauche", "E"),
            (Cell(g, "B_DRIVE_KEY1"), Cell(g, "B_FIRE_KEY1"), Cell(g, "B_STEER_LEFT_PAD1"), Cell(g, "B_ABILITY_KEY1")));
    }
}

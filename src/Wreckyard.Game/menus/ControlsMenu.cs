using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Words;

namespace Wreckyard.Game.Menus;

/// <summary>
/// The controls screen: a cell per action, device and slot showing what is bound there. Pressing
/// a cell waits for the new key or pad input (the device finishes the capture); Esc or B cancels
/// it, and once nothing waits, closes the screen.
/// </summary>
public sealed class ControlsMenu : Component
{
    /// <summary>One cell: the slot it binds, the label that shows it, and its face with the colour it rests in.</summary>
    public sealed record Cell(string Action, BindDevice Device, int Slot, Text Label, Image Face, Color Resting);

    /// <summary>The face of the cell that waits for a key.</summary>
    public Color waitingColor = Color.Hex(0x3D8BFF);

    public List<Cell> cells = new();

    /// <summary>The line under the title: how to rebind, or what the last change swapped.</summary>
    public Text? hint;

    /// <summary>English names of the actions, by id, for the swap message.</summary>
    public Func<string, string> actionName = id => id;

    const string HowTo = "Choose a cell, then press the new key or button. Esc cancels.";
    int seen = -1;

    IControlBindings Bindings => ControlBindings.Of(World);

    protected override void OnEnable()
    {
        seen = -1;
        Refresh();
    }

    protected override void OnDisable() => Bindings.CancelCapture();

    protected override void Update() => Refresh();

    /// <summary>Redraws the cells when a binding or the capture changed.</summary>
    void Refresh()
    {
        IControlBindings b = Bindings;
        if (b.Version == seen)
        {
            return;
        }
        seen = b.Version;
        BindingSlot? waiting = b.Capturing;
        if (hint is not null)
        {
            hint.Value = b.SwappedWith is { } other
                ? Words.Format(World, "Swapped with {0}", Words.Of(World, actionName(other)))
                : Words.Of(World, HowTo);
        }
        foreach (Cell c in cells)
        {
            bool here = waiting is { } w && w.Action == c.Action && w.Device == c.Device && w.Slot == c.Slot;
            string shown = b.Display(c.Action, c.Device, c.Slot);
            c.Face.Color = here ? waitingColor : c.Resting;
            c.Label.Value = here
                ? Words.Of(World, c.Device == BindDevice.Keyboard ? "Press a key…" : "Press a button…")
                : shown.Length == 0 ? "—" : Words.Of(World, shown);
        }
    }

    /// <summary>A cell was pressed: the next key (or pad input) pressed goes there.</summary>
    public void Capture(string action, BindDevice device, int slot)
    {
        Bindings.BeginCapture(action, device, slot);
        Refresh();
    }

    public void B_RESETCONTROLS()
    {
        Bindings.ResetToDefaults();
        Refresh();
    }

    /// <summary>Esc or B: a capture waiting is cancelled first; otherwise the screen closes.</summary>
    public void Back()
    {
        if (Bindings.Capturing is not null)
        {
            Bindings.CancelCapture();
            Refresh();
            return;
        }
        B_CONTROLSBACK();
    }

    public void B_CONTROLSBACK() => GameObject.SetActive(false);

    /// <summary>Shows the screen; the settings panel's Controls button calls this.</summary>
    public void Show() => GameObject.SetActive(true);
}

using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.UI;
using WordTable = Wreckyard.Game.Content.Words.Words;

namespace Wreckyard.Game.Menus;

/// <summary>
/// The home screen's controls card, written from the player's current bindings, so a key
/// rebound on the controls screen shows here as soon as that screen closes.
/// </summary>
public sealed class ControlsHint : Component
{
    /// <summary>The card's key texts, one per row: drive, fire, ability, automatic fire, pause.</summary>
    public Text?[] rows = [];

    static readonly string[] Moves = ["drive", "steer_left", "reverse", "steer_right"];
    static readonly string[] Single = ["fire", "ability", "auto_fire", "pause"];

    int shown = -1;

    protected override void Update()
    {
        IControlBindings b = ControlBindings.Of(World);
        if (b.Version == shown)
        {
            return;
        }
        shown = b.Version;
        if (rows.Length > 0 && rows[0] is { } drive)
        {
            drive.Value = DriveText(b);
        }
        for (int i = 0; i < Single.Length && i + 1 < rows.Length; i++)
        {
            if (rows[i + 1] is { } t)
            {
                t.Value = WordTable.Format(World, "{0}, gamepad {1}", Names(b, Single[i], BindDevice.Keyboard), Names(b, Single[i], BindDevice.Gamepad));
            }
        }
    }

    /// <summary>"W A S D, arrows, left stick" while the moves are the defaults, else the first keys of each.</summary>
    string DriveText(IControlBindings b)
    {
        bool defaults = true;
        var first = new List<string>(Moves.Length);
        foreach (string a in Moves)
        {
            ControlAction? d = DesktopControls.Find(a);
            defaults &= d is not null && b.Get(a, BindDevice.Keyboard, 0) == d.Keys[0] && b.Get(a, BindDevice.Keyboard, 1) == d.Keys[1];
            string k = b.Display(a, BindDevice.Keyboard, 0);
            first.Add(k.Length == 0 ? "-" : WordTable.Of(World, k));
        }
        return defaults
            ? WordTable.Of(World, "W A S D, arrows, left stick")
            : WordTable.Format(World, "{0}, left stick", string.Join(' ', first));
    }

    /// <summary>Every binding of an action on a device, each in the player's language.</summary>
    string Names(IControlBindings b, string action, BindDevice device)
    {
        string a = b.Display(action, device, 0), c = b.Display(action, device, 1);
        a = a.Length == 0 ? "" : WordTable.Of(World, a);
        c = c.Length == 0 ? "" : WordTable.Of(World, c);
        return a.Length == 0 ? (c.Length == 0 ? "-" : c) : c.Length == 0 ? a : a + " / " + c;
    }
}

using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.Input;

/// <summary>Which device a binding belongs to.</summary>
public enum BindDevice
{
    Keyboard,
    Gamepad,
}

/// <summary>One action a desktop player can bind, with its default keys and gamepad inputs ("" for an empty slot).</summary>
public sealed record ControlAction(string Id, string[] Keys, string[] Pads);

/// <summary>A capture in progress: the next key or pad input pressed goes into this slot.</summary>
public readonly record struct BindingSlot(string Action, BindDevice Device, int Slot);

/// <summary>
/// The bindings of the desktop's actions, as the controls screen sees them: list the actions,
/// name each one's keys and pad inputs, start a capture for a slot (the device that feeds the
/// input finishes it), cancel it, reset. The program keeps them in its settings file.
/// </summary>
public interface IControlBindings
{
    IReadOnlyList<ControlAction> Actions { get; }

    /// <summary>The name stored in a slot ("" when empty), as the settings file spells it.</summary>
    string Get(string action, BindDevice device, int slot);

    /// <summary>A slot as a player reads it ("Space", "Stick left"); "" when empty.</summary>
    string Display(string action, BindDevice device, int slot);

    /// <summary>Every binding of an action on a device, for hints: "A / Left".</summary>
    string Describe(string action, BindDevice device);

    /// <summary>The slot waiting for a key or pad input, or null.</summary>
    BindingSlot? Capturing { get; }

    /// <summary>The action the last capture swapped with (it had the new key and got the old one), or null.</summary>
    string? SwappedWith { get; }

    void BeginCapture(string action, BindDevice device, int slot);

    void CancelCapture();

    /// <summary>Ends the capture with this input; Esc (or the pad's Back) cancels it. True when it was taken.</summary>
    bool Complete(string name);

    void ResetToDefaults();

    /// <summary>Grows on every change (a binding, a capture starting or ending), so a screen knows to refresh.</summary>
    int Version { get; }
}

/// <summary>The desktop's actions, their default keys and pad inputs, and the names of both.</summary>
public static class DesktopControls
{
    public const int Slots = 2;

    /// <summary>Cancels a keyboard capture; also the fixed back key of every screen.</summary>
    public const string CancelKey = "Escape";

    /// <summary>Cancels a gamepad capture, so it cannot be bound.</summary>
    public const string CancelPad = "Back";

    /// <summary>The defaults are the controls the game always had.</summary>
    public static readonly IReadOnlyList<ControlAction> Actions =
    [
        new("steer_left", ["A", "Left"], ["StickLeft", ""]),
        new("steer_right", ["D", "Right"], ["StickRight", ""]),
        new("drive", ["W", "Up"], ["", ""]),
        new("reverse", ["S", "Down"], ["B", "LT"]),
        new("fire", ["Space", ""], ["A", "RT"]),
        new("auto_fire", ["Tab", ""], ["Y", ""]),
        new("ability", ["E", ""], ["X", "RB"]),
        new("pause", ["Escape", ""], ["Start", ""]),
    ];

    /// <summary>Every key a binding may name (the window library's names for them).</summary>
    public static readonly IReadOnlyList<string> KeyNames =
    [
        "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M", "N", "O", "P", "Q", "R", "S", "T", "U", "V", "W", "X", "Y", "Z",
        "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine",
        "Space", "Escape", "Enter", "Tab", "Backspace", "Insert", "Delete", "Right", "Left", "Down", "Up",
        "PageUp", "PageDown", "Home", "End", "CapsLock",
        "F1", "F2", "F4", "F5", "F6", "F7", "F8", "F9", "F10", "F12",
        "LeftShift", "LeftControl", "LeftAlt", "RightShift", "RightControl", "RightAlt",
        "Apostrophe", "Comma", "Minus", "Period", "Slash", "Semicolon", "Equal", "LeftBracket", "Backslash", "RightBracket", "Grave",
        "Kp0", "Kp1", "Kp2", "Kp3", "Kp4", "Kp5", "Kp6", "Kp7", "Kp8", "Kp9",
        "KpDecimal", "KpDivide", "KpMultiply", "KpSubtract", "KpAdd", "KpEnter",
    ];

    /// <summary>Every gamepad input a binding may name; the stick's four ways count as inputs of their own.</summary>
    public static readonly IReadOnlyList<string> PadNames =
    [
        "A", "B", "X", "Y", "LB", "RB", "LT", "RT", "Start", "LS", "RS",
        "DpadUp", "DpadDown", "DpadLeft", "DpadRight", "StickLeft", "StickRight", "StickUp", "StickDown",
    ];

    public static bool Known(BindDevice device, string name) =>
        (device == BindDevice.Keyboard ? KeyNames : PadNames).Contains(name);

    public static ControlAction? Find(string action)
    {
        foreach (ControlAction a in Actions)
        {
            if (a.Id == action)
            {
                return a;
            }
        }
        return null;
    }

    static readonly Dictionary<string, string> KeyWords = new(StringComparer.Ordinal)
    {
        ["Zero"] = "0", ["One"] = "1", ["Two"] = "2", ["Three"] = "3", ["Four"] = "4",
        ["Five"] = "5", ["Six"] = "6", ["Seven"] = "7", ["Eight"] = "8", ["Nine"] = "9",
        ["Escape"] = "Esc", ["LeftShift"] = "L Shift", ["RightShift"] = "R Shift", ["LeftControl"] = "L Ctrl",
        ["RightControl"] = "R Ctrl", ["LeftAlt"] = "L Alt", ["RightAlt"] = "R Alt", ["PageUp"] = "Page Up",
        ["PageDown"] = "Page Down", ["CapsLock"] = "Caps Lock", ["Apostrophe"] = "'", ["Comma"] = ",", ["Minus"] = "-",
        ["Period"] = ".", ["Slash"] = "/", ["Semicolon"] = ";", ["Equal"] = "=", ["LeftBracket"] = "[", ["Backslash"] = "\\",
        ["RightBracket"] = "]", ["Grave"] = "`", ["KpDecimal"] = "Num .", ["KpDivide"] = "Num /", ["KpMultiply"] = "Num *",
        ["KpSubtract"] = "Num -", ["KpAdd"] = "Num +", ["KpEnter"] = "Num Enter",
    };

    static readonly Dictionary<string, string> PadWords = new(StringComparer.Ordinal)
    {
        ["LS"] = "L3", ["RS"] = "R3", ["DpadUp"] = "D-pad up", ["DpadDown"] = "D-pad down", ["DpadLeft"] = "D-pad left",
        ["DpadRight"] = "D-pad right", ["StickLeft"] = "Stick left", ["StickRight"] = "Stick right", ["StickUp"] = "Stick up",
        ["StickDown"] = "Stick down",
    };

    /// <summary>A name as the player reads it: "0" for Zero, "Num 1" for Kp1, "Stick left".</summary>
    public static string Display(BindDevice device, string name)
    {
        if (name.Length == 0)
        {
            return "";
        }
        if (device == BindDevice.Gamepad)
        {
            return PadWords.TryGetValue(name, out string? p) ? p : name;
        }
        if (KeyWords.TryGetValue(name, out string? k))
        {
            return k;
        }
        return name.StartsWith("Kp", StringComparison.Ordinal) && name.Length == 3 ? "Num " + name[2] : name;
    }
}

/// <summary>
/// Each action's keys and pad inputs, two slots a device. A name sits in one slot of a device at
/// most: binding it elsewhere swaps the two slots' contents, so no key ever drives two actions.
/// </summary>
public sealed class BindingTable : IEquatable<BindingTable>
{
    readonly Dictionary<string, string[]> keys = new(StringComparer.Ordinal);
    readonly Dictionary<string, string[]> pads = new(StringComparer.Ordinal);

    /// <summary>The defaults.</summary>
    public BindingTable()
    {
        foreach (ControlAction a in DesktopControls.Actions)
        {
            keys[a.Id] = [.. a.Keys];
            pads[a.Id] = [.. a.Pads];
        }
    }

    public BindingTable Clone()
    {
        var t = new BindingTable();
        foreach (ControlAction a in DesktopControls.Actions)
        {
            t.keys[a.Id] = [.. keys[a.Id]];
            t.pads[a.Id] = [.. pads[a.Id]];
        }
        return t;
    }

    string[] Row(string action, BindDevice device) =>
        (device == BindDevice.Keyboard ? keys : pads).TryGetValue(action, out string[]? r) ? r : throw new ArgumentException($"no action '{action}'", nameof(action));

    public string Get(string action, BindDevice device, int slot) => Row(action, device)[slot];

    /// <summary>Both slots of an action on a device.</summary>
    public IReadOnlyList<string> Slots(string action, BindDevice device) => Row(action, device);

    /// <summary>The action and slot that hold a name on a device, or null.</summary>
    public (string Action, int Slot)? Holder(BindDevice device, string name)
    {
        if (name.Length == 0)
        {
            return null;
        }
        foreach ((string action, string[] row) in device == BindDevice.Keyboard ? keys : pads)
        {
            int i = Array.IndexOf(row, name);
            if (i >= 0)
            {
                return (action, i);
            }
        }
        return null;
    }

    /// <summary>
    /// Puts a name into a slot; wherever it was before gets this slot's old name. "" empties the
    /// slot. Returns the other action that had the name, or null.
    /// </summary>
    public string? Bind(string action, BindDevice device, int slot, string name)
    {
        string[] row = Row(action, device);
        string? other = null;
        if (Holder(device, name) is { } was)
        {
            // Esc stays where it is: it cannot be captured back, so it never wanders to another action.
            string old = row[slot];
            Row(was.Action, device)[was.Slot] = device == BindDevice.Keyboard && old == DesktopControls.CancelKey ? "" : old;
            other = was.Action == action ? null : was.Action;
        }
        row[slot] = name;
        return other;
    }

    /// <summary>Sets a slot without the swap (reading a file); the caller keeps names apart.</summary>
    public void Put(string action, BindDevice device, int slot, string name) => Row(action, device)[slot] = name;

    public bool Equals(BindingTable? other)
    {
        if (other is null)
        {
            return false;
        }
        foreach (ControlAction a in DesktopControls.Actions)
        {
            if (!keys[a.Id].AsSpan().SequenceEqual(other.keys[a.Id]) || !pads[a.Id].AsSpan().SequenceEqual(other.pads[a.Id]))
            {
                return false;
            }
        }
        return true;
    }

    public override bool Equals(object? obj) => obj is BindingTable t && Equals(t);

    public override int GetHashCode()
    {
        var h = new HashCode();
        foreach (ControlAction a in DesktopControls.Actions)
        {
            foreach (string s in keys[a.Id])
            {
                h.Add(s);
            }
            foreach (string s in pads[a.Id])
            {
                h.Add(s);
            }
        }
        return h.ToHashCode();
    }
}

/// <summary>
/// Bindings held in memory: what tests and headless runs use, and what the program builds on
/// to keep them in its settings file (<see cref="Changed"/>).
/// </summary>
public class ControlBindings : IControlBindings
{
    BindingSlot? capturing;

    public ControlBindings(BindingTable? table = null) => Table = table?.Clone() ?? new BindingTable();

    /// <summary>The live table; the input devices read it every frame.</summary>
    public BindingTable Table { get; private set; }

    public IReadOnlyList<ControlAction> Actions => DesktopControls.Actions;

    public int Version { get; private set; }

    public BindingSlot? Capturing => capturing;

    public string? SwappedWith { get; private set; }

    /// <summary>The bindings of a world: the program's, or ones in memory made on first use.</summary>
    public static IControlBindings Of(World w)
    {
        if (w.Services.Get<IControlBindings>() is { } b)
        {
            return b;
        }
        var made = new ControlBindings();
        w.Services.Set<IControlBindings>(made);
        return made;
    }

    public string Get(string action, BindDevice device, int slot) => Table.Get(action, device, slot);

    public string Display(string action, BindDevice device, int slot) => DesktopControls.Display(device, Table.Get(action, device, slot));

    public string Describe(string action, BindDevice device)
    {
        IReadOnlyList<string> s = Table.Slots(action, device);
        string a = DesktopControls.Display(device, s[0]), b = DesktopControls.Display(device, s[1]);
        return a.Length == 0 ? b : b.Length == 0 ? a : a + " / " + b;
    }

    public void BeginCapture(string action, BindDevice device, int slot)
    {
        _ = Table.Get(action, device, slot);
        capturing = new BindingSlot(action, device, slot);
        SwappedWith = null;
        Version++;
    }

    public void CancelCapture()
    {
        if (capturing is not null)
        {
            capturing = null;
            Version++;
        }
    }

    public bool Complete(string name)
    {
        if (capturing is not { } c)
        {
            return false;
        }
        if (name == DesktopControls.CancelKey || name == DesktopControls.CancelPad && c.Device == BindDevice.Gamepad)
        {
            CancelCapture();
            return false;
        }
        if (!DesktopControls.Known(c.Device, name))
        {
            return false;
        }
        capturing = null;
        SwappedWith = Table.Bind(c.Action, c.Device, c.Slot, name);
        Version++;
        Changed();
        return true;
    }

    public void ResetToDefaults()
    {
        capturing = null;
        SwappedWith = null;
        Table = new BindingTable();
        Version++;
        Changed();
    }

    /// <summary>Called after every change of a binding.</summary>
    protected virtual void Changed()
    {
    }
}

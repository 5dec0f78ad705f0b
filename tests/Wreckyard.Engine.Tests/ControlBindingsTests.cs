/*
 * Drives a fresh ControlBindings through BeginCapture and Complete, then reads the outcome from
 * the binding table, the capture state and the display text. The Capture helper makes those two
 * calls in order and returns both the object and whether the press was taken. The reset test makes
 * the calls itself, because it needs the version number from before the first change. Expected
 * names rest on the default table, so changing a default means changing the rows here too.
 */
using Wreckyard.Engine.Input;

namespace Wreckyard.Engine.Tests;

/// <summary>Rebinding: a capture takes the next input, Esc cancels, a key in use swaps over, reset brings the defaults back.</summary>
public class ControlBindingsTests
{
    /// <summary>
    /// BeginCapture has to come first, since Complete applies the press to the slot being captured.
    /// Each call starts from the defaults, so no test row depends on another.
    /// </summary>
    static ControlBindings Capture(string action, BindDevice device, int slot, string press, out bool taken)
    {
        var b = new ControlBindings();
        b.BeginCapture(action, device, slot);
        taken = b.Complete(press);
        return b;
    }

    [Fact]
    public void AFreeKeyIsTakenAndTheOldOneLetGo()
    {
        ControlBindings b = Capture("fire", BindDevice.Keyboard, 0, "K", out bool taken);
        Assert.True(taken);
        Assert.Null(b.Capturing);
        Assert.Equal(["K", ""], b.Table.Slots("fire", BindDevice.Keyboard));
        // K was free, so nothing swapped and Space now belongs to no action.
        Assert.Null(b.Table.Holder(BindDevice.Keyboard, "Space"));
    }

    [Theory]
    [InlineData("fire", BindDevice.Keyboard, 0, "W", "drive", 0, "Space")]        // the other action gets this slot's old key
    [InlineData("fire", BindDevice.Keyboard, 1, "Up", "drive", 1, "")]           // an empty slot swaps in as empty
    [InlineData("steer_left", BindDevice.Keyboard, 1, "A", "steer_left", 0, "Left")] // within one action the two slots trade
    [InlineData("ability", BindDevice.Gamepad, 0, "A", "fire", 0, "X")]
    [InlineData("pause", BindDevice.Keyboard, 0, "Space", "fire", 0, "")]         // Esc never wanders to another action
    public void AKeyInUseIsSwappedOntoTheOtherAction(string action, BindDevice device, int slot, string press, string other, int otherSlot, string otherGets)
    {
        ControlBindings b = Capture(action, device, slot, press, out bool taken);
        Assert.True(taken);
        Assert.Equal(press, b.Get(action, device, slot));
        Assert.Equal(otherGets, b.Get(other, device, otherSlot));
        // Only a different action is reported: when the two steer_left slots trade A and Left,
        // SwappedWith stays null.
        Assert.Equal(other == action ? null : other, b.SwappedWith);
        // Empty slots are dropped first, because several may be empty at once; the names left must
        // be unique on this device.
        string[] all = [.. b.Actions.SelectMany(a => b.Table.Slots(a.Id, device)).Where(n => n.Length > 0)];
        Assert.Equal(all.Length, all.Distinct().Count());
    }

    [Theory]
    [InlineData(BindDevice.Keyboard, "Escape", true)]
    [InlineData(BindDevice.Gamepad, "Escape", true)]
    [InlineData(BindDevice.Gamepad, "Back", true)]
    [InlineData(BindDevice.Keyboard, "F11", false)]     // the window's own keys are not bindable: the capture waits on
    [InlineData(BindDevice.Gamepad, "Space", false)]    // a key is no pad input
    public void EscCancelsAndAnInputOfTheWrongKindIsIgnored(BindDevice device, string press, bool cancels)
    {
        ControlBindings b = Capture("reverse", device, 0, press, out bool taken);
        Assert.False(taken);
        // Both outcomes give taken as false, so Capturing tells them apart: null after a cancel,
        // the same slot still waiting after an ignored input.
        Assert.Equal(cancels ? null : new BindingSlot("reverse", device, 0), b.Capturing);
        Assert.Equal(new BindingTable(), b.Table);
    }

    [Fact]
    public void ResetBringsBackTheDefaultsAndEveryChangeIsCounted()
    {
        var b = new ControlBindings();
        int v = b.Version;
        b.BeginCapture("drive", BindDevice.Gamepad, 0);
        b.Complete("StickUp");
        Assert.True(b.Version > v);
        Assert.Equal("Stick up", b.Display("drive", BindDevice.Gamepad, 0));
        // The second pad slot is empty and adds no separator, whereas the two keyboard keys below
        // are joined by a slash.
        Assert.Equal("Stick up", b.Describe("drive", BindDevice.Gamepad));
        Assert.Equal("W / Up", b.Describe("drive", BindDevice.Keyboard));
        // This capture is left open on purpose, so that the reset has one to end.
        b.BeginCapture("fire", BindDevice.Keyboard, 0);
        b.ResetToDefaults();
        Assert.Null(b.Capturing);
        Assert.Equal(new BindingTable(), b.Table);
        Assert.Equal("A / RT", b.Describe("fire", BindDevice.Gamepad));
    }

    [Theory]
    [InlineData(BindDevice.Keyboard, "Zero", "0")]
    [InlineData(BindDevice.Keyboard, "Kp7", "Num 7")]
    [InlineData(BindDevice.Keyboard, "Escape", "Esc")]
    [InlineData(BindDevice.Keyboard, "LeftControl", "L Ctrl")]
    [InlineData(BindDevice.Gamepad, "DpadLeft", "D-pad left")]
    [InlineData(BindDevice.Gamepad, "RT", "RT")]
    public void NamesReadAsAPlayerWouldSayThem(BindDevice device, string name, string shown) =>
        Assert.Equal(shown, DesktopControls.Display(device, name));
}

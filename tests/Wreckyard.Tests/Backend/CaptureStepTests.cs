/*
 * Runs single steps of a binding capture with no window or real devices. Step begins a capture on
 * slot 0 of the ability action and gives InputMapper.CaptureStep one frame of held keys, with the
 * pad readings of that frame and the one before. The returned value tells what the step took, and
 * the ControlBindings handed back with it show what that did to the table.
 */
using Wreckyard.Backend;
using Wreckyard.Engine.Input;

namespace Wreckyard.Tests.Backend;

/// <summary>A capture in the window: the first new press is taken, the press that opened it is not, Esc and Back give up.</summary>
public class CaptureStepTests
{
    static float[] Pads(params string[] held)
    {
        float[] p = new float[InputMapper.PadInputs.Length];
        foreach (string h in held)
        {
            // Array.IndexOf gives -1 for a name that is not in PadInputs, so a misspelt name
            // throws here instead of reading as not held.
            p[Array.IndexOf(InputMapper.PadInputs, h)] = 1f;
        }
        return p;
    }

    static (ControlBindings B, (string Name, bool Key)? Taken) Step(BindDevice device, string[] keys, float[] now, float[] before)
    {
        var b = new ControlBindings();
        b.BeginCapture("ability", device, 0);
        return (b, InputMapper.CaptureStep(b, keys, now, before));
    }

    [Fact]
    public void TheFirstKeyPressedIsTakenAndReadsAsTaken()
    {
        (ControlBindings b, var taken) = Step(BindDevice.Keyboard, ["K", "L"], Pads(), Pads());
        Assert.Equal(("K", true), taken);
        Assert.Equal("K", b.Get("ability", BindDevice.Keyboard, 0));
    }

    [Fact]
    public void ThePadButtonThatPressedTheCellDoesNotCountWhileItIsHeld()
    {
        (ControlBindings b, var taken) = Step(BindDevice.Gamepad, [], Pads("A"), Pads("A"));
        Assert.Null(taken);
        Assert.NotNull(b.Capturing);
        // Let go and pressed again, it does.
        Assert.Equal(("A", false), InputMapper.CaptureStep(b, [], Pads("A"), Pads()));
        Assert.Equal("A", b.Get("ability", BindDevice.Gamepad, 0));
        // A fires by default and X does not, so fire ends up with X when ability takes A instead
        // of being left without a button.
        Assert.Equal("X", b.Get("fire", BindDevice.Gamepad, 0));
    }

    [Theory]
    [InlineData(BindDevice.Keyboard, "Escape", "")]
    [InlineData(BindDevice.Gamepad, "Escape", "")]
    [InlineData(BindDevice.Gamepad, "", "Back")]
    [InlineData(BindDevice.Keyboard, "", "B")]
    public void EscBackOrBOnAKeyboardCellCancel(BindDevice device, string key, string pad)
    {
        (ControlBindings b, var taken) = Step(device, key.Length > 0 ? [key] : [], pad.Length > 0 ? Pads(pad) : Pads(), Pads());
        // A cancel also returns a value. Null means only that the capture is still waiting.
        Assert.NotNull(taken);
        Assert.Null(b.Capturing);
        Assert.Equal(new BindingTable(), b.Table);
    }

    [Fact]
    public void AKeyOnAPadCellOrAPadButtonOnAKeyCellWaitsOn()
    {
        Assert.Null(Step(BindDevice.Gamepad, ["K"], Pads(), Pads()).Taken);
        Assert.Null(Step(BindDevice.Keyboard, [], Pads("Y"), Pads()).Taken);
    }
}

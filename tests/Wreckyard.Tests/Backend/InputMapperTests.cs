using Wreckyard.Backend;
using Wreckyard.Engine.Input;

namespace Wreckyard.Tests.Backend;

public class InputMapperTests
{
    [Fact]
    public void EveryEngineKeyHasAKeyboardKey()
    {
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k != Key.None)
            {
                Assert.True(InputMapper.Keys.ContainsKey(k), $"{k} is not read from the keyboard");
            }
        }
    }

    static readonly (string Name, InputMapper.RawDevices Raw, InputMapper.DeviceState Expected)[] Table =
    [
        ("idle", new(), new(0f, false, false, false, false, false, false)),
        ("A steers left", new() { Left = true }, new(-1f, true, false, false, false, false, false)),
        ("D steers right", new() { Right = true }, new(1f, true, false, false, false, false, false)),
        ("both cancel, stick still held", new() { Left = true, Right = true }, new(0f, true, false, false, false, false, false)),
        ("W drives straight", new() { Forward = true }, new(0f, true, false, false, false, false, false)),
        ("S reverses", new() { Back = true }, new(0f, false, true, false, false, false, false)),
        ("Space fires", new() { Fire = true }, new(0f, false, false, true, false, false, false)),
        ("Tab and E", new() { Submit = true, Cancel = true }, new(0f, false, false, false, true, true, false)),
        ("pad stick past the dead zone", new() { PadX = 0.6f }, new(0.6f, true, false, false, false, false, false)),
        ("pad stick in the dead zone", new() { PadX = 0.15f }, new(0f, false, false, false, false, false, false)),
        ("pad right trigger drives and fires", new() { PadRightTrigger = true }, new(0f, true, false, true, false, false, false)),
        ("pad B and left trigger reverse", new() { PadB = true, PadLeftTrigger = true }, new(0f, false, true, false, false, false, false)),
        ("pad X, bumper, Y", new() { PadX_ = true, PadRightBumper = true, PadY = true }, new(0f, false, false, false, true, true, false)),
        ("pad Start is Escape", new() { PadStart = true }, new(0f, false, false, false, false, false, true)),
        ("keys and stick add up to full lock", new() { Right = true, PadX = 0.7f }, new(1f, true, false, false, false, false, false)),
    ];

    [Theory]
    [InlineData(0f, 0f, false, "")]
    [InlineData(0f, -0.8f, false, "up")]          // the stick's y grows downwards
    [InlineData(0.7f, 0f, false, "right")]
    [InlineData(0.3f, 0.4f, false, "")]           // short of the push that moves the focus
    [InlineData(-0.9f, 0.6f, false, "left")]      // a diagonal moves along its stronger axis only
    [InlineData(0f, 0f, true, "down")]            // the d-pad
    public void ThePadsDirectionsForTheFocusComeFromTheDpadOrAFirmPushOfTheStick(float x, float y, bool dpadDown, string expected)
    {
        (bool up, bool down, bool left, bool right) = InputMapper.PadDirections(x, y, false, dpadDown, false, false);
        string got = string.Join(" ", new[] { (up, "up"), (down, "down"), (left, "left"), (right, "right") }.Where(d => d.Item1).Select(d => d.Item2));
        Assert.Equal(expected, got);
    }

    public static TheoryData<string> Cases() => new(Table.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Cases))]
    public void DevicesCombineIntoTheVirtualInput(string name)
    {
        (_, InputMapper.RawDevices raw, InputMapper.DeviceState expected) = Table.Single(c => c.Name == name);
        InputMapper.DeviceState got = InputMapper.Combine(raw);
        Assert.Equal(expected.Steer, got.Steer, 0.0001f);
        Assert.Equal(expected with { Steer = 0 }, got with { Steer = 0 });
    }
}

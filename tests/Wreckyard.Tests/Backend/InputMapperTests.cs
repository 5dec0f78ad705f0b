/*
 * Checks how held keys and pad inputs become the game's virtual input. InputMapper.Combine looks
 * up each action in a BindingTable and asks an IDeviceReading for the names bound to it; Devices
 * plays that part with a fixed set of held names. Table holds the expected state for the default
 * bindings, and the theory at the end runs each of its rows through Combine. The other tests cover
 * rebinding, the lists of key names and the directions that move the focus.
 */
using Wreckyard.Backend;
using Wreckyard.Engine.Input;

namespace Wreckyard.Tests.Backend;

public class InputMapperTests
{
    [Fact]
    public void EveryEngineKeyHasAKeyboardKey()
    {
        // Walks the enum itself, so a Key added without an entry in InputMapper.Keys fails here
        // and is named in the message.
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k != Key.None)
            {
                Assert.True(InputMapper.Keys.ContainsKey(k), $"{k} is not read from the keyboard");
            }
        }
    }

    /// <summary>Held keys and pad inputs by name, as the bindings read them.</summary>
    sealed class Devices(string keys, string pads = "", float stick = 0f) : IDeviceReading
    {
        /// <summary>
        /// Names are separated by spaces, and an empty string holds nothing.
        /// </summary>
        readonly HashSet<string> held = [.. keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)];
        readonly HashSet<string> padHeld = [.. pads.Split(' ', StringSplitOptions.RemoveEmptyEntries)];

        public bool Key(string name) => held.Contains(name);

        /// <summary>
        /// Each side of the stick reports its own push as a positive amount and the other side
        /// reads 0. Past the dead zone of 0.2 the value is passed on whole, so 0.6 reads as 0.6 and
        /// not as what is left above 0.2. All other names read as fully pressed or not at all.
        /// </summary>
        public float Pad(string name) => name switch
        {
            "StickLeft" => stick < -0.2f ? -stick : 0f,
            "StickRight" => stick > 0.2f ? stick : 0f,
            _ => padHeld.Contains(name) ? 1f : 0f,
        };
    }

    // The defaults are the controls the game had before they could be changed: these rows held then.
    static readonly (string Name, Devices Raw, InputMapper.DeviceState Expected)[] Table =
    [
        ("idle", new(""), new(0f, false, false, false, false, false, false)),
        ("A steers left", new("A"), new(-1f, true, false, false, false, false, false)),
        ("the left arrow steers left", new("Left"), new(-1f, true, false, false, false, false, false)),
        ("D steers right", new("D"), new(1f, true, false, false, false, false, false)),
        ("both cancel, stick still held", new("A D"), new(0f, true, false, false, false, false, false)),
        ("W drives straight", new("W"), new(0f, true, false, false, false, false, false)),
        ("the up arrow drives", new("Up"), new(0f, true, false, false, false, false, false)),
        ("S reverses", new("S"), new(0f, false, true, false, false, false, false)),
        ("Space fires", new("Space"), new(0f, false, false, true, false, false, false)),
        ("Tab and E", new("Tab E"), new(0f, false, false, false, true, true, false)),
        ("Esc pauses", new("Escape"), new(0f, false, false, false, false, false, true)),
        ("pad stick past the dead zone", new("", stick: 0.6f), new(0.6f, true, false, false, false, false, false)),
        ("pad stick in the dead zone", new("", stick: 0.15f), new(0f, false, false, false, false, false, false)),
        ("pad right trigger drives and fires", new("", "RT"), new(0f, true, false, true, false, false, false)),
        ("pad A drives and fires", new("", "A"), new(0f, true, false, true, false, false, false)),
        ("pad B and left trigger reverse", new("", "B LT"), new(0f, false, true, false, false, false, false)),
        ("pad X, bumper, Y", new("", "X RB Y"), new(0f, false, false, false, true, true, false)),
        ("pad Start is Escape", new("", "Start"), new(0f, false, false, false, false, false, true)),
        ("keys and stick add up to full lock", new("D", stick: 0.7f), new(1f, true, false, false, false, false, false)),
        ("a key against the stick", new("D", stick: -0.7f), new(0.3f, true, false, false, false, false, false)),
        ("unbound keys do nothing", new("Q K Enter"), new(0f, false, false, false, false, false, false)),
    ];

    [Fact]
    public void ARebindingMovesTheActionToTheNewKey()
    {
        var t = new BindingTable();
        // Binding slot 0 replaces the key that was there, which is why Space must stop firing
        // below. The fire action shows up as Jump in the DeviceState.
        t.Bind("fire", BindDevice.Keyboard, 0, "K");
        Assert.True(InputMapper.Combine(t, new Devices("K")).Jump);
        Assert.False(InputMapper.Combine(t, new Devices("Space")).Jump);
        // Steering bound to pad buttons steers fully and holds the stick.
        t.Bind("steer_right", BindDevice.Gamepad, 1, "DpadRight");
        InputMapper.DeviceState st = InputMapper.Combine(t, new Devices("", "DpadRight"));
        // A held button reads as 1, so it gives full lock where a stick would give only its own
        // push.
        Assert.Equal(1f, st.Steer);
        Assert.True(st.StickHeld);
    }

    [Fact]
    public void EveryBindableKeyIsAKeyboardKey()
    {
        // Compares the counts, so a bindable name that has no keyboard key and leaves the two
        // lists uneven fails here.
        Assert.Equal(DesktopControls.KeyNames.Count, InputMapper.KeyByName.Count);
        // F3 and F11 must stay out of the names a player can bind.
        Assert.DoesNotContain("F3", DesktopControls.KeyNames);
        Assert.DoesNotContain("F11", DesktopControls.KeyNames);
    }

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
        // Joins every direction that is set, so a diagonal that moved along both axes would read
        // "down left" and fail instead of passing on its stronger half.
        string got = string.Join(" ", new[] { (up, "up"), (down, "down"), (left, "left"), (right, "right") }.Where(d => d.Item1).Select(d => d.Item2));
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// Only the names are handed to the theory, which finds its row again with Single. Names in
    /// Table must therefore be unique, or the lookup throws.
    /// </summary>
    public static TheoryData<string> Cases() => new(Table.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Cases))]
    public void DevicesCombineIntoTheVirtualInput(string name)
    {
        (_, Devices raw, InputMapper.DeviceState expected) = Table.Single(c => c.Name == name);
        // Each row starts from a new BindingTable, so these are the default bindings whatever
        // other tests have bound.
        InputMapper.DeviceState got = InputMapper.Combine(new BindingTable(), raw);
        // Steering is a sum of floats, so 1 - 0.7 is only nearly 0.3 and needs a tolerance. It is
        // clamped too: D with the stick at 0.7 adds up to 1.7 and must read 1.
        Assert.Equal(expected.Steer, got.Steer, 0.0001f);
        // With steering set to 0 on both sides, one comparison covers all the flags exactly.
        Assert.Equal(expected with { Steer = 0 }, got with { Steer = 0 });
    }
}

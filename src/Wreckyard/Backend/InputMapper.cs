using System.Text;
using Raylib_cs;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using static Raylib_cs.Raylib;

namespace Wreckyard.Backend;

/// <summary>
/// Keyboard, mouse and the first gamepad into the game's virtual input. Buttons are written
/// only when a device changes them, so a script or the on-screen stick writing the same
/// button is not overruled by an idle keyboard.
/// </summary>
internal sealed class InputMapper
{
    /// <summary>Every engine key and the raylib key behind it.</summary>
    public static readonly IReadOnlyDictionary<Key, KeyboardKey> Keys = BuildKeyMap();

    // Walked every frame: an array's foreach allocates nothing, the read-only dictionary's does.
    static readonly KeyValuePair<Key, KeyboardKey>[] KeyPairs = [.. Keys];

    readonly Dictionary<string, bool> deviceHeld = new(StringComparer.Ordinal);
    readonly StringBuilder typed = new();
    readonly HashSet<KeyboardKey> pressedSince = new();

    static Dictionary<Key, KeyboardKey> BuildKeyMap()
    {
        var map = new Dictionary<Key, KeyboardKey>();
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k != Key.None && Enum.TryParse(k.ToString(), out KeyboardKey rk))
            {
                map[k] = rk;
            }
        }
        return map;
    }

    /// <summary>The device state for the buttons, from raw readings; kept apart from raylib so the rules can be read (and tested) in one place.</summary>
    public static DeviceState Combine(in RawDevices d)
    {
        float steer = 0f;
        if (d.Left)
        {
            steer -= 1f;
        }
        if (d.Right)
        {
            steer += 1f;
        }
        bool stick = d.Left || d.Right || d.Forward;
        bool padStick = MathF.Abs(d.PadX) > 0.2f;
        if (padStick)
        {
            steer = Math.Clamp(steer + d.PadX, -1f, 1f);
        }
        stick |= padStick || d.PadA || d.PadRightTrigger;
        return new DeviceState(
            steer,
            stick,
            Fire3: d.Back || d.PadB || d.PadLeftTrigger,
            Jump: d.Fire || d.PadA || d.PadRightTrigger,
            Submit: d.Submit || d.PadY,
            Cancel: d.Cancel || d.PadX_ || d.PadRightBumper,
            Escape: d.PadStart);
    }

    /// <summary>
    /// The pad's directions for moving the UI focus: the d-pad, or the stick pushed well past its
    /// dead zone along its stronger axis, so a diagonal push moves one way only. The stick's y is down.
    /// </summary>
    public static (bool Up, bool Down, bool Left, bool Right) PadDirections(float x, float y, bool dUp, bool dDown, bool dLeft, bool dRight)
    {
        const float push = 0.5f;
        bool across = MathF.Abs(x) >= MathF.Abs(y);
        return (dUp || (!across && y < -push), dDown || (!across && y > push), dLeft || (across && x < -push), dRight || (across && x > push));
    }

    public void Poll(World world)
    {
        InputState input = world.Input;
        // A key pressed and let go between two frames reads as up in both; the window's queue
        // of presses still has it, so it counts as held for this one frame.
        pressedSince.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            pressedSince.Add((KeyboardKey)k);
        }
        bool pad = IsGamepadAvailable(0);
        var raw = new RawDevices
        {
            Left = Down(KeyboardKey.A) || Down(KeyboardKey.Left),
            Right = Down(KeyboardKey.D) || Down(KeyboardKey.Right),
            Forward = Down(KeyboardKey.W) || Down(KeyboardKey.Up),
            Back = Down(KeyboardKey.S) || Down(KeyboardKey.Down),
            Fire = Down(KeyboardKey.Space),
            Submit = Down(KeyboardKey.Tab),
            Cancel = Down(KeyboardKey.E),
        };
        if (pad)
        {
            raw.PadX = GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            raw.PadA = IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
            raw.PadB = IsGamepadButtonDown(0, GamepadButton.RightFaceRight);
            raw.PadX_ = IsGamepadButtonDown(0, GamepadButton.RightFaceLeft);
            raw.PadY = IsGamepadButtonDown(0, GamepadButton.RightFaceUp);
            raw.PadRightBumper = IsGamepadButtonDown(0, GamepadButton.RightTrigger1);
            // Triggers rest at −1 on most pads and report as buttons on some.
            raw.PadRightTrigger = IsGamepadButtonDown(0, GamepadButton.RightTrigger2) || GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0.3f;
            raw.PadLeftTrigger = IsGamepadButtonDown(0, GamepadButton.LeftTrigger2) || GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > 0.3f;
            raw.PadStart = IsGamepadButtonDown(0, GamepadButton.MiddleRight);
        }
        (bool up, bool down, bool left, bool right) nav = default;
        if (pad)
        {
            nav = PadDirections(GetGamepadAxisMovement(0, GamepadAxis.LeftX), GetGamepadAxisMovement(0, GamepadAxis.LeftY),
                IsGamepadButtonDown(0, GamepadButton.LeftFaceUp), IsGamepadButtonDown(0, GamepadButton.LeftFaceDown),
                IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft), IsGamepadButtonDown(0, GamepadButton.LeftFaceRight));
        }
        input.SetPad(PadButton.A, raw.PadA);
        input.SetPad(PadButton.B, raw.PadB);
        input.SetPad(PadButton.Up, nav.up);
        input.SetPad(PadButton.Down, nav.down);
        input.SetPad(PadButton.Left, nav.left);
        input.SetPad(PadButton.Right, nav.right);
        DeviceState st = Combine(raw);
        input.DeviceSteer = st.Steer;
        input.DeviceStickHeld = st.StickHeld;
        SetButton(input, "Fire3", st.Fire3);
        SetButton(input, "Jump", st.Jump);
        SetButton(input, "Submit", st.Submit);
        SetButton(input, "Cancel", st.Cancel);

        foreach ((Key k, KeyboardKey rk) in KeyPairs)
        {
            input.SetKey(k, Down(rk));
        }
        if (st.Escape)
        {
            input.SetKey(Key.Escape, true);
        }

        input.PointerHeld = IsMouseButtonDown(MouseButton.Left);
        input.PointerPosition = GetMousePosition();
        input.ScrollWheel += GetMouseWheelMove();

        typed.Clear();
        for (int cp = GetCharPressed(); cp != 0; cp = GetCharPressed())
        {
            if (Rune.IsValid(cp))
            {
                typed.Append(new Rune(cp).ToString());
            }
        }
        if (pressedSince.Contains(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            typed.Append('\b');
        }
        if (pressedSince.Contains(KeyboardKey.Enter) || pressedSince.Contains(KeyboardKey.KpEnter))
        {
            typed.Append('\n');
        }
        if (typed.Length > 0)
        {
            input.TypedText += typed.ToString();
        }
    }

    /// <summary>Held now, or pressed since the last frame (however short the press).</summary>
    bool Down(KeyboardKey k) => IsKeyDown(k) || pressedSince.Contains(k);

    void SetButton(InputState input, string name, bool held)
    {
        deviceHeld.TryGetValue(name, out bool before);
        if (held || before)
        {
            input.SetButton(name, held);
        }
        deviceHeld[name] = held;
    }

    /// <summary>Raw device readings for one frame.</summary>
    public struct RawDevices
    {
        public bool Left, Right, Forward, Back, Fire, Submit, Cancel;
        public float PadX;
        public bool PadA, PadB, PadX_, PadY, PadRightBumper, PadRightTrigger, PadLeftTrigger, PadStart;
    }

    public readonly record struct DeviceState(float Steer, bool StickHeld, bool Fire3, bool Jump, bool Submit, bool Cancel, bool Escape);
}

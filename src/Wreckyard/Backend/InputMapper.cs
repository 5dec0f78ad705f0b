using System.Text;
using Raylib_cs;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using static Raylib_cs.Raylib;

namespace Wreckyard.Backend;

/// <summary>The devices as the bindings read them: a key held, a pad input's amount (0 to 1).</summary>
internal interface IDeviceReading
{
    bool Key(string name);

    float Pad(string name);
}

/// <summary>
/// Keyboard, mouse and the first gamepad into the game's virtual input. Buttons are written
/// only when a device changes them, so a script or the on-screen stick writing the same
/// button is not overruled by an idle keyboard.
/// </summary>
internal sealed class InputMapper : IDeviceReading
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

    /// <summary>
    /// The device state for the virtual input, from the bindings and the devices; kept apart from
    /// raylib so the rules can be read (and tested) in one place. The keyboard and the pad each
    /// steer, and the two add up, as a key and the stick did before the bindings.
    /// </summary>
    internal static DeviceState Combine(BindingTable t, IDeviceReading d)
    {
        float kl = Amount(t, "steer_left", BindDevice.Keyboard, d), kr = Amount(t, "steer_right", BindDevice.Keyboard, d);
        float pl = Amount(t, "steer_left", BindDevice.Gamepad, d), pr = Amount(t, "steer_right", BindDevice.Gamepad, d);
        float steer = Math.Clamp(kr - kl + (pr - pl), -1f, 1f);
        // Steering holds the stick, and so does firing from the pad: a thumb on A cannot also push the stick.
        bool stick = kl > 0f || kr > 0f || pl > 0f || pr > 0f || Held(t, "drive", d) || Amount(t, "fire", BindDevice.Gamepad, d) > 0f;
        return new DeviceState(
            steer,
            stick,
            Fire3: Held(t, "reverse", d),
            Jump: Held(t, "fire", d),
            Submit: Held(t, "auto_fire", d),
            Cancel: Held(t, "ability", d),
            Escape: Held(t, "pause", d));
    }

    static bool Held(BindingTable t, string action, IDeviceReading d) =>
        Amount(t, action, BindDevice.Keyboard, d) > 0f || Amount(t, action, BindDevice.Gamepad, d) > 0f;

    static float Amount(BindingTable t, string action, BindDevice device, IDeviceReading d)
    {
        float most = 0f;
        for (int i = 0; i < DesktopControls.Slots; i++)
        {
            string name = t.Get(action, device, i);
            if (name.Length == 0)
            {
                continue;
            }
            float v = device == BindDevice.Keyboard ? (d.Key(name) ? 1f : 0f) : d.Pad(name);
            most = Math.Max(most, v);
        }
        return most;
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
        pressedOrder.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            pressedSince.Add((KeyboardKey)k);
            pressedOrder.Add((KeyboardKey)k);
        }
        ReadPad();
        // Let go of what earlier captures took first: a key a capture takes now reads as up for
        // this frame at least, even when it was tapped and let go between two frames.
        Release();
        IControlBindings? bindings = world.Services.Get<IControlBindings>();
        if (bindings is { Capturing: not null })
        {
            Capture(bindings);
        }
        table = (bindings as ControlBindings)?.Table ?? Standard;

        // A stick a capture took moves no focus either.
        bool stickTaken = Swallowed("StickLeft") || Swallowed("StickRight") || Swallowed("StickUp") || Swallowed("StickDown");
        var nav = PadDirections(stickTaken ? 0f : stickX, stickTaken ? 0f : stickY,
            Pad("DpadUp") > 0f, Pad("DpadDown") > 0f, Pad("DpadLeft") > 0f, Pad("DpadRight") > 0f);
        input.SetPad(PadButton.A, Pad("A") > 0f);
        input.SetPad(PadButton.B, Pad("B") > 0f);
        input.SetPad(PadButton.Up, nav.Up);
        input.SetPad(PadButton.Down, nav.Down);
        input.SetPad(PadButton.Left, nav.Left);
        input.SetPad(PadButton.Right, nav.Right);
        DeviceState st = Combine(table, this);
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
            if (Rune.IsValid(cp) && swallowedKeys.Count == 0)
            {
                typed.Append(new Rune(cp).ToString());
            }
        }
        if (Down(KeyboardKey.Backspace) && (pressedSince.Contains(KeyboardKey.Backspace) || IsKeyPressedRepeat(KeyboardKey.Backspace)))
        {
            typed.Append('\b');
        }
        if ((Down(KeyboardKey.Enter) && pressedSince.Contains(KeyboardKey.Enter)) || (Down(KeyboardKey.KpEnter) && pressedSince.Contains(KeyboardKey.KpEnter)))
        {
            typed.Append('\n');
        }
        if (typed.Length > 0)
        {
            input.TypedText += typed.ToString();
        }
    }

    static readonly BindingTable Standard = new();

    BindingTable table = Standard;

    /// <summary>
    /// A capture takes the first key (or pad input) pressed since the last frame; Esc, or the
    /// pad's Back, cancels it. What it took reads as up until let go, so the same press neither
    /// moves the focus nor presses the cell again.
    /// </summary>
    void Capture(IControlBindings bindings)
    {
        pressedNames.Clear();
        foreach (KeyboardKey k in pressedOrder)
        {
            if (NameOfKey.TryGetValue(k, out string? name))
            {
                pressedNames.Add(name);
            }
        }
        (string Name, bool Key)? taken = CaptureStep(bindings, pressedNames, padNow, padBefore);
        if (taken is { Key: true } key)
        {
            swallowedKeys.Add(KeyByName[key.Name]);
        }
        else if (taken is { } pad)
        {
            swallowedPads.Add(pad.Name);
        }
    }

    readonly List<string> pressedNames = new();

    /// <summary>
    /// One frame of a capture: the keys pressed since the last frame, in order, and the pad's
    /// inputs now and a frame ago (a press is a rise past <see cref="CaptureDepth"/>, so the
    /// button that pressed the cell, still held, does not count). Returns the input the capture
    /// took (or that cancelled it), which then reads as up until let go; null when it waits on.
    /// </summary>
    internal static (string Name, bool Key)? CaptureStep(IControlBindings bindings, IReadOnlyList<string> keysPressed,
        ReadOnlySpan<float> padNow, ReadOnlySpan<float> padBefore)
    {
        if (bindings.Capturing is not { } capture)
        {
            return null;
        }
        foreach (string name in keysPressed)
        {
            if (name == DesktopControls.CancelKey || capture.Device == BindDevice.Keyboard)
            {
                bindings.Complete(name);
                return (name, true);
            }
        }
        for (int i = 0; i < PadCount; i++)
        {
            if (padNow[i] < CaptureDepth || padBefore[i] >= CaptureDepth)
            {
                continue;
            }
            string name = PadInputs[i];
            // On a keyboard cell, the pad's B or Back gives up as Esc does.
            if (capture.Device == BindDevice.Gamepad || name is "B" or DesktopControls.CancelPad)
            {
                bindings.Complete(capture.Device == BindDevice.Gamepad ? name : DesktopControls.CancelKey);
                return (name, false);
            }
        }
        return null;
    }

    /// <summary>Inputs a capture took come back once they are let go.</summary>
    void Release()
    {
        if (swallowedKeys.Count > 0)
        {
            swallowedKeys.RemoveWhere(static k => !IsKeyDown(k));
        }
        if (swallowedPads.Count > 0)
        {
            float[] now = padNow;
            swallowedPads.RemoveWhere(n => now[PadIndex[n]] <= 0f);
        }
    }

    /// <summary>How far a pad input must go to count as pressed for a capture: a resting stick does not bind.</summary>
    const float CaptureDepth = 0.5f;

    /// <summary>Every pad input a binding can name, and Back, which cancels a capture.</summary>
    internal static readonly string[] PadInputs = [.. DesktopControls.PadNames, DesktopControls.CancelPad];

    static readonly int PadCount = PadInputs.Length;

    static readonly Dictionary<string, int> PadIndex = PadInputs.Select((n, i) => (n, i)).ToDictionary(p => p.n, p => p.i, StringComparer.Ordinal);

    /// <summary>Every key a binding can name, and the raylib key behind it.</summary>
    internal static readonly IReadOnlyDictionary<string, KeyboardKey> KeyByName =
        DesktopControls.KeyNames.ToDictionary(n => n, n => Enum.Parse<KeyboardKey>(n), StringComparer.Ordinal);

    static readonly Dictionary<KeyboardKey, string> NameOfKey = KeyByName.ToDictionary(p => p.Value, p => p.Key);

    readonly float[] padNow = new float[PadInputs.Length];
    readonly float[] padBefore = new float[PadInputs.Length];
    readonly List<KeyboardKey> pressedOrder = new();
    readonly HashSet<KeyboardKey> swallowedKeys = new();
    readonly HashSet<string> swallowedPads = new(StringComparer.Ordinal);
    float stickX, stickY;

    void ReadPad()
    {
        Array.Copy(padNow, padBefore, PadCount);
        Array.Clear(padNow);
        stickX = stickY = 0f;
        if (!IsGamepadAvailable(0))
        {
            return;
        }
        stickX = GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        stickY = GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        static float B(GamepadButton b) => IsGamepadButtonDown(0, b) ? 1f : 0f;
        // Triggers rest at −1 on most pads and report as buttons on some.
        static float Trigger(GamepadButton b, GamepadAxis a) => IsGamepadButtonDown(0, b) || GetGamepadAxisMovement(0, a) > 0.3f ? 1f : 0f;
        // The stick counts past its dead zone, by how far it is pushed.
        static float Way(float v) => v > 0.2f ? v : 0f;
        Span<float> p = padNow;
        p[PadIndex["A"]] = B(GamepadButton.RightFaceDown);
        p[PadIndex["B"]] = B(GamepadButton.RightFaceRight);
        p[PadIndex["X"]] = B(GamepadButton.RightFaceLeft);
        p[PadIndex["Y"]] = B(GamepadButton.RightFaceUp);
        p[PadIndex["LB"]] = B(GamepadButton.LeftTrigger1);
        p[PadIndex["RB"]] = B(GamepadButton.RightTrigger1);
        p[PadIndex["LT"]] = Trigger(GamepadButton.LeftTrigger2, GamepadAxis.LeftTrigger);
        p[PadIndex["RT"]] = Trigger(GamepadButton.RightTrigger2, GamepadAxis.RightTrigger);
        p[PadIndex["Start"]] = B(GamepadButton.MiddleRight);
        p[PadIndex["Back"]] = B(GamepadButton.MiddleLeft);
        p[PadIndex["LS"]] = B(GamepadButton.LeftThumb);
        p[PadIndex["RS"]] = B(GamepadButton.RightThumb);
        p[PadIndex["DpadUp"]] = B(GamepadButton.LeftFaceUp);
        p[PadIndex["DpadDown"]] = B(GamepadButton.LeftFaceDown);
        p[PadIndex["DpadLeft"]] = B(GamepadButton.LeftFaceLeft);
        p[PadIndex["DpadRight"]] = B(GamepadButton.LeftFaceRight);
        p[PadIndex["StickLeft"]] = Way(-stickX);
        p[PadIndex["StickRight"]] = Way(stickX);
        p[PadIndex["StickUp"]] = Way(-stickY);
        p[PadIndex["StickDown"]] = Way(stickY);
    }

    bool Swallowed(string pad) => swallowedPads.Contains(pad);

    bool IDeviceReading.Key(string name) => KeyByName.TryGetValue(name, out KeyboardKey k) && Down(k);

    float IDeviceReading.Pad(string name) => Pad(name);

    float Pad(string name) => PadIndex.TryGetValue(name, out int i) && !swallowedPads.Contains(name) ? padNow[i] : 0f;

    /// <summary>Held now, or pressed since the last frame (however short the press); a key a capture took reads as up.</summary>
    bool Down(KeyboardKey k) => (IsKeyDown(k) || pressedSince.Contains(k)) && !swallowedKeys.Contains(k);

    void SetButton(InputState input, string name, bool held)
    {
        deviceHeld.TryGetValue(name, out bool before);
        if (held || before)
        {
            input.SetButton(name, held);
        }
        deviceHeld[name] = held;
    }

    public readonly record struct DeviceState(float Steer, bool StickHeld, bool Fire3, bool Jump, bool Submit, bool Cancel, bool Escape);
}

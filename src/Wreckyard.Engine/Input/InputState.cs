using System.Numerics;

namespace Wreckyard.Engine.Input;

/// <summary>Keyboard keys the game and its tools know by name.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Space, Tab, Enter, Escape, Backspace, Left, Right, Up, Down, LeftShift, F1, F2, F3, F11, RightShift, LeftControl, RightControl,
}

/// <summary>
/// The gamepad as the UI's focus reads it: A presses, B goes back, the directions (d-pad or
/// stick) move the focus. The kart reads the pad through the virtual buttons instead.
/// </summary>
public enum PadButton
{
    A, B, Up, Down, Left, Right,
}

/// <summary>
/// Virtual input: the axis "Horizontal", the buttons "Fire3", "Jump", "Submit" and "Cancel",
/// keyboard keys and the pointer. Devices (the window backend, a script, a test) write the held
/// state; "pressed this frame" means held now and not at the end of the previous frame.
/// </summary>
public sealed class InputState
{
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly HashSet<string> held = new(StringComparer.Ordinal);
    readonly HashSet<string> heldBefore = new(StringComparer.Ordinal);
    readonly HashSet<Key> keys = new();
    readonly HashSet<Key> keysBefore = new();
    readonly HashSet<PadButton> pads = new();
    readonly HashSet<PadButton> padsBefore = new();
    bool pointerBefore;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary pointer button (or touch) is down.</summary>
    public bool PointerHeld { get; set; }

    public bool PointerPressed => PointerHeld && !pointerBefore;
    public bool PointerReleased => !PointerHeld && pointerBefore;

    /// <summary>Steering from a device (keyboard keys, gamepad stick), before the on-screen stick mixes it in.</summary>
    public float DeviceSteer { get; set; }

    /// <summary>A device holds the stick (W, a steering key, or a deflected gamepad stick).</summary>
    public bool DeviceStickHeld { get; set; }

    /// <summary>Mouse wheel notches turned this frame: positive away from the player (up), negative towards.</summary>
    public float ScrollWheel { get; set; }

    /// <summary>Text typed this frame, for a focused text field.</summary>
    public string TypedText { get; set; } = "";

    public float GetAxis(string name) => axes.TryGetValue(name, out float v) ? v : 0f;

    public void SetAxis(string name, float value) => axes[name] = Math.Clamp(value, -1f, 1f);

    public bool GetButton(string name) => held.Contains(name);

    public bool GetButtonDown(string name) => held.Contains(name) && !heldBefore.Contains(name);

    public bool GetButtonUp(string name) => !held.Contains(name) && heldBefore.Contains(name);

    public void SetButton(string name, bool isHeld)
    {
        if (isHeld)
        {
            held.Add(name);
        }
        else
        {
            held.Remove(name);
        }
    }

    /// <summary>Sets a button's state now and at the end of the last frame, so a replayed
    /// frame reads it held and pressed exactly as the recorded frame did.</summary>
    public void SetButton(string name, bool isHeld, bool heldLastFrame)
    {
        SetButton(name, isHeld);
        if (heldLastFrame)
        {
            heldBefore.Add(name);
        }
        else
        {
            heldBefore.Remove(name);
        }
    }

    /// <summary>Like <see cref="SetButton(string, bool, bool)"/>, for a key.</summary>
    public void SetKey(Key key, bool isHeld, bool heldLastFrame)
    {
        SetKey(key, isHeld);
        if (heldLastFrame)
        {
            keysBefore.Add(key);
        }
        else
        {
            keysBefore.Remove(key);
        }
    }

    public bool GetKey(Key key) => keys.Contains(key);

    public bool GetKeyDown(Key key) => keys.Contains(key) && !keysBefore.Contains(key);

    public void SetKey(Key key, bool isHeld)
    {
        if (isHeld)
        {
            keys.Add(key);
        }
        else
        {
            keys.Remove(key);
        }
    }

    /// <summary>A key the UI has acted on: it no longer reads as pressed this frame, so the game does not act on it twice.</summary>
    public void Consume(Key key)
    {
        if (keys.Contains(key))
        {
            keysBefore.Add(key);
        }
    }

    public bool GetPad(PadButton b) => pads.Contains(b);

    public bool GetPadDown(PadButton b) => pads.Contains(b) && !padsBefore.Contains(b);

    public void SetPad(PadButton b, bool isHeld)
    {
        if (isHeld)
        {
            pads.Add(b);
        }
        else
        {
            pads.Remove(b);
        }
    }

    /// <summary>Releases every button and key, e.g. when a scene or script changes hands.</summary>
    public void ReleaseAll()
    {
        held.Clear();
        keys.Clear();
        pads.Clear();
        axes.Clear();
        PointerHeld = false;
        DeviceSteer = 0f;
        DeviceStickHeld = false;
    }

    internal void EndFrame()
    {
        heldBefore.Clear();
        heldBefore.UnionWith(held);
        keysBefore.Clear();
        keysBefore.UnionWith(keys);
        padsBefore.Clear();
        padsBefore.UnionWith(pads);
        pointerBefore = PointerHeld;
        TypedText = "";
        ScrollWheel = 0f;
    }
}

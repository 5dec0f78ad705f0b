using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;

namespace Wreckyard.Engine.UI;

/// <summary>
/// A screen or panel whose buttons the keyboard and gamepad can reach. The topmost active scope
/// (the last one drawn) owns the focus and only its buttons can take it; while no scope is
/// active, as while driving, the keys are left to the game. Put it on an object with a
/// <see cref="RectTransform"/>, above the buttons it holds.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button the focus lands on when this scope takes over; none: the first one drawn.</summary>
    public Button? First { get; set; }

    /// <summary>What Esc or the gamepad's B does here (close the panel, go on); none: nothing.</summary>
    public Action? Back { get; set; }

    /// <summary>
    /// A picker's step: left and right run it with −1 or +1 instead of moving the focus, so the
    /// arrows and the d-pad turn the pages of a screen; none: they move the focus.
    /// </summary>
    public Action<int>? Step { get; set; }

    /// <summary>Where the focus was when a panel opened over this one, so it comes back there.</summary>
    internal Button? Remembered { get; set; }

    protected internal override void Awake() => World.Ui.Focus.Register(this);

    protected internal override void OnDestroy() => World.Ui.Focus.Unregister(this);
}

/// <summary>
/// Keyboard and gamepad focus over the buttons of the owning <see cref="FocusScope"/>: arrows,
/// the d-pad or the stick move it to the nearest button that way, Tab and Shift+Tab go through
/// the buttons in drawing order, Enter, Space or the pad's A press the focused button as a
/// click would, and Esc or the pad's B run the scope's <see cref="FocusScope.Back"/>. Keys it
/// acts on are consumed, so the game does not see them pressed in the same frame.
/// </summary>
public sealed class UiFocus
{
    const double RepeatDelay = 0.45;
    const double RepeatInterval = 0.12;

    static readonly (Key Key, PadButton Pad, Vector2 Dir)[] Directions =
    [
        (Key.Up, PadButton.Up, new Vector2(0f, -1f)),
        (Key.Down, PadButton.Down, new Vector2(0f, 1f)),
        (Key.Left, PadButton.Left, new Vector2(-1f, 0f)),
        (Key.Right, PadButton.Right, new Vector2(1f, 0f)),
    ];

    readonly World world;
    readonly List<FocusScope> scopes = new();
    readonly List<GameObject> order = new();
    readonly List<Button> candidates = new();
    FocusScope? owner;
    Button? button;
    int heldDirection = -1;
    double repeatAt;

    internal UiFocus(World world) => this.world = world;

    /// <summary>The scope that holds the keys this frame, or null (the game has them).</summary>
    public FocusScope? Owner => owner;

    /// <summary>The focused button, drawn as focused; null when no scope is active.</summary>
    public Button? Button => button;

    /// <summary>Moves the focus to a button of the owning scope; others are refused.</summary>
    public bool Set(Button b)
    {
        if (!candidates.Contains(b))
        {
            return false;
        }
        button = b;
        return true;
    }

    internal void Register(FocusScope s) => scopes.Add(s);

    internal void Unregister(FocusScope s)
    {
        scopes.Remove(s);
        if (owner == s)
        {
            // Nothing of a closed scene may stay reachable from here.
            owner = null;
            button = null;
            candidates.Clear();
        }
    }

    /// <summary>Finds the owner and its buttons; then, unless a text field is being edited, acts on the keys.</summary>
    internal void Process(bool editing)
    {
        FindOwner();
        if (owner is null || editing)
        {
            heldDirection = -1;
            return;
        }
        InputState input = world.Input;
        if (button is not null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadDown(PadButton.A)))
        {
            input.Consume(Key.Enter);
            input.Consume(Key.Space);
            button.Click();
            return;
        }
        if (input.GetKeyDown(Key.Escape) || input.GetPadDown(PadButton.B))
        {
            input.Consume(Key.Escape);
            owner.Back?.Invoke();
            return;
        }
        if (input.GetKeyDown(Key.Tab))
        {
            input.Consume(Key.Tab);
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Step(back ? -1 : 1);
            return;
        }
        MoveByDirection(input);
    }

    void FindOwner()
    {
        FocusScope? top = null;
        bool anyActive = false;
        for (int i = scopes.Count - 1; i >= 0; i--)
        {
            if (!scopes[i].Exists())
            {
                scopes.RemoveAt(i);
            }
            else if (scopes[i].IsActiveAndEnabled)
            {
                anyActive = true;
            }
        }
        // Driving has no scope open: skip the walk over the whole interface.
        int start = -1;
        if (anyActive)
        {
            world.Ui.DrawOrder(order);
            for (int i = order.Count - 1; i >= 0 && top is null; i--)
            {
                if (order[i].GetComponent<FocusScope>() is { Enabled: true } s)
                {
                    top = s;
                    start = i;
                }
            }
        }
        if (top != owner)
        {
            // A scope left for a panel over it keeps its place; one that closed starts afresh next time.
            if (owner.Exists())
            {
                owner!.Remembered = owner.IsActiveAndEnabled ? button : null;
            }
            owner = top;
            button = null;
        }
        candidates.Clear();
        if (top is not null)
        {
            Transform root = top.Transform;
            for (int i = start; i < order.Count && IsWithin(order[i].Transform, root); i++)
            {
                if (order[i].GetComponent<Button>() is { Enabled: true, Interactable: true } b)
                {
                    candidates.Add(b);
                }
            }
        }
        order.Clear();
        if (top is null)
        {
            return;
        }
        if (button is null || !candidates.Contains(button))
        {
            button = Pick(top.Remembered) ?? Pick(top.First) ?? (candidates.Count > 0 ? candidates[0] : null);
            top.Remembered = null;
        }
    }

    Button? Pick(Button? b) => b is not null && candidates.Contains(b) ? b : null;

    static bool IsWithin(Transform t, Transform root)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    void Step(int by)
    {
        if (candidates.Count == 0)
        {
            return;
        }
        int i = button is null ? -1 : candidates.IndexOf(button);
        if (i < 0)
        {
            button = candidates[0];
            return;
        }
        button = candidates[((i + by) % candidates.Count + candidates.Count) % candidates.Count];
    }

    /// <summary>A direction pressed moves once; held, it repeats after a moment, on the clock that runs while paused.</summary>
    void MoveByDirection(InputState input)
    {
        double now = world.Time.UnscaledNow;
        for (int d = 0; d < Directions.Length; d++)
        {
            if (input.GetKeyDown(Directions[d].Key) || input.GetPadDown(Directions[d].Pad))
            {
                input.Consume(Directions[d].Key);
                heldDirection = d;
                repeatAt = now + RepeatDelay;
                Go(Directions[d].Dir);
                return;
            }
        }
        if (heldDirection < 0)
        {
            return;
        }
        (Key key, PadButton pad, Vector2 dir) = Directions[heldDirection];
        if (!input.GetKey(key) && !input.GetPad(pad))
        {
            heldDirection = -1;
        }
        else if (now >= repeatAt)
        {
            repeatAt = now + RepeatInterval;
            Go(dir);
        }
    }

    void Go(Vector2 dir)
    {
        if (dir.X != 0f && owner?.Step is { } step)
        {
            step(dir.X < 0f ? -1 : 1);
            return;
        }
        Move(dir);
    }

    /// <summary>To the nearest button whose middle lies that way, favouring those in line with the focused one.</summary>
    void Move(Vector2 dir)
    {
        if (button is null)
        {
            Step(1);
            return;
        }
        Vector2 from = button.GetComponent<RectTransform>()?.Rect.Center ?? Vector2.Zero;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (Button b in candidates)
        {
            if (b == button || b.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }
            Vector2 d = rt.Rect.Center - from;
            float along = Vector2.Dot(d, dir);
            if (along < 1f)
            {
                continue;
            }
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best is not null)
        {
            button = best;
        }
    }
}

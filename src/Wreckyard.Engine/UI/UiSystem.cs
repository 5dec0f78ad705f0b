using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;

namespace Wreckyard.Engine.UI;

/// <summary>
/// The UI's pointer handling and layout scale: hit tests the topmost element under the
/// pointer, presses buttons, routes drags and focuses text fields.
/// </summary>
public sealed class UiSystem
{
    readonly World world;
    Component? pressed;
    InputField? focused;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> found = new();

    internal UiSystem(World world)
    {
        this.world = world;
        Focus = new UiFocus(world);
    }

    /// <summary>Keyboard and gamepad focus on the buttons of the topmost open screen or panel.</summary>
    public UiFocus Focus { get; }

    /// <summary>The window size in pixels; the backend keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>
    /// Pixels per canvas unit: the window's shorter side spans 720 units, so the canvas is
    /// 720 units on its short side and longer on the other, whatever the window's shape.
    /// </summary>
    public float Scale => Math.Max(1f, Math.Min(ScreenSize.X, ScreenSize.Y)) / Canvas.ReferenceHeight;

    /// <summary>The whole window in canvas units.</summary>
    public Vector2 CanvasSize => ScreenSize / Scale;

    public Vector2 ScreenToCanvas(Vector2 pixels) => pixels / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    public InputField? Focused => focused;

    /// <summary>The button or drag handler the pointer went down on and still holds, if any.</summary>
    public Component? Pressed => pressed;

    /// <summary>Lets go of the press in progress without a click, as when the pointer turned out to drag a strip.</summary>
    public void CancelPress()
    {
        if (pressed is Button b)
        {
            b.Pressed = false;
            pressed = null;
        }
    }

    /// <summary>UI elements in drawing order: canvases by sort order, then depth first.</summary>
    public List<GameObject> DrawOrder()
    {
        var list = new List<GameObject>();
        DrawOrder(list);
        return list;
    }

    /// <summary>The same, into a list the caller keeps, so a frame's drawing allocates nothing.</summary>
    public void DrawOrder(List<GameObject> into)
    {
        into.Clear();
        canvases.Clear();
        world.FindAll(found);
        foreach (Canvas c in found)
        {
            if (!c.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            // Insertion keeps canvases of equal sort order in the order they were made.
            int i = canvases.Count;
            while (i > 0 && canvases[i - 1].SortOrder > c.SortOrder)
            {
                i--;
            }
            canvases.Insert(i, c);
        }
        foreach (Canvas c in canvases)
        {
            Walk(c.GameObject, into);
        }
        canvases.Clear();
        found.Clear();

        static void Walk(GameObject g, List<GameObject> into)
        {
            if (!g.ActiveSelf)
            {
                return;
            }
            if (g.GetComponent<RectTransform>() is not null)
            {
                into.Add(g);
            }
            foreach (Transform t in g.Transform.Children)
            {
                Walk(t.GameObject, into);
            }
        }
    }

    /// <summary>
    /// Where the usable end of a drawing order begins: at the last modal canvas drawn, else 0.
    /// </summary>
    public static int UsableFrom(List<GameObject> order)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            if (order[i].GetComponent<Canvas>() is { Modal: true, Enabled: true })
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>The topmost element under a canvas point that takes the pointer, or null.</summary>
    public GameObject? HitTest(Vector2 canvasPoint)
    {
        List<GameObject> order = DrawOrder();
        int from = UsableFrom(order);
        for (int i = order.Count - 1; i >= from; i--)
        {
            GameObject g = order[i];
            bool target = g.GetComponent<Button>() is not null || g.GetComponent<InputField>() is not null
                || g.GetComponent<IPointerHandler>() is not null || g.GetComponent<Image>() is { RaycastTarget: true };
            if (target && g.GetComponent<RectTransform>()!.Rect.Contains(canvasPoint) && (RectMask.Above(g) is not { } m || m.Rect.Contains(canvasPoint)))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>
    /// Clicks the active button (or focuses the field) that <paramref name="path"/> names (see
    /// <see cref="FindClickable"/>), the first in drawing order when several match; false when none does.
    /// </summary>
    public bool Click(string path)
    {
        List<GameObject> found = FindClickable(path);
        return found.Count > 0 && Activate(found[0]);
    }

    /// <summary>Clicks the button on this object, or focuses its text field; false when it has neither that takes a click now.</summary>
    public bool Activate(GameObject g)
    {
        if (g.GetComponent<Button>() is { Interactable: true } b)
        {
            b.Click();
            return true;
        }
        if (g.GetComponent<InputField>() is { } f)
        {
            FocusField(f);
            return true;
        }
        return false;
    }

    /// <summary>What a click can reach now, in drawing order: active buttons that take a press, and active text fields.</summary>
    public List<GameObject> Clickables()
    {
        var found = new List<GameObject>();
        var seen = new HashSet<GameObject>();
        List<GameObject> order = DrawOrder();
        order.RemoveRange(0, UsableFrom(order));
        foreach (GameObject g in order)
        {
            // A canvas inside a canvas is walked twice; its buttons are still one each.
            if ((g.GetComponent<Button>() is { Interactable: true } || g.GetComponent<InputField>() is not null) && seen.Add(g))
            {
                found.Add(g);
            }
        }
        return found;
    }

    /// <summary>
    /// The clickables that <paramref name="path"/> names, in drawing order: names joined by "/",
    /// the last the object's own, and each one before it the name of some ancestor of the next,
    /// not necessarily its parent ("DailyReward/B_GETREWARD" is any B_GETREWARD inside a DailyReward).
    /// </summary>
    public List<GameObject> FindClickable(string path)
    {
        string[] steps = path.Split('/');
        List<GameObject> found = Clickables();
        found.RemoveAll(g => !Matches(g, steps));
        return found;

        static bool Matches(GameObject g, string[] steps)
        {
            if (g.Name != steps[^1])
            {
                return false;
            }
            // The nearest ancestor of a name is as good as any further one, so a greedy walk up decides it.
            int next = steps.Length - 2;
            for (Transform? t = g.Transform.Parent; t is not null && next >= 0; t = t.Parent)
            {
                if (t.GameObject.Name == steps[next])
                {
                    next--;
                }
            }
            return next < 0;
        }
    }

    /// <summary>The object's names from its root down, joined by "/": a path that names it in messages.</summary>
    public static string PathOf(GameObject g)
    {
        var names = new List<string>();
        for (Transform? t = g.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Types into the focused field; "\n" ends the edit, "\b" deletes.</summary>
    public void Type(string text)
    {
        if (focused is null || !focused.Exists())
        {
            return;
        }
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n' || ch == '\r')
            {
                EndEdit();
                return;
            }
            // A character outside the basic plane goes in whole or not at all.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (focused.SelectedAll || focused.Text.Length + 2 <= focused.CharacterLimit)
                {
                    focused.Type(ch);
                    focused.Text += text[i + 1];
                }
                i++;
                continue;
            }
            if (!char.IsSurrogate(ch))
            {
                focused.Type(ch);
            }
        }
    }

    /// <summary>Starts editing a field as a click on it would: focused, its whole text selected.</summary>
    public void Edit(InputField f) => FocusField(f);

    /// <summary>Ends the edit of the focused field, if any, as Enter would.</summary>
    public void EndEdit()
    {
        if (focused is null)
        {
            return;
        }
        InputField f = focused;
        focused = null;
        if (f.Exists())
        {
            f.EndEdit();
        }
    }

    void FocusField(InputField? f)
    {
        if (focused == f)
        {
            return;
        }
        if (focused is not null && focused.Exists())
        {
            focused.EndEdit();
        }
        focused = f;
        f?.BeginEdit();
    }

    /// <summary>The field's own keys while it is edited: Ctrl+A selects all, Esc ends the edit.</summary>
    void FieldKeys(InputState input)
    {
        if (focused is null)
        {
            return;
        }
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (ctrl && input.GetKeyDown(Key.A))
        {
            input.Consume(Key.A);
            focused.SelectAll();
        }
        if (input.GetKeyDown(Key.Escape))
        {
            input.Consume(Key.Escape);
            EndEdit();
        }
    }

    internal void ProcessPointer()
    {
        // What was pressed or focused may have gone with its scene; holding it would keep the scene alive.
        if (pressed is not null && !pressed.Exists())
        {
            pressed = null;
        }
        if (focused is not null && !focused.Exists())
        {
            focused = null;
        }
        InputState input = world.Input;
        FieldKeys(input);
        // While a text field is being edited its keys are its own.
        InputField? editing = focused;
        Focus.Process(editing: editing is not null);
        Vector2 p = ScreenToCanvas(input.PointerPosition);
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        // The Enter that opened a field from the keyboard is not also its first keystroke; and
        // Ctrl with a letter is a shortcut, never text.
        if (input.TypedText.Length > 0 && focused == editing)
        {
            Type(ctrl ? WithoutPrintable(input.TypedText) : input.TypedText);
        }
        if (input.PointerPressed)
        {
            GameObject? hit = HitTest(p);
            FocusField(hit?.GetComponent<InputField>());
            pressed = null;
            if (hit?.GetComponent<IPointerHandler>() is { } h)
            {
                pressed = (Component)h;
                h.OnPointerDown(p);
            }
            else if (hit?.GetComponent<Button>() is { Interactable: true } b)
            {
                pressed = b;
                b.Pressed = true;
            }
        }
        else if (input.PointerHeld && pressed is IPointerHandler dragging && pressed.Exists())
        {
            dragging.OnDrag(p);
        }
        if (input.PointerReleased && pressed is not null)
        {
            Component c = pressed;
            pressed = null;
            if (!c.Exists())
            {
                return;
            }
            if (c is IPointerHandler h)
            {
                h.OnPointerUp(p);
            }
            else if (c is Button b)
            {
                b.Pressed = false;
                if (b.GetComponent<RectTransform>()!.Rect.Contains(p))
                {
                    Focus.Set(b);
                    b.Click();
                }
            }
        }
    }

    static string WithoutPrintable(string typed)
    {
        var kept = new System.Text.StringBuilder();
        foreach (char ch in typed)
        {
            if (char.IsControl(ch))
            {
                kept.Append(ch);
            }
        }
        return kept.ToString();
    }
}

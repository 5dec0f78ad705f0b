using System.Globalization;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.UI;

namespace Wreckyard.Cli;

/// <summary>
/// Plays a script into a world, one frame at a time. Held buttons, keys and the stick stay held
/// until released, and are written again every frame after the devices were polled, so in a
/// window the script and the player's own input both count.
/// </summary>
public sealed class ScriptPlayer
{
    readonly Script script;
    readonly TextWriter warnings;
    readonly HashSet<string> heldButtons = new(StringComparer.Ordinal);
    readonly HashSet<Key> heldKeys = new();
    readonly List<Key> tapped = new();
    readonly List<string> screenshots = new();
    float? steer;
    int next;

    public ScriptPlayer(Script script, TextWriter warnings)
    {
        this.script = script;
        this.warnings = warnings;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Every action has run.</summary>
    public bool Finished => next >= script.Actions.Count;

    /// <summary>
    /// Runs the actions due at <paramref name="clock"/> and writes the held state into the input.
    /// <paramref name="devicesPolled"/>: the window wrote the devices' state this frame, so the
    /// script's state is added to it; headless, the script's state is the whole input.
    /// </summary>
    public void BeforeFrame(World world, double clock, bool devicesPolled)
    {
        InputState input = world.Input;
        while (!QuitRequested && next < script.Actions.Count && script.Actions[next].At <= clock + HeadlessRunner.ClockSlack)
        {
            Run(world, script.Actions[next++]);
        }

        foreach (string b in heldButtons)
        {
            input.SetButton(b, true);
        }
        foreach (Key k in heldKeys)
        {
            input.SetKey(k, true);
        }
        foreach (Key k in tapped)
        {
            input.SetKey(k, true);
        }
        if (steer is { } s)
        {
            input.DeviceStickHeld = true;
            input.DeviceSteer = devicesPolled ? Math.Clamp(input.DeviceSteer + s, -1f, 1f) : s;
        }
    }

    /// <summary>Screenshots due this frame; the window takes them after drawing it.</summary>
    public List<string> TakeScreenshots()
    {
        var due = new List<string>(screenshots);
        screenshots.Clear();
        return due;
    }

    /// <summary>Lets go of one-frame key presses.</summary>
    public void AfterFrame(World world)
    {
        foreach (Key k in tapped)
        {
            if (!heldKeys.Contains(k))
            {
                world.Input.SetKey(k, false);
            }
        }
        tapped.Clear();
    }

    /// <summary>
    /// Clicks the one thing the action names. Nothing or several: a warning that helps fix the
    /// script (what can be clicked, or the paths that tell the matches apart), and no click.
    /// </summary>
    void Click(World world, ScriptAction a)
    {
        List<GameObject> found = world.Ui.FindClickable(a.Name);
        if (found.Count == 1)
        {
            world.Ui.Activate(found[0]);
            return;
        }
        string where = $"script {script.Path}: item {a.Item} at {a.At.ToString("0.##", CultureInfo.InvariantCulture)} s";
        if (found.Count == 0)
        {
            List<string> names = world.Ui.Clickables().Select(g => g.Name).Distinct().Order(StringComparer.Ordinal).ToList();
            string clickable = names.Count == 0 ? "nothing is clickable" : "clickable: " + string.Join(", ", names);
            warnings.WriteLine($"{where}: nothing to click named \"{a.Name}\" in scene \"{world.CurrentScene}\" ({clickable})");
            return;
        }
        warnings.WriteLine($"{where}: \"{a.Name}\" matches {found.Count} objects in scene \"{world.CurrentScene}\", so none was clicked "
            + $"(name one by a path: {string.Join(", ", found.Select(UiSystem.PathOf))})");
    }

    void Run(World world, ScriptAction a)
    {
        InputState input = world.Input;
        switch (a.Kind)
        {
            case ScriptActionKind.Hold when a.Key == Key.None:
                heldButtons.Add(a.Name);
                break;
            case ScriptActionKind.Hold:
                heldKeys.Add(a.Key);
                break;
            case ScriptActionKind.Release when a.Key == Key.None:
                heldButtons.Remove(a.Name);
                input.SetButton(a.Name, false);
                break;
            case ScriptActionKind.Release:
                heldKeys.Remove(a.Key);
                input.SetKey(a.Key, false);
                break;
            case ScriptActionKind.Axis:
                if (a.Held)
                {
                    steer = a.Value;
                }
                else
                {
                    steer = null;
                    input.DeviceSteer = 0f;
                    input.DeviceStickHeld = false;
                }
                break;
            case ScriptActionKind.Key:
                tapped.Add(a.Key);
                break;
            case ScriptActionKind.Click:
                Click(world, a);
                break;
            case ScriptActionKind.Type:
                world.Ui.Type(a.Name);
                break;
            case ScriptActionKind.Screenshot:
                screenshots.Add(a.Name);
                break;
            case ScriptActionKind.Quit:
                QuitRequested = true;
                break;
        }
    }
}

/*
 * Checks the scripts that press, steer, click and type at set times in place of a player.
 * Script.Parse turns JSON into actions sorted by time and refuses a mistake with a UsageException;
 * a ScriptPlayer then applies the actions that are due before each frame. The helpers build small
 * worlds whose controls report into a list, and a Probe notes the input that each update sees.
 * Some tests run them through HeadlessRunner, others call BeforeFrame themselves, with World.Frame
 * and AfterFrame behind it where a window is imitated.
 */
using Wreckyard.Cli;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;

namespace Wreckyard.Tests;

public class ScriptTests
{
    /// <summary>
    /// Items are counted from 1 in file order: in the list whose second entry is 5, the message
    /// names item 2. The expected text is a part of the message, so the rest of the wording is free
    /// to change.
    /// </summary>
    [Theory]
    [InlineData("""{"at": 1}""", "expected a JSON list")]
    [InlineData("""[{"at": 1, "hold": "Jump"},""", "not valid JSON")]
    [InlineData("""[{"at": 0, "quit": true}, 5]""", "item 2: expected an object")]
    [InlineData("""[{"at": 1}]""", "item 1: no action")]
    [InlineData("""[{"at": 1, "hold": "Jump", "click": "B_PLAY"}]""", "item 1: has both")]
    [InlineData("""[{"at": 1, "dance": true}]""", "item 1: no action")]
    [InlineData("""[{"at": 1, "hold": "Jump", "for": 2}]""", "item 1: unknown field \"for\"")]
    [InlineData("""[{"hold": "Jump"}]""", "item 1: missing \"at\"")]
    [InlineData("""[{"at": "1", "hold": "Jump"}]""", "item 1: \"at\" must be")]
    [InlineData("""[{"at": -1, "hold": "Jump"}]""", "item 1: \"at\" must be")]
    [InlineData("""[{"at": 1, "hold": "Jmup"}]""", "item 1: unknown button or key \"Jmup\"")]
    [InlineData("""[{"at": 1, "hold": 3}]""", "item 1: \"hold\" must be a non-empty text")]
    [InlineData("""[{"at": 1, "key": "Esc"}]""", "item 1: unknown key \"Esc\"")]
    [InlineData("""[{"at": 1, "axis": "Vertical", "value": 1}]""", "item 1: unknown axis")]
    [InlineData("""[{"at": 1, "axis": "Horizontal"}]""", "item 1: missing \"value\"")]
    [InlineData("""[{"at": 1, "axis": "Horizontal", "value": 2}]""", "item 1: \"value\" must be")]
    [InlineData("""[{"at": 1, "axis": "Horizontal", "value": 1, "held": 1}]""", "item 1: \"held\" must be")]
    [InlineData("""[{"at": 1, "click": ""}]""", "item 1: \"click\" must be a non-empty text")]
    [InlineData("""[{"at": 1, "type": 5}]""", "item 1: \"type\" must be a text")]
    [InlineData("""[{"at": 1, "quit": false}]""", "item 1: \"quit\" must be true")]
    public void EveryMistakeIsNamedWithItsItem(string json, string expected)
    {
        var e = Assert.Throws<UsageException>(() => Script.Parse(json, "s.json"));
        Assert.StartsWith("script s.json: ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void ActionsRunInTimeOrderWithTiesInFileOrder()
    {
        Script s = Script.Parse("""
            [
              // comments and a trailing comma are fine in a hand-written script
              {"at": 2, "click": "B"},
              {"at": 0.5, "hold": "W"},
              {"at": 2, "click": "A"},
              {"at": 3, "quit": true},
            ]
            """, "s.json");
        // Item is the place in the file. The entry at 0.5 comes first although it is second there,
        // and items 1 and 3, both at 2, keep their order, which an unstable sort would not
        // promise.
        Assert.Equal([2, 1, 3, 4], s.Actions.Select(a => a.Item));
        Assert.Equal(Key.W, s.Actions[0].Key);
        Assert.True(s.Quits);
    }

    /// <summary>Records, every update, what the input and UI look like to the game.</summary>
    sealed class Probe : Component
    {
        public readonly List<(double T, bool Jump, bool W, bool EscDown, float Steer, bool Stick)> Frames = new();

        protected internal override void Update()
        {
            InputState i = World.Input;
            Frames.Add((World.Time.UnscaledNow, i.GetButton("Jump"), i.GetKey(Key.W), i.GetKeyDown(Key.Escape), i.DeviceSteer, i.DeviceStickHeld));
        }
    }

    /// <summary>
    /// Both controls report into one list, so a test can check the order of a click and a typed
    /// text. The button adds the unscaled clock at the moment of the click.
    /// </summary>
    static (World World, Probe Probe, List<string> Clicks) ArenaWithButton()
    {
        var world = new World(new MemoryStore(), 1);
        var clicks = new List<string>();
        GameObject canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        RectTransform.Of(canvas);
        GameObject play = world.Create("B_PLAY", canvas.Transform);
        RectTransform.Of(play);
        play.AddComponent<Button>().OnClick += () => clicks.Add($"B_PLAY@{world.Time.UnscaledNow:0.00}");
        GameObject nick = world.Create("Nick", canvas.Transform);
        RectTransform.Of(nick);
        nick.AddComponent<InputField>().OnEndEdit += t => clicks.Add("typed " + t);
        Probe probe = world.Create("Probe").AddComponent<Probe>();
        return (world, probe, clicks);
    }

    [Fact]
    public void AScriptDrivesAHeadlessWorld()
    {
        (World world, Probe probe, List<string> clicks) = ArenaWithButton();
        Script s = Script.Parse("""
            [
              {"at": 0.1, "hold": "Jump"},
              {"at": 0.1, "axis": "Horizontal", "value": -0.5},
              {"at": 0.2, "hold": "W"},
              {"at": 0.2, "key": "Escape"},
              {"at": 0.2, "click": "B_PLAY"},
              {"at": 0.2, "click": "B_NOTHERE"},
              {"at": 0.2, "click": "Nick"},
              {"at": 0.2, "type": "Ace\n"},
              {"at": 0.3, "release": "Jump"},
              {"at": 0.3, "screenshot": "x.png"},
              {"at": 0.4, "axis": "Horizontal", "value": 0, "held": false},
              {"at": 0.5, "quit": true}
            ]
            """, "s.json");
        var log = new StringWriter();
        // No length is given, so the quit at 0.5 is what ends the run, after 25 frames of 0.02 s.
        HeadlessRunner.Run(world, new ScriptPlayer(s, log), seconds: null, log);

        var f = probe.Frames;
        Assert.Equal(0.5, world.Time.UnscaledNow, 3);
        Assert.Equal(25, f.Count);
        // The frame starting at t applies the actions due at t; the probe sees the clock after the frame.
        bool During(double t, double from, double to) => t > from + 1e-3 && t <= to + 1e-3;
        // Jump is held from 0.1 and released at 0.3, so the first clock to show it is 0.12 and the
        // last 0.30. The margin of 0.001 takes up rounding in the summed clock and stays far below
        // one frame.
        Assert.All(f, x => Assert.Equal(During(x.T, 0.1, 0.3), x.Jump));
        // No action releases W, so it stays down to the end of the run.
        Assert.All(f, x => Assert.Equal(x.T > 0.2 + 1e-3, x.W));
        Assert.Single(f, x => x.EscDown);
        Assert.All(f, x => Assert.Equal(During(x.T, 0.1, 0.4), x.Stick));
        Assert.All(f, x => Assert.Equal(During(x.T, 0.1, 0.4) ? -0.5f : 0f, x.Steer));
        // The click comes before the frame moves the clock, hence 0.20 where the probe's next
        // update reads 0.22. Clicking Nick gives it the focus for the text, and the newline ends
        // the edit, which raises OnEndEdit.
        Assert.Equal(["B_PLAY@0.20", "typed Ace"], clicks);
        string[] lines = log.ToString().TrimEnd('\n').Split('\n');
        // Two actions cannot be done here, and each costs one line and not the run: item 6 finds
        // no object of its name, and the screenshot is skipped.
        Assert.Equal(2, lines.Length);
        Assert.Contains("item 6", lines[0]);
        Assert.Contains("B_NOTHERE", lines[0]);
        Assert.Contains("x.png skipped", lines[1]);
    }

    /// <summary>
    /// Two buttons of one name in different panels, one of them deeper; a button that takes no
    /// press; one in a switched-off panel; a text field.
    /// </summary>
    static (World World, List<string> Clicks) PanelsWithTwinButtons()
    {
        var world = new World(new MemoryStore(), 1);
        var clicks = new List<string>();
        GameObject canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        RectTransform.Of(canvas);
        GameObject Ui(string name, GameObject parent)
        {
            GameObject g = world.Create(name, parent.Transform);
            RectTransform.Of(g);
            return g;
        }
        void Button(string name, GameObject parent, string tag) => Ui(name, parent).AddComponent<Button>().OnClick += () => clicks.Add(tag);
        // The inner calls run first, so this makes DailyReward, then Panel in it, then the button.
        // The twin below sits directly in Shop.
        Button("B_GETREWARD", Ui("Panel", Ui("DailyReward", canvas)), "daily");
        Button("B_GETREWARD", Ui("Shop", canvas), "shop");
        Button("B_PLAY", canvas, "play");
        Ui("B_LOCKED", canvas).AddComponent<Button>().Interactable = false;
        GameObject hidden = Ui("Hidden", canvas);
        Button("B_HIDDEN", hidden, "hidden");
        // The panel is switched off and not the button itself, so a click has to heed the state of
        // the parents as well.
        hidden.SetActive(false);
        Ui("Nick", canvas).AddComponent<InputField>();
        return (world, clicks);
    }

    /// <summary>
    /// What a failed click offers: B_GETREWARD stands once for its two buttons, while the locked
    /// button and the one in the hidden panel are left out.
    /// </summary>
    const string Clickable = "(clickable: B_GETREWARD, B_PLAY, Nick)";

    /// <summary>
    /// A path matches when its parts occur in that order among the object and its parents, with
    /// gaps allowed: DailyReward/B_GETREWARD skips Panel and is unique, while Canvas/B_GETREWARD
    /// fits both twins and clicks neither. Panel/DailyReward has the order wrong, and Shop/Panel
    /// names a parent that twin lacks. Case counts, so b_play finds nothing.
    /// </summary>
    [Theory]
    [InlineData("B_PLAY", "play", "")]
    [InlineData("DailyReward/B_GETREWARD", "daily", "")]
    [InlineData("Canvas/DailyReward/Panel/B_GETREWARD", "daily", "")]
    [InlineData("Canvas/Shop/B_GETREWARD", "shop", "")]
    [InlineData("B_GETREWARD", null,
        "\"B_GETREWARD\" matches 2 objects in scene \"\", so none was clicked (name one by a path: Canvas/DailyReward/Panel/B_GETREWARD, Canvas/Shop/B_GETREWARD)")]
    [InlineData("Canvas/B_GETREWARD", null, "matches 2 objects")]
    [InlineData("Panel/DailyReward/B_GETREWARD", null, "nothing to click named \"Panel/DailyReward/B_GETREWARD\" in scene \"\" " + Clickable)]
    [InlineData("Shop/Panel/B_GETREWARD", null, Clickable)]
    [InlineData("B_HIDDEN", null, Clickable)]
    [InlineData("Hidden/B_HIDDEN", null, Clickable)]
    [InlineData("B_LOCKED", null, Clickable)]
    [InlineData("b_play", null, Clickable)]
    public void AClickTakesTheOneActiveMatchOfANameOrPathAndOtherwiseSaysWhatItCouldTake(string path, string? clicked, string warning)
    {
        (World world, List<string> clicks) = PanelsWithTwinButtons();
        // Both actions are due at 0, so a single BeforeFrame runs them, and the focus on Nick
        // shows that the second was reached.
        Script s = Script.Parse($$"""[{"at": 0, "click": "{{path}}"}, {"at": 0, "click": "Nick"}]""", "s.json");
        var log = new StringWriter();
        new ScriptPlayer(s, log).BeforeFrame(world, 0, devicesPolled: false);

        Assert.Equal(clicked is null ? [] : [clicked], clicks);
        string said = log.ToString();
        if (warning.Length == 0)
        {
            Assert.Equal("", said);
        }
        else
        {
            Assert.StartsWith("script s.json: item 1 at 0 s: ", said);
            Assert.Contains(warning, said);
            Assert.Single(said.TrimEnd('\n').Split('\n'));
        }
        // The script goes on to its next action either way.
        Assert.NotNull(world.Ui.Focused);
    }

    /// <summary>
    /// Each round polls, applies the script, then runs the frame. The poll writes 0.25 afresh and
    /// the script adds 0.5, so 0.75 must come out in all three rounds; a sum carried over would
    /// grow. Jump, which the poll clears, has to be pressed again each time.
    /// </summary>
    [Fact]
    public void InAWindowTheScriptAddsToWhatTheDevicesHold()
    {
        (World world, _, _) = ArenaWithButton();
        Script s = Script.Parse("""[{"at": 0, "hold": "Jump"}, {"at": 0, "axis": "Horizontal", "value": 0.5}]""", "s.json");
        var player = new ScriptPlayer(s, TextWriter.Null);
        for (int frame = 0; frame < 3; frame++)
        {
            // What a backend's poll does: write the devices' state, here the player steering right.
            world.Input.SetButton("Jump", false);
            world.Input.DeviceSteer = 0.25f;
            player.BeforeFrame(world, world.Time.UnscaledNow, devicesPolled: true);
            Assert.True(world.Input.GetButton("Jump"));
            Assert.Equal(0.75f, world.Input.DeviceSteer);
            Assert.True(world.Input.DeviceStickHeld);
            world.Frame(0.016f);
            player.AfterFrame(world);
        }
    }

    /// <summary>Pauses the game as the pause menu does.</summary>
    sealed class Pauser : Component
    {
        protected internal override void Start() => World.Time.TimeScale = 0f;
    }

    /// <summary>
    /// The script and the length of the run go by the unscaled clock. On the scaled one, stopped at
    /// 0, the click at 1 s would not come due and the run would not end.
    /// </summary>
    [Fact]
    public void APausedHeadlessRunStillEndsAndItsScriptStillRuns()
    {
        var world = new World(new MemoryStore(), 1);
        world.Create("Pause").AddComponent<Pauser>();
        bool clicked = false;
        world.Create("Canvas").AddComponent<Canvas>();
        GameObject resume = world.Create("B_RESUME", world.Find("Canvas")!.Transform);
        RectTransform.Of(resume);
        resume.AddComponent<Button>().OnClick += () =>
        {
            clicked = true;
            world.Time.TimeScale = 1f;
        };
        var s = Script.Parse("""[{"at": 1, "click": "B_RESUME"}]""", "s.json");
        HeadlessRunner.Run(world, new ScriptPlayer(s, TextWriter.Null), seconds: 2, TextWriter.Null);
        Assert.True(clicked);
        Assert.Equal(2, world.Time.UnscaledNow, 3);
        // Paused for the first second and running for the other, so game time ends near 1; one
        // decimal leaves room for a frame or two.
        Assert.Equal(1, world.Time.Now, 1);
    }
}

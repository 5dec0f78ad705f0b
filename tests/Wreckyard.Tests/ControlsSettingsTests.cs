/*
 * Feeds settings text to SettingsFile and checks both the BindingTable that comes out and the
 * notices, because a bad entry costs one notice and not the whole file. Most tests work on strings
 * alone through Parse. The saving test uses a real folder, where finishing a capture or resetting
 * the bindings rewrites the file without a separate save call.
 */
using Wreckyard.Engine.Input;
using Wreckyard.Settings;

namespace Wreckyard.Tests;

/// <summary>The [controls] table of settings.toml: each action's keys and pad inputs, read entry by entry and written at once.</summary>
public class ControlsSettingsTests
{
    /// <summary>
    /// Gathers the notices in order through the callback, so a test can demand that there are none
    /// or compare their exact text.
    /// </summary>
    static (PlayerSettings? Settings, List<string> Notices) Parse(string text)
    {
        var notices = new List<string>();
        return (SettingsFile.Parse(text, notices.Add), notices);
    }

    [Fact]
    public void AFileWithoutTheTableHasTheDefaultBindings()
    {
        (PlayerSettings? s, List<string> notices) = Parse("[display]\nwidth = 1280\n");
        Assert.Empty(notices);
        Assert.Equal(new BindingTable(), s!.Controls);
        // Slots gives two names per action and device; a slot without a binding is an empty string
        // and not a missing item.
        Assert.Equal(["Space", ""], s.Controls.Slots("fire", BindDevice.Keyboard));
        Assert.Equal(["A", "RT"], s.Controls.Slots("fire", BindDevice.Gamepad));
    }

    [Fact]
    public void EntriesAreReadOverTheDefaults()
    {
        (PlayerSettings? s, List<string> notices) = Parse("""
            [controls]
            fire = ["K", "Enter"]
            fire_pad = ["RB"]
            ability = ["J"]
            ability_pad = ["X"]
            steer_left = ["", "Left"]
            """);
        Assert.Empty(notices);
        BindingTable t = s!.Controls;
        Assert.Equal(["K", "Enter"], t.Slots("fire", BindDevice.Keyboard));
        // A list replaces both slots. The defaults "A" and "RT" become "RB" and an empty slot;
        // "RT" does not live on in the second place.
        Assert.Equal(["RB", ""], t.Slots("fire", BindDevice.Gamepad));
        // An empty name holds its place, so "Left" stays in the second slot and does not move up.
        Assert.Equal(["", "Left"], t.Slots("steer_left", BindDevice.Keyboard));
        Assert.Equal(["Tab", ""], t.Slots("auto_fire", BindDevice.Keyboard));
    }

    [Theory]
    [InlineData("fire = \"Space\"", "line 2: 'fire' must be a list of at most two key names; using [\"Space\"]")]
    [InlineData("fire = [\"Spacebar\"]", "line 2: 'fire' must be a list of at most two key names; using [\"Space\"]")]
    [InlineData("drive = [\"W\", \"Up\", \"I\"]", "line 2: 'drive' must be a list of at most two key names; using [\"W\", \"Up\"]")]
    [InlineData("reverse_pad = [\"B\", 3]", "line 2: 'reverse_pad' must be a list of at most two gamepad input names; using [\"B\", \"LT\"]")]
    [InlineData("pause_pad = [\"Back\"]", "line 2: 'pause_pad' must be a list of at most two gamepad input names; using [\"Start\"]")]
    [InlineData("fire = [\"W\"]", "line 2: 'fire' names \"W\", which 'drive' has; left out")]
    [InlineData("jump = [\"J\"]", "line 2: unknown entry 'controls.jump' ignored")]
    public void ABrokenOrUnknownEntryIsOneLine(string entry, string notice)
    {
        (PlayerSettings? s, List<string> notices) = Parse("[controls]\n" + entry);
        Assert.Equal(["wreckyard: settings.toml " + notice], notices);
        // Whatever was wrong, no key drives two actions.
        foreach (BindDevice d in Enum.GetValues<BindDevice>())
        {
            // Flattens the bound names of all actions for one device; equal counts with and
            // without duplicates mean no name is shared. For fire = ["W"], W stays with 'drive'
            // and 'fire' loses it. Empty slots are dropped first, since many actions may have one.
            string[] all = [.. DesktopControls.Actions.SelectMany(a => s!.Controls.Slots(a.Id, d)).Where(n => n.Length > 0)];
            Assert.Equal(all.Length, all.Distinct().Count());
        }
    }

    [Fact]
    public void SavingKeepsCommentsAndOtherEntriesAndReadsBackTheSame()
    {
        using var dir = new TempFolder();
        string path = SettingsFile.PathIn(dir.Path);
        // Starts from the text of a fresh file, adds a comment on the fire line and a table the
        // parser does not know. Both must survive the rewrite.
        string before = SettingsFile.Fresh(new PlayerSettings())
            .Replace("fire = [\"Space\"]", "fire = [\"Space\"] # my thumb", StringComparison.Ordinal) + "[mods]\nextra = \"kept\"\n";
        File.WriteAllText(path, before);
        var b = new SavedControlBindings(dir.Path, new BindingTable(), _ => { });
        b.BeginCapture("fire", BindDevice.Keyboard, 0);
        Assert.True(b.Complete("K"));

        string after = File.ReadAllText(path);
        // Compares the whole file, so a change anywhere but in the value of 'fire' fails,
        // including a lost "# my thumb".
        Assert.Equal(before.Replace("fire = [\"Space\"]", "fire = [\"K\"]", StringComparison.Ordinal), after);
        var notices = new List<string>();
        PlayerSettings s = SettingsFile.Load(dir.Path, notices.Add);
        Assert.Equal(b.Table, s.Controls);
        Assert.Single(notices); // the unknown [mods] entry

        // Back to the defaults is back to the file as it was, its comment on the same line kept.
        b.ResetToDefaults();
        // The reset also writes at once, and the result must equal the starting text character for
        // character.
        Assert.Equal(before, File.ReadAllText(path));
    }

    [Fact]
    public void AnOlderFileGainsTheTableInPlaceOfItsPlaceholder()
    {
        const string old = "[display]\nwidth = 1280\n\n# [controls]\n# Keys for driving and firing will be set here.\n\n# [ads]\n# Settings of the ads service will go here.\n";
        var t = new BindingTable();
        // A binding that differs from the defaults is needed here: with an untouched table the
        // last comparison would pass even if nothing had been written.
        t.Bind("ability", BindDevice.Gamepad, 0, "LB");
        string? after = SettingsFile.WithControls(old, t);
        Assert.NotNull(after);
        // The placeholder's explaining line must go along with its heading, while the similar
        // [ads] placeholder below it stays.
        Assert.DoesNotContain("Keys for driving", after);
        Assert.Contains("# Settings of the ads service", after);
        (PlayerSettings? s, List<string> notices) = Parse(after);
        Assert.Empty(notices);
        Assert.Equal(t, s!.Controls);
    }
}

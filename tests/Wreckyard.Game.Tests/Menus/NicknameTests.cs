/*
 * Covers what happens to a name typed into the main menu's field, from the refusal of blanks to
 * the codes that act as well as being stored. Some tests set the field's text and call
 * ChangeNickname themselves, which isolates the rule; the last two go through clicks, focus and
 * typed characters instead. The codes come from the game's options, so the same words do nothing
 * special when the options hold none.
 */
using Wreckyard.Engine.Input;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Progress;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Tests.Menus;

public class NicknameTests
{
    /// <summary>
    /// The limit counts spaces only: 15 are refused and 16 pass, while a single tab is kept.
    /// Accepted names are stored exactly as typed, so the spaces around Ann stay.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(" ", false)]
    [InlineData("               ", false)] // 15 spaces
    [InlineData("                ", true)] // 16 spaces
    [InlineData("\t", true)]
    [InlineData(" Ann ", true)]
    [InlineData("Zed", true)]
    public void AnEmptyNameOrUpToFifteenSpacesIsRefusedAndAnythingElseKept(string typed, bool kept)
    {
        TestGame g = MenuFixture.Menu(MenuFixture.Codes);
        InputField field = g.Field();
        Assert.Equal("Player12345", field.Text);
        field.Text = typed;
        g.MainMenu().ChangeNickname(field);
        // A refused name must leave the store alone and also put the stored name back in the
        // field, so both are compared with the same value.
        string expected = kept ? typed : "Player12345";
        Assert.Equal(expected, g.Store.GetString(Keys.Nickname));
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void TheGoldCodeWritesItsThreeKeysInOneBatchAndIsKeptAsTheName()
    {
        var log = new BatchLog();
        var g = new TestGame(store: log.Inner, options: new GameOptions { Codes = MenuFixture.Codes }).Returning();
        // The log wraps the store the game was built with and takes its place in the world before
        // the menu loads, so that the menu's writes are recorded with their batch numbers.
        g.World.Store = log;
        g.Store.SetInt(Keys.Gold, 10);
        g.Load(SceneNames.Menu).Step(2);
        InputField field = g.Field();
        field.Text = MenuFixture.Codes.Gold;
        // Clearing the log here leaves only the writes made by the code, not those of loading the
        // menu.
        log.Writes.Clear();
        g.MainMenu().ChangeNickname(field);

        // The gold is added to what the player had: 10 + 99999 = 100009, the figure the label
        // shows below.
        Assert.Equal(99999 + 10, g.Store.GetInt(Keys.Gold));
        Assert.Equal(999, g.Store.GetInt(Keys.level_count_finished));
        Assert.Equal(99, g.Store.GetInt(Keys.Crown));
        int[] batches = log.BatchesOf(Keys.Gold, Keys.level_count_finished, Keys.Crown);
        // A number above 0 shows the writes were batched, and equal numbers show it was one batch,
        // so the three values are saved together.
        Assert.True(batches[0] > 0);
        Assert.All(batches, b => Assert.Equal(batches[0], b));
        Assert.Equal(MenuFixture.Codes.Gold, g.Store.GetString(Keys.Nickname));
        Assert.Equal("100009", g.MainMenu().t_gold!.Value);
        Assert.Equal("99", g.Get<Text>("t_crowns").Value);
    }

    [Fact]
    public void TheAdvertAndGameServicesCodesDoTheirThingAndStayAsTheName()
    {
        TestGame g = MenuFixture.Menu(MenuFixture.Codes);
        g.World.Create(ads_go.ObjectName).AddComponent<ads_go>();
        InputField field = g.Field();
        field.Text = MenuFixture.Codes.AdsDebugger;
        g.MainMenu().ChangeNickname(field);
        Assert.Contains(g.World.Log.Lines, l => l.Contains("Advert debugger", StringComparison.Ordinal));
        Assert.Equal(MenuFixture.Codes.AdsDebugger, g.Store.GetString(Keys.Nickname));

        field.Text = MenuFixture.Codes.GameServices;
        g.MainMenu().ChangeNickname(field);
        // The scene change is checked after a frame has run, while the name is already stored by
        // then or earlier.
        g.Step(1);
        Assert.Equal(SceneNames.GPService, g.World.CurrentScene);
        Assert.Equal(MenuFixture.Codes.GameServices, g.Store.GetString(Keys.Nickname));
    }

    [Fact]
    public void WithoutCodesTheShippedGoldCodeIsOnlyAName()
    {
        TestGame g = MenuFixture.Menu(codes: null);
        InputField field = g.Field();
        foreach (string code in new[] { "8163mlwpx", MenuFixture.Codes.Gold, "8163wik" })
        {
            field.Text = code;
            g.MainMenu().ChangeNickname(field);
            // A frame runs after each name so that a scene change, had one been requested, would
            // show in the last check.
            g.Step(1);
            Assert.Equal(code, g.Store.GetString(Keys.Nickname));
        }
        Assert.Equal(0, g.Store.GetInt(Keys.Gold));
        Assert.Equal(SceneNames.Menu, g.World.CurrentScene);
    }

    [Fact]
    public void ClickingTheFieldSelectsTheNameSoTypingReplacesItAndEnterKeepsIt()
    {
        TestGame g = MenuFixture.Menu();
        Assert.True(g.World.Ui.Click("InputField"));
        Assert.True(g.Field().SelectedAll);
        // The newline ends the edit. Without the selection, Rex would be added to the old name
        // instead of replacing it.
        g.World.Ui.Type("Rex\n");
        Assert.Equal("Rex", g.Store.GetString(Keys.Nickname));
        Assert.False(g.Field().Focused);
    }

    [Fact]
    public void TheKeyboardReachesTheFieldAndTheEnterThatOpensItDoesNotCloseIt()
    {
        TestGame g = MenuFixture.Menu();
        Assert.True(g.World.Ui.Focus.Set(g.Get<Button>("InputField")));
        // The key and its newline character arrive in the same frame, as from a real keyboard.
        // That press opens the field, so its own newline must not be taken as the end of the edit;
        // only the one after Q is.
        g.World.Input.SetKey(Key.Enter, true);
        g.World.Input.TypedText = "\n";
        g.Step(1);
        g.World.Input.SetKey(Key.Enter, false);
        Assert.True(g.Field().Focused);
        g.World.Input.TypedText = "Q\n";
        g.Step(1);
        Assert.Equal("Q", g.Store.GetString(Keys.Nickname));
    }
}

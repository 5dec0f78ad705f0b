/*
 * Checks the main menu by loading it in a test game, pressing its buttons or calling MainMenu
 * directly, then comparing what is shown with what the store holds. Tests that need earlier
 * progress pass a before callback, which fills the store ahead of the load, because the menu takes
 * its balances, card texts and settings from there. Key presses and focus changes need frames,
 * which Step runs. Each test builds its own game, so no stored value carries over from one to
 * another.
 */
using Wreckyard.Engine.Audio;
using Wreckyard.Engine.Input;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Menus;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Menus;

public class MenuScreenTests
{
    [Fact]
    public void EachScreenShowsAloneAndTheCurrencyBarHidesOnlyOnTheMapScreen()
    {
        TestGame g = MenuFixture.Menu();
        MainMenu menu = g.MainMenu();
        string[] screens = ["0_Home", "1_SkinsMenu", "2_SelectMap", "3_Shop"];
        for (int n = 0; n < screens.Length; n++)
        {
            // Each choice is checked against all four screens, so one left on from the previous
            // pass fails as surely as a missing one: with n at 1, only 1_SkinsMenu may show.
            menu.MenuType(n);
            Assert.Equal(n, menu.numMenuType);
            for (int k = 0; k < screens.Length; k++)
            {
                Assert.Equal(k == n, g.Shown(screens[k]));
            }
            Assert.Equal(n != 2, g.Shown("GoldLayer"));
        }
        menu.MenuType(0);
        Assert.True(g.World.Ui.Click("B_MAP"));
        Assert.True(g.Shown("2_SelectMap"));
        // Esc from a screen without its own panel keys goes home.
        g.World.Input.SetKey(Key.Escape, true);
        // The key is held for one frame and released for the next, so the menu gets a complete
        // press before the home screen is looked for.
        g.Step(1);
        g.World.Input.SetKey(Key.Escape, false);
        g.Step(1);
        Assert.True(g.Shown("0_Home"));
    }

    [Fact]
    public void BalancesShowWhatTheStoreHoldsAndFollowEveryChange()
    {
        TestGame g = MenuFixture.Menu(before: t =>
        {
            t.Store.SetInt(Keys.Gold, 120);
            t.Store.SetInt(Keys.Gem, 7);
        });
        MainMenu menu = g.MainMenu();
        Assert.Equal(("120", "7"), (menu.t_gold!.Value, menu.t_gem!.Value));
        // Both methods take a change, not a new total: 120 - 20 = 100 and 7 + 5 = 12, in label and
        // store alike.
        menu.SetGold(-20);
        menu.SetGem(5);
        Assert.Equal(("100", "12"), (menu.t_gold.Value, menu.t_gem.Value));
        Assert.Equal((100, 12), (g.Store.GetInt(Keys.Gold), g.Store.GetInt(Keys.Gem)));
    }

    /// <summary>
    /// The bar is the crowns held over the next arena's price: 6 of 15 gives 0.4 once one map is
    /// open. It is capped at 1, as 7 crowns against a price of 5 show, and with four maps open it
    /// is full even at 0 crowns.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Next arena at 5 crowns", 0f)]
    [InlineData(7, 0, "A new arena is ready to open!", 1f)]
    [InlineData(6, 1, "Next arena at 15 crowns", 0.4f)]
    [InlineData(0, 4, "Every arena is open", 1f)]
    public void TheProgressCardNamesTheNextArenaItsCrownsOpen(int crowns, int mapsOpen, string next, float bar)
    {
        TestGame g = MenuFixture.Menu(before: t =>
        {
            t.Store.SetInt(Keys.Crown, crowns);
            t.Store.SetInt(Keys.PlayerLevel, 3);
            // Each open map has its own key, numbered from 1, so a mapsOpen of 0 skips the loop
            // and leaves them closed.
            for (int n = 1; n <= mapsOpen; n++)
            {
                t.Store.SetInt(Keys.Indexed("Game", n), 1);
            }
        });
        Assert.Equal($"{crowns}", g.Get<Text>("t_crowns").Value);
        Assert.Equal(next, g.Get<Text>("t_next").Value);
        Assert.Equal(bar, g.Get<Image>("i_crowns").FillAmount, 1e-5f);
        Assert.Equal("Level 3", g.Get<Text>("t_level").Value);
    }

    [Fact]
    public void ADotShowsWhileItsKeyIsRaisedAndPressingItsButtonClearsIt()
    {
        TestGame g = MenuFixture.Menu(before: t => t.Store.SetInt(Keys.iGarage, 1));
        Assert.True(g.Shown("B_GARAGE_dot"));
        Assert.False(g.Shown("B_MAP_dot"));

        Assert.True(g.World.Ui.Click("B_GARAGE"));
        Assert.Equal(0, g.Store.GetInt(Keys.iGarage));
        Assert.False(g.Shown("B_GARAGE_dot"));
        Assert.True(g.Shown("1_SkinsMenu"));

        informer map = g.Get<informer>("B_MAP");
        // Raising the mark on the component and then choosing the home screen again must bring the
        // dot up.
        map.SetShowInformer(true);
        g.MainMenu().MenuType(0);
        Assert.True(g.Shown("B_MAP_dot"));
    }

    [Fact]
    public void SettingsToggleAtOnceAndSoundOffSilencesTheMusicToo()
    {
        TestGame g = MenuFixture.Menu();
        AudioSource music = g.GM.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, g.World.Audio.MasterVolume);
        Assert.True(g.World.Ui.Click("B_SETTINGS"));
        Assert.True(g.Shown("SoundsOff"));
        Assert.Equal("B_SOUND", g.Step(1).World.Ui.Focus.Button?.Name);

        // The stored switches are inverted: 1 means off, so an empty store starts with sound and
        // music on. Sound off works through the master volume, which is why the music source still
        // counts as playing.
        Assert.True(g.World.Ui.Click("B_SOUND"));
        Assert.Equal(1, g.Store.GetInt(Keys.Sounds));
        Assert.Equal(0f, g.World.Audio.MasterVolume);
        Assert.Equal(0.5f, g.Get<Image>("B_SOUND").Color.A);
        Assert.True(music.IsPlaying);

        Assert.True(g.World.Ui.Click("B_MUSIC"));
        Assert.Equal(1, g.Store.GetInt(Keys.Musics));
        Assert.False(music.IsPlaying);
        // Turning the sound back on restores the volume but must not restart music whose own
        // switch is still off.
        Assert.True(g.World.Ui.Click("B_SOUND"));
        Assert.Equal((0, 1f, 1f), (g.Store.GetInt(Keys.Sounds), g.World.Audio.MasterVolume, g.Get<Image>("B_SOUND").Color.A));
        Assert.False(music.IsPlaying);
        Assert.True(g.World.Ui.Click("B_MUSIC"));
        Assert.True(music.IsPlaying);

        Assert.True(g.World.Ui.Click("B_VIBRO"));
        Assert.Equal(1, g.Store.GetInt(Keys.Vibro));
        Assert.Equal(0.5f, g.Get<Image>("B_VIBRO").Color.A);

        Assert.True(g.World.Ui.Click("B_CONTROLS"));
        Assert.True(g.Shown("ControlsPanel"));
    }

    [Fact]
    public void StoredSettingsApplyWhenTheMenuLoadsAndEscClosesThePanel()
    {
        TestGame g = MenuFixture.Menu(before: t =>
        {
            t.Store.SetInt(Keys.Sounds, 1);
            t.Store.SetInt(Keys.Musics, 1);
        });
        // Nothing has been pressed yet, so the muted volume, the faded icon and the stopped music
        // can only come from loading. Vibration has no stored value and keeps its full opacity.
        Assert.Equal(0f, g.World.Audio.MasterVolume);
        Assert.Equal(0.5f, g.Get<Image>("B_MUSIC").Color.A);
        Assert.Equal(1f, g.Get<Image>("B_VIBRO").Color.A);
        Assert.False(g.GM.GetComponent<AudioSource>()!.IsPlaying);

        Assert.True(g.World.Ui.Click("B_SETTINGS"));
        g.World.Input.SetKey(Key.Escape, true);
        g.Step(1);
        g.World.Input.SetKey(Key.Escape, false);
        Assert.False(g.Shown("SoundsOff"));
        Assert.Equal("B_PLAY", g.Step(1).World.Ui.Focus.Button?.Name);
    }
}

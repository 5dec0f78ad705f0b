/*
 * Plays through the small scenes around the main game with clicks, typed text and keys, and checks
 * which scene each action leads to. Lite loads the reduced menu with a known name and optional
 * codes, and EndEdit enters a name there as a player would. The credits and game-services screens
 * share one test because both lead back the same way.
 */
using Wreckyard.Engine.Input;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Menus;

/// <summary>The reduced menu, its arena, the credits and the game-services screen.</summary>
public class SmallScenesTests
{
    /// <summary>
    /// Two frames run after the load, so the scene has settled before a test clicks or reads focus.
    /// </summary>
    static TestGame Lite(HiddenCodes? codes) =>
        new TestGame(options: new GameOptions { Codes = codes }).Returning("Mia").Load(SceneNames.MenuLite).Step(2);

    static void EndEdit(TestGame g, string text)
    {
        Assert.True(g.World.Ui.Click("InputField"));
        // Typing relies on the click having selected the old name; the newline then submits, and
        // the extra frame lets a scene change happen.
        g.World.Ui.Type(text + "\n");
        g.Step(1);
    }

    [Fact]
    public void TheReducedMenuKeepsTheNameRuleAndItsCreditsCodeOpensTheCredits()
    {
        TestGame g = Lite(MenuFixture.Codes);
        Assert.Equal("Mia", g.Get<InputField>("InputField").Text);
        EndEdit(g, "   ");
        Assert.Equal("Mia", g.Get<InputField>("InputField").Text);
        EndEdit(g, "Ola");
        Assert.Equal("Ola", g.Store.GetString(Keys.Nickname));
        // The main menu's codes mean nothing here.
        EndEdit(g, MenuFixture.Codes.Gold);
        Assert.Equal(SceneNames.MenuLite, g.World.CurrentScene);
        Assert.Equal(0, g.Store.GetInt(Keys.Gold));

        EndEdit(g, MenuFixture.Codes.Credits);
        Assert.Equal(SceneNames.Creo, g.World.CurrentScene);
        Assert.Equal(MenuFixture.Codes.Credits, g.Store.GetString(Keys.Nickname));

        // The same word without codes in the options is only a name, so the scene must stay.
        TestGame off = Lite(null);
        EndEdit(off, MenuFixture.Codes.Credits);
        Assert.Equal(SceneNames.MenuLite, off.World.CurrentScene);
    }

    [Fact]
    public void PlayInTheReducedMenuStartsABattleInTheArenaGame()
    {
        TestGame g = Lite(null);
        Assert.Equal("B_PLAY", g.World.Ui.Focus.Button?.Name);
        Assert.True(g.World.Ui.Click("B_PLAY"));
        g.Step(1);
        Assert.Equal(SceneNames.Game, g.World.CurrentScene);
        // The arena has a start-up phase, so the bots are counted only once gameStarted is set,
        // within a limit of 6.
        g.StepUntil(() => g.GM.gameStarted, 6f);
        Assert.Equal(5, g.Bots.Count());
    }

    [Theory]
    [InlineData("Creo")]
    [InlineData("GPService")]
    public void CreditsAndGameServicesGoBackToTheMenuByButtonOrEsc(string scene)
    {
        var g = new TestGame().Returning().Load(scene).Step(2);
        Assert.NotNull(g.World.Ui.Focus.Button);
        Assert.True(g.World.Ui.Click("B_BACK"));
        g.Step(1);
        Assert.Equal(SceneNames.Menu, g.World.CurrentScene);

        // The scene is loaded again because the button has already left it; Esc then has to lead
        // to the same menu.
        g.Load(scene).Step(2);
        g.World.Input.SetKey(Key.Escape, true);
        g.Step(2);
        Assert.Equal(SceneNames.Menu, g.World.CurrentScene);
    }
}

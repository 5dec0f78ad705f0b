using Wreckyard.Engine.Input;
using Wreckyard.Game.Hud;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Hud;

/// <summary>The menu, the pause card and the results screen played with keys and the gamepad only.</summary>
public class KeyboardFocusTests
{
    /// <summary>A key for one frame, then let go for one, with the virtual button the window maps it to.</summary>
    static TestGame Tap(TestGame g, Key key, string? button = null)
    {
        g.World.Input.SetKey(key, true);
        if (button is not null)
        {
            g.World.Input.SetButton(button, true);
        }
        g.Step(1);
        g.World.Input.SetKey(key, false);
        if (button is not null)
        {
            g.World.Input.SetButton(button, false);
        }
        return g.Step(1);
    }

    static string? Focused(TestGame g) => g.World.Ui.Focus.Button?.Name;

    static TestGame Battle()
    {
        var g = new TestGame(5, options: new GameOptions { Dev = true }).Returning().Load("Game0");
        return g.StepUntil(() => g.GM.gameStarted, seconds: 10f);
    }

    [Fact]
    public void InTheMenuTabLeavesAutomaticFireAloneAndEnterPlays()
    {
        var g = new TestGame(5).Returning().Load(SceneNames.Menu).Step(2);
        Assert.Equal("B_PLAY", Focused(g));

        Tap(g, Key.Tab, "Submit");
        Tap(g, Key.Tab, "Submit");
        Tap(g, Key.Tab, "Submit");
        Assert.Equal(0, g.Store.GetInt(Keys.AutoFire));
        Assert.NotEqual("B_PLAY", Focused(g));
        // Shift+Tab walks back the same way.
        g.World.Input.SetKey(Key.LeftShift, true);
        Tap(g, Key.Tab, "Submit");
        Tap(g, Key.Tab, "Submit");
        Tap(g, Key.Tab, "Submit");
        g.World.Input.SetKey(Key.LeftShift, false);
        Assert.Equal("B_PLAY", Focused(g));

        Tap(g, Key.Enter);
        Assert.Equal("Game0", g.World.CurrentScene);
    }

    [Fact]
    public void EscOpensThePauseCardAndKeysResumeOrLeave()
    {
        TestGame g = Battle();
        PauseMenu pause = g.World.FindComponent<PauseMenu>()!;
        Assert.Null(g.World.Ui.Focus.Owner);

        // While driving Tab is still the automatic fire toggle.
        Tap(g, Key.Tab, "Submit");
        Assert.Equal(1, g.Store.GetInt(Keys.AutoFire));

        Tap(g, Key.Escape);
        Assert.True(pause.Paused);
        Assert.Equal(0f, g.World.Time.TimeScale);
        Assert.Equal("B_RESUME", Focused(g));
        // On the card Tab moves the focus and leaves automatic fire alone.
        Tap(g, Key.Tab, "Submit");
        Assert.Equal("B_LEAVE", Focused(g));
        Assert.Equal(1, g.Store.GetInt(Keys.AutoFire));
        Tap(g, Key.Up);
        Tap(g, Key.Enter);
        Assert.False(pause.Paused);
        Assert.Equal(1f, g.World.Time.TimeScale);

        // Esc closes the card it opened, and it stays closed.
        Tap(g, Key.Escape);
        Assert.True(pause.Paused);
        Tap(g, Key.Escape);
        Assert.False(pause.Paused);
        Assert.Equal(1f, g.World.Time.TimeScale);

        // It opens afresh on Resume; down to Leave, and the pad's A takes it.
        Tap(g, Key.Escape);
        Assert.Equal("B_RESUME", Focused(g));
        Tap(g, Key.Down);
        Assert.Equal("B_LEAVE", Focused(g));
        g.World.Input.SetPad(PadButton.A, true);
        g.Step(1);
        Assert.Equal(SceneNames.Menu, g.World.CurrentScene);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Enter")]
    [InlineData("Up Down Space")]
    [InlineData("padB")]
    public void AFinishedBattleIsLeftWithKeysOnly(string keys)
    {
        TestGame g = Battle();
        PauseMenu pause = g.World.FindComponent<PauseMenu>()!;
        // Q wrecks every bot: the player wins.
        Tap(g, Key.Q);
        g.StepUntil(() => g.GM.gameFinished, seconds: 10f);
        g.Step(1);
        Assert.Equal("B_NEXT", Focused(g));

        string[] steps = keys.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            if (steps[i] == "Up")
            {
                Tap(g, Key.Up);
                Assert.Equal("B_REWARD", Focused(g));
                continue;
            }
            bool last = i == steps.Length - 1;
            if (steps[i] == "padB")
            {
                g.World.Input.SetPad(PadButton.B, true);
                g.Step(1);
            }
            else if (last)
            {
                g.World.Input.SetKey(Enum.Parse<Key>(steps[i]), true);
                g.Step(1);
            }
            else
            {
                Tap(g, Enum.Parse<Key>(steps[i]));
            }
        }
        Assert.Equal(SceneNames.Menu, g.World.CurrentScene);
        // Going on from the results opened no pause card under them.
        Assert.False(pause.Paused);
        Assert.Equal(1f, g.World.Time.TimeScale);
    }
}

/*
 * Follows a key rebinding from the control bindings to the two places that print it, the menu's
 * hint cards and the arena's countdown card. The menu is checked with default keys, rebound
 * through the world's bindings, stepped once and read again before the arena is loaded from the
 * same world.
 */
using Wreckyard.Engine.Input;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Menus;

public class ControlsHintTests
{
    static string Shown(TestGame g, string name) => g.World.FindIncludingInactive(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void TheCardsShowTheDefaultsUntilAKeyIsReboundThenTheNewKey()
    {
        TestGame g = MenuFixture.Menu();
        Assert.Equal("W A S D, arrows, left stick", Shown(g, "ControlKeys0"));
        Assert.Equal("Space, gamepad A / RT", Shown(g, "ControlKeys1"));

        IControlBindings keys = ControlBindings.Of(g.World);
        // Each BeginCapture needs its Complete before the next one starts. Rebinding drive also
        // drops the word arrows from the menu card, while the countdown card still lists Up beside
        // I.
        keys.BeginCapture("fire", BindDevice.Keyboard, 0);
        Assert.True(keys.Complete("F"));
        keys.BeginCapture("drive", BindDevice.Keyboard, 0);
        Assert.True(keys.Complete("I"));
        g.Step(1);
        Assert.Equal("F, gamepad A / RT", Shown(g, "ControlKeys1"));
        Assert.Equal("I A S D, left stick", Shown(g, "ControlKeys0"));

        // The battle's countdown card is built from the same bindings.
        g.Load(SceneNames.DefaultArena).Step(2);
        string[] lines = Enumerable.Range(0, 7).Select(i => Shown(g, $"tut_line0_{i}")).ToArray();
        Assert.Contains("F   fire", lines);
        Assert.Contains("I / Up   drive", lines);
        Assert.Contains("A / D or arrows   steer", lines);
    }
}

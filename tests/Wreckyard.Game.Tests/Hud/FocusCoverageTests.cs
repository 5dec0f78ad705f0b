using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Tests.Hud;

/// <summary>Every button a player can press lies in a focus scope, so the keys and the pad reach it.</summary>
public class FocusCoverageTests
{
    /// <summary>The battle's on-screen controls: each has a key and a pad button of its own, and driving leaves the focus alone.</summary>
    static readonly HashSet<string> DrivingButtons = new(StringComparer.Ordinal) { "B_PAUSE", "B_FIRE", "B_AUTOFIRE", "B_SPECIAL" };

    [Fact]
    public void EveryButtonOfEverySceneAndOfTheResultsIsInAFocusScope()
    {
        var outside = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string scene in new TestGame().World.SceneNames)
        {
            var g = new TestGame().Returning().Load(scene).Step(3);
            if (GameManager.Of(g.World) is { } gm && g.World.Find("Canvas") is { } canvas)
            {
                foreach (Template? panel in new[] { gm.UIVictory, gm.UIDefeat })
                {
                    if (panel is not null)
                    {
                        g.World.Instantiate(panel, canvas.Transform);
                    }
                }
                g.Step(1);
            }
            foreach (GameObject go in g.World.Objects)
            {
                if (!go.IsDestroyed && go.GetComponent<Button>() is not null && go.GetComponentInParent<FocusScope>() is null
                    && !DrivingButtons.Contains(go.Name))
                {
                    outside.Add($"{scene}: {go.Name}");
                }
            }
        }
        Assert.True(outside.Count == 0, "no focus scope over:\n" + string.Join("\n", outside));
    }
}

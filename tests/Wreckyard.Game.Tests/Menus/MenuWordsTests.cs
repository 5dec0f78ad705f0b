/*
 * Checks that the menu scenes can be read in other languages. One test walks the objects of each
 * scene and looks up their English texts in the words table; the other loads the menu in French
 * and reads the texts that are filled in at run time, which the walk has to skip.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Words;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Menus;

public class MenuWordsTests
{
    /// <summary>Every word shown on these screens has its five translations; numbers and empty texts need none.</summary>
    [Theory]
    // The progress card's texts are written at run time, through the table (below).
    [InlineData(SceneNames.Menu, "0_Home,GoldLayer,SoundsOff", "ControlsPanel,t_level,t_next,ControlKeys0,ControlKeys1,ControlKeys2,ControlKeys3,ControlKeys4")]
    [InlineData(SceneNames.MenuLite, "Canvas", "")]
    [InlineData(SceneNames.Creo, "Canvas", "")]
    [InlineData(SceneNames.GPService, "Canvas", "T_STATUS")]
    public void EveryLabelHasItsTranslations(string scene, string roots, string skip)
    {
        var g = new TestGame().Returning().Load(scene).Step(2);
        var missing = new List<string>();
        foreach (string root in roots.Split(','))
        {
            // Inactive roots are found as well, so a closed panel such as SoundsOff is checked
            // without being opened.
            Walk(g.World.FindIncludingInactive(root)!.Transform);
        }
        Assert.Empty(missing);

        void Walk(Transform t)
        {
            // Returning here leaves out the whole branch, not just the named object: skipping
            // ControlsPanel skips everything below it.
            if (skip.Split(',').Contains(t.Name))
            {
                return;
            }
            if (t.GameObject.GetComponent<Text>() is { } text && text.Value.Any(char.IsLetter))
            {
                Row? row = Words.Find(text.Value);
                if (row is null || new[] { row.Ru, row.Ar, row.Fr, row.Vi, row.Pt }.Any(s => s.Length == 0))
                {
                    missing.Add($"{t.Name}: {text.Value}");
                }
            }
            foreach (Transform c in t.Children)
            {
                Walk(c);
            }
        }
    }

    [Fact]
    public void TheProgressCardSpeaksThePlayersLanguage()
    {
        var g = new TestGame().Returning();
        // The language and level are set before the load because the card's texts are written from
        // them when the menu starts. With no crowns stored, the next arena costs 5.
        g.World.SystemLanguage = "fr";
        g.Store.SetInt(Keys.PlayerLevel, 4);
        g.Load(SceneNames.Menu).Step(2);
        Assert.Equal("Niveau 4", g.Get<Text>("t_level").Value);
        Assert.Equal("Prochaine arène à 5 couronnes", g.Get<Text>("t_next").Value);
    }
}

using System.Text.RegularExpressions;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Words;
using Wreckyard.Game.Hud;

namespace Wreckyard.Game.Tests.Menus;

/// <summary>Every text a player can read has its translations, in every scene and in a running battle.</summary>
public partial class TranslationCoverageTests
{
    /// <summary>Texts that read the same in every language: the game's name and a key's letter.</summary>
    static readonly HashSet<string> NeverTranslated = new(StringComparer.Ordinal) { "WRECKYARD", "E",
        // The game-services screen's sign-in answers are the service's own texts, shown as they are sent.
        "Conected OK!", "Conected FAIL!" };

    static readonly HashSet<string> BotNicknames = new(BotNames.Pool.Split(','), StringComparer.Ordinal);

    const string Nickname = "Player12345";

    [GeneratedRegex(@"^[\d\s:/+\-.,×%]+$")]
    private static partial Regex NumberLike();

    /// <summary>Rows with values filled in at run time ("Level {0}"), as patterns of the texts they make.</summary>
    static readonly Regex[] Filled = Words.Rows().Where(r => r.En.Contains("{0}", StringComparison.Ordinal))
        .Select(r => new Regex("^" + Regex.Escape(r.En).Replace(@"\{0}", ".+", StringComparison.Ordinal).Replace(@"\{1}", ".+", StringComparison.Ordinal) + "$"))
        .ToArray();

    /// <summary>The texts on screen now that are neither numbers, nicknames nor rows of the words table.</summary>
    static IEnumerable<string> Untranslated(World w)
    {
        var nicknames = new HashSet<string>(BotNicknames, StringComparer.Ordinal) { Nickname };
        nicknames.UnionWith(w.FindAll<Controll>().Select(k => k.nickname));
        foreach (GameObject go in w.Objects)
        {
            if (go.IsDestroyed)
            {
                continue;
            }
            string? text = go.GetComponent<Text>()?.Value ?? go.GetComponent<TextMesh>()?.Text;
            if (!string.IsNullOrEmpty(text) && !NumberLike().IsMatch(text) && !nicknames.Contains(text) && !NeverTranslated.Contains(text)
                && Words.Find(text) is null && !Filled.Any(f => f.IsMatch(text)))
            {
                yield return $"'{text}' on \"{go.Name}\"";
            }
        }
    }

    [Fact]
    public void EveryLabelOfEverySceneAndOfTheResultsHasARow()
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string scene in new TestGame().World.SceneNames)
        {
            var g = new TestGame().Returning(Nickname).Load(scene).Step(3);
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
            missing.UnionWith(Untranslated(g.World).Select(t => $"{scene}: {t}"));
        }
        Assert.True(missing.Count == 0, "no translation for:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void TextsSetWhileABattleRunsHaveRows()
    {
        var g = new TestGame().Returning(Nickname).Load("Game0");
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        // The countdown's numbers, its last word, the automatic fire turned on and off, the first kills.
        for (int frame = 0; frame < 400; frame++)
        {
            if (frame == 250)
            {
                AutoFireLamp.Show(g.World, true);
            }
            g.Step(1);
            if (frame % 5 == 0)
            {
                missing.UnionWith(Untranslated(g.World));
            }
        }
        Assert.True(missing.Count == 0, "no translation for:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void NoEnglishTextHasTwoRowsAndNoRowHasAnEmptyTranslation()
    {
        // Two screens writing a row for the same English text would have one silently win.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (Row r in Words.Rows())
        {
            seen[r.En] = seen.GetValueOrDefault(r.En) + 1;
            Assert.All(new[] { r.Ru, r.Ar, r.Fr, r.Vi, r.Pt }, t => Assert.False(string.IsNullOrWhiteSpace(t), $"'{r.En}' has an empty translation"));
        }
        Assert.Empty(seen.Where(kv => kv.Value > 1).Select(kv => kv.Key));
    }
}

using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Words;

namespace Wreckyard.Game.Menus;

/// <summary>
/// A label in the player's language: when it is created it writes the text for the world's
/// language over the English one the scene gave it, into the object's UI text or, with
/// <see cref="canvass"/> off, its text in the world. A language without a text here, or an empty
/// text, leaves the English.
/// </summary>
public sealed class translateLanguages : Component
{
    public string rus = "";
    public string Oman = "";
    public string France = "";
    public string Vietnam = "";
    public string Brazil = "";

    /// <summary>True for a UI text, false for a text in the world.</summary>
    public bool canvass = true;

    bool applied;

    /// <summary>
    /// Puts the row's texts on a label and applies them at once, so a label built inside a larger
    /// build has its text before anything else in that build writes to it.
    /// </summary>
    public static translateLanguages Attach(GameObject go, Row row, bool canvass = true)
    {
        translateLanguages t = go.AddComponent<translateLanguages>(c =>
        {
            c.rus = row.Ru;
            c.Oman = row.Ar;
            c.France = row.Fr;
            c.Vietnam = row.Vi;
            c.Brazil = row.Pt;
            c.canvass = canvass;
        });
        t.Apply();
        return t;
    }

    /// <summary>Attaches the English text's row when it has one: what every label builder calls.</summary>
    public static translateLanguages? AttachFor(GameObject go, string english, bool canvass = true) =>
        english.Length > 0 && Words.Find(english) is { } row ? Attach(go, row, canvass) : null;

    protected override void Awake() => Apply();

    /// <summary>This label's text for a language, or null when it has none.</summary>
    public string? Pick(string language)
    {
        string t = language switch
        {
            "ru" => rus,
            "ar" => Oman,
            "fr" => France,
            "vi" => Vietnam,
            "pt" => Brazil,
            _ => "",
        };
        return string.IsNullOrEmpty(t) ? null : t;
    }

    /// <summary>A "*" or the two characters backslash-n stand for a line break in a translation.</summary>
    public static string LineBreaks(string text)
    {
        if (text.Contains('*', StringComparison.Ordinal))
        {
            text = text.Replace('*', '\n');
        }
        if (text.Contains("\\n", StringComparison.Ordinal))
        {
            text = text.Replace("\\n", "\n", StringComparison.Ordinal);
        }
        return text;
    }

    void Apply()
    {
        if (applied)
        {
            return;
        }
        applied = true;
        string language = World.SystemLanguage;
        if (Pick(language) is not { } picked)
        {
            return;
        }
        string text = LineBreaks(picked);
        if (canvass)
        {
            if (GetComponent<Text>() is { } label)
            {
                label.Value = text;
                if (Words.RightToLeft(language) && label.Alignment == TextAnchor.Left)
                {
                    // Right-to-left text starts at the right edge of its box.
                    label.Alignment = TextAnchor.Right;
                }
            }
        }
        else if (GetComponent<TextMesh>() is { } mesh)
        {
            mesh.Text = text;
        }
    }
}

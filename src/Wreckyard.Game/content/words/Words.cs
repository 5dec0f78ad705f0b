using Wreckyard.Engine.Core;
using Wreckyard.Game.Menus;

namespace Wreckyard.Game.Content.Words;

/// <summary>One label in English (the scene's own text) and its five translations.</summary>
public sealed record Row(string En, string Ru, string Ar, string Fr, string Vi, string Pt);

/// <summary>
/// Every label's translations, keyed by its English text. Each screen keeps its rows in its own
/// file; a "{0}" in a row stands for a number or name filled in at run time.
/// </summary>
public static partial class Words
{
    static Dictionary<string, Row>? table;

    static Dictionary<string, Row> Table => table ??= BuildTable();

    static Dictionary<string, Row> BuildTable()
    {
        var d = new Dictionary<string, Row>(StringComparer.Ordinal);
        foreach (Row r in Rows())
        {
            d[r.En] = r;
        }
        return d;
    }

    /// <summary>Every screen's rows as written, a text written twice included, for checks.</summary>
    public static IEnumerable<Row> Rows() => new[] { Hud, Menu, Map, Controls, Garage, Rewards, Leaderboard }.SelectMany(rows => rows);

    /// <summary>The row for an English text, or null when it has none.</summary>
    public static Row? Find(string en) => Table.TryGetValue(en, out Row? r) ? r : null;

    /// <summary>Every row, for checks.</summary>
    public static IEnumerable<Row> All => Table.Values;

    /// <summary>The text in a language; English, an unknown language or a missing row give the English.</summary>
    public static string In(string language, string en)
    {
        if (Find(en) is not Row r)
        {
            return en;
        }
        string t = language switch
        {
            "ru" => r.Ru,
            "ar" => r.Ar,
            "fr" => r.Fr,
            "vi" => r.Vi,
            "pt" => r.Pt,
            _ => "",
        };
        return t.Length == 0 ? en : translateLanguages.LineBreaks(t);
    }

    /// <summary>Languages written from right to left: their labels start at the right.</summary>
    public static bool RightToLeft(string language) => language == "ar";

    /// <summary>The mark between the whole and the fractional part of a number in a language.</summary>
    public static char DecimalSeparator(string language) => language is "ru" or "fr" or "pt" or "vi" ? ',' : '.';

    /// <summary>The text in the world's language.</summary>
    public static string Of(World w, string en) => In(w.SystemLanguage, en);

    /// <summary>A row with "{0}" (and "{1}") in the world's language, the values filled in.</summary>
    public static string Format(World w, string en, string a, string b = "") =>
        Of(w, en).Replace("{0}", a, StringComparison.Ordinal).Replace("{1}", b, StringComparison.Ordinal);
}

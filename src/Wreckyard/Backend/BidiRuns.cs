using System.Globalization;

namespace Wreckyard.Backend;

/// <summary>One stretch of a line shaped in one direction; Start and Length count UTF-16 units.</summary>
internal readonly record struct DirectionRun(int Start, int Length, bool RightToLeft);

/// <summary>
/// Splits a line into runs of one direction, in the order they appear on screen from the left.
/// A line with any right-to-left letter reads right to left as a whole; Latin words and numbers
/// inside it stay left to right, and spaces and punctuation between them side with their
/// neighbours when both agree (otherwise with the line). A small subset of the usual bidi rules,
/// enough for labels: no embeddings, no explicit marks.
/// </summary>
internal static class BidiRuns
{
    enum Kind : byte { Left, Right, Number, NumberSeparator, NumberTerminator, Mark, Neutral }

    /// <summary>Whether a character belongs to a right-to-left script (Hebrew, Arabic, Syriac, Thaana, N'Ko and their presentation forms).</summary>
    public static bool IsRightToLeft(int cp) =>
        (cp >= 0x0590 && cp <= 0x08FF) || (cp >= 0xFB1D && cp <= 0xFDFF) || (cp >= 0xFE70 && cp <= 0xFEFF)
        || (cp >= 0x10800 && cp <= 0x10FFF) || (cp >= 0x1E800 && cp <= 0x1EFFF);

    /// <summary>A mark that sits on the letter before it (accents typed apart, Arabic vowel signs).</summary>
    public static bool IsMark(UnicodeCategory c) =>
        c is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;

    static Kind Classify(int cp)
    {
        UnicodeCategory cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        if (cat == UnicodeCategory.DecimalDigitNumber)
        {
            return Kind.Number; // Arabic-Indic digits too: numbers read left to right
        }
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
        {
            return Kind.Mark;
        }
        if (IsRightToLeft(cp))
        {
            return Kind.Right;
        }
        if (cp is ',' or '.' or ':' or '/' or '+' or '-' or 0x2212)
        {
            return Kind.NumberSeparator;
        }
        if (cp is '%' or '#' or 0xB0 or 0x2030 || cat == UnicodeCategory.CurrencySymbol)
        {
            return Kind.NumberTerminator;
        }
        return cat switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber => Kind.Left,
            _ => Kind.Neutral,
        };
    }

    /// <summary>The line's runs, leftmost first.</summary>
    public static List<DirectionRun> Split(ReadOnlySpan<char> text)
    {
        var runs = new List<DirectionRun>();
        if (text.IsEmpty)
        {
            return runs;
        }
        var kinds = new Kind[text.Length];
        bool anyRight = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
            }
            else if (char.IsLowSurrogate(text[i]) && i > 0)
            {
                kinds[i] = kinds[i - 1];
                continue;
            }
            kinds[i] = Classify(cp);
            anyRight |= kinds[i] == Kind.Right;
        }
        if (!anyRight)
        {
            runs.Add(new DirectionRun(0, text.Length, false));
            return runs;
        }
        Resolve(kinds);
        // Right-to-left letters sit at the line's level; Latin and numbers one above it, so they
        // keep their own order inside the reversed line.
        int start = 0;
        for (int i = 1; i <= kinds.Length; i++)
        {
            if (i == kinds.Length || (kinds[i] == Kind.Right) != (kinds[start] == Kind.Right))
            {
                runs.Add(new DirectionRun(start, i - start, kinds[start] == Kind.Right));
                start = i;
            }
        }
        runs.Reverse();
        return runs;
    }

    /// <summary>Leaves every entry Left, Right or Number.</summary>
    static void Resolve(Kind[] k)
    {
        // A mark takes the kind of what it sits on.
        for (int i = 0; i < k.Length; i++)
        {
            if (k[i] == Kind.Mark)
            {
                k[i] = i > 0 ? k[i - 1] : Kind.Neutral;
            }
        }
        // One separator between two digits belongs to the number (1,000 or 12:30); signs and
        // percent marks next to a number too.
        for (int i = 1; i + 1 < k.Length; i++)
        {
            if (k[i] == Kind.NumberSeparator && k[i - 1] == Kind.Number && k[i + 1] == Kind.Number)
            {
                k[i] = Kind.Number;
            }
        }
        for (int i = 0; i < k.Length; i++)
        {
            if (k[i] is not Kind.NumberTerminator and not Kind.NumberSeparator)
            {
                continue;
            }
            int j = i;
            while (j < k.Length && k[j] is Kind.NumberTerminator or Kind.NumberSeparator)
            {
                j++;
            }
            bool touches = (i > 0 && k[i - 1] == Kind.Number) || (j < k.Length && k[j] == Kind.Number);
            for (int m = i; m < j; m++)
            {
                k[m] = touches && k[m] == Kind.NumberTerminator ? Kind.Number : Kind.Neutral;
            }
            i = j - 1;
        }
        // A number after a Latin word (with nothing right to left between) belongs to it: "Level 3".
        Kind strong = Kind.Right;
        for (int i = 0; i < k.Length; i++)
        {
            if (k[i] is Kind.Left or Kind.Right)
            {
                strong = k[i];
            }
            else if (k[i] == Kind.Number && strong == Kind.Left)
            {
                k[i] = Kind.Left;
            }
        }
        // Neutrals between two of one direction take it (numbers count as right to left here);
        // otherwise the line's direction.
        for (int i = 0; i < k.Length; i++)
        {
            if (k[i] != Kind.Neutral)
            {
                continue;
            }
            int j = i;
            while (j < k.Length && k[j] == Kind.Neutral)
            {
                j++;
            }
            bool leftBefore = i > 0 && k[i - 1] == Kind.Left;
            bool leftAfter = j < k.Length && k[j] == Kind.Left;
            Kind to = leftBefore && leftAfter ? Kind.Left : Kind.Right;
            for (int m = i; m < j; m++)
            {
                k[m] = to;
            }
            i = j - 1;
        }
        // Latin and numbers side by side form one left-to-right stretch.
        for (int i = 0; i < k.Length; i++)
        {
            if (k[i] == Kind.Number)
            {
                k[i] = Kind.Left;
            }
        }
    }
}

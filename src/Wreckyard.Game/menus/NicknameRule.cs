using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Menus;

/// <summary>What the nickname field keeps: anything but an empty name or one of up to 15 spaces.</summary>
public static class NicknameRule
{
    public const int MostRefusedSpaces = 15;

    /// <summary>True for the empty text or a text of 1 to 15 spaces and nothing else.</summary>
    public static bool Refused(string text)
    {
        if (text.Length > MostRefusedSpaces)
        {
            return false;
        }
        foreach (char c in text)
        {
            if (c != ' ')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Stores the field's text as the nickname, or puts the stored one back when it is refused.</summary>
    public static void Settle(IKeyValueStore store, InputField field, string text)
    {
        if (Refused(text))
        {
            field.Text = store.GetString(Keys.Nickname);
        }
        else
        {
            store.SetString(Keys.Nickname, text);
        }
    }
}

using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.UI;

/// <summary>
/// A one-line text field: a click focuses it with its whole text selected, so typing replaces
/// it; Backspace deletes the selection or the last character, Ctrl+A selects everything again,
/// Enter or Esc ends the edit.
/// </summary>
public sealed class InputField : Component
{
    public string Text { get; set; } = "";
    public int CharacterLimit { get; set; } = 16;
    public bool Focused { get; internal set; }

    /// <summary>The whole text is selected: the next character or Backspace replaces all of it.</summary>
    public bool SelectedAll { get; internal set; }

    public event Action<string>? OnEndEdit;

    internal void BeginEdit()
    {
        Focused = true;
        SelectedAll = Text.Length > 0;
    }

    /// <summary>Applies typed characters: '\b' deletes, other control characters are ignored.</summary>
    internal void Type(char ch)
    {
        if (ch == '\b')
        {
            if (SelectedAll)
            {
                Text = "";
            }
            else if (Text.Length > 0)
            {
                // A character outside the basic plane is two halves; delete both.
                int cut = Text.Length >= 2 && char.IsLowSurrogate(Text[^1]) && char.IsHighSurrogate(Text[^2]) ? 2 : 1;
                Text = Text[..^cut];
            }
            SelectedAll = false;
            return;
        }
        if (char.IsControl(ch))
        {
            return;
        }
        if (SelectedAll)
        {
            Text = "";
            SelectedAll = false;
        }
        if (Text.Length < CharacterLimit)
        {
            Text += ch;
        }
    }

    internal void SelectAll() => SelectedAll = Text.Length > 0;

    internal void EndEdit()
    {
        Focused = false;
        SelectedAll = false;
        OnEndEdit?.Invoke(Text);
    }
}

using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.UI;

/// <summary>A one-line text field: a click focuses it, typing edits it, Enter ends the edit.</summary>
public sealed class InputField : Component
{
    public string Text { get; set; } = "";
    public int CharacterLimit { get; set; } = 16;
    public bool Focused { get; internal set; }

    public event Action<string>? OnEndEdit;

    internal void EndEdit()
    {
        Focused = false;
        OnEndEdit?.Invoke(Text);
    }
}

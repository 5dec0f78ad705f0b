/*
 * Runs the click subscribers, for UiFocus's key and gamepad presses too, only while the button is
 * interactable, active and enabled.
 */
using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.UI;

public sealed class Button : Component
{
    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer holds the button down.</summary>
    public bool Pressed { get; internal set; }

    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick?.Invoke();
        }
    }
}

using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Hud;

/// <summary>
/// An on-screen button that stands for a virtual input button ("Jump", "Submit", "Cancel"):
/// held while the pointer holds it, or pressed for one frame by a click.
/// </summary>
public sealed class ScreenButton : Component, IPointerHandler
{
    public string button = "Jump";
    bool held;
    bool releaseAfterFrame;

    public void OnPointerDown(Vector2 canvasPoint)
    {
        held = true;
        Input.SetButton(button, true);
    }

    public void OnDrag(Vector2 canvasPoint)
    {
    }

    public void OnPointerUp(Vector2 canvasPoint)
    {
        held = false;
        releaseAfterFrame = true;
    }

    /// <summary>A click from a script or a test: pressed this frame, released after it.</summary>
    public void Tap()
    {
        Input.SetButton(button, true);
        releaseAfterFrame = true;
    }

    protected override void LateUpdate()
    {
        if (held)
        {
            Input.SetButton(button, true);
        }
        else if (releaseAfterFrame)
        {
            releaseAfterFrame = false;
            Input.SetButton(button, false);
        }
    }
}

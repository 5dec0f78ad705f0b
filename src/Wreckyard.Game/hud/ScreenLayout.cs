using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Hud;

/// <summary>
/// Lays a screen out again whenever the canvas changes shape (a resized window, full screen):
/// the screen's own arrange step gets the canvas size in canvas units and moves its elements.
/// </summary>
public sealed class ScreenLayout : Component
{
    public Action<Vector2>? arrange;
    Vector2 arrangedFor = new(-1f, -1f);

    /// <summary>The canvas size the screen was last laid out for.</summary>
    public Vector2 ArrangedFor => arrangedFor;

    /// <summary>Lays the screen out for the current canvas now, changed or not.</summary>
    public void Arrange()
    {
        arrangedFor = World.Ui.CanvasSize;
        arrange?.Invoke(arrangedFor);
    }

    protected override void Update()
    {
        if (World.Ui.CanvasSize != arrangedFor)
        {
            Arrange();
        }
    }
}

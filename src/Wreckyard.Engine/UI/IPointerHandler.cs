using System.Numerics;

namespace Wreckyard.Engine.UI;

/// <summary>A component told about pointer presses, drags and releases that begin on its element.</summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 canvasPoint);
    void OnDrag(Vector2 canvasPoint);
    void OnPointerUp(Vector2 canvasPoint);
}

using Wreckyard.Engine.Core;

namespace Wreckyard.Engine.UI;

/// <summary>
/// The root of a user interface drawn over the 3D view. Layout is in canvas units on a
/// 1280×720 reference, x right and y down, scaled to the window by its shorter side: 720 units
/// tall in a landscape window, 720 wide in a portrait one.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int SortOrder { get; set; }

    /// <summary>
    /// While active, only this canvas and those drawn over it take the pointer, clicks and keys:
    /// what lies under it still shows but cannot be used (a consent question, a full-screen advert).
    /// </summary>
    public bool Modal { get; set; }
}

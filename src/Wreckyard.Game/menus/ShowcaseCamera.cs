using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Menus;

/// <summary>
/// Keeps the menu's turntable in the free middle of the screen whatever the window's shape: a
/// wide window shows it between the side columns, a tall one between the top and bottom panels.
/// </summary>
public sealed class ShowcaseCamera : Component
{
    /// <summary>Below this width over height the home screen stacks its pieces (a canvas under 1000 units wide).</summary>
    public const float NarrowBelow = 1000f / 720f;

    Camera? cam;
    float aspect;

    protected override void Start() => cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        Vector2 size = World.Ui.CanvasSize;
        float a = size.X / Math.Max(1f, size.Y);
        if (cam is not null && MathF.Abs(a - aspect) > 0.001f)
        {
            aspect = a;
            Place(Transform, cam, a);
        }
    }

    /// <summary>Sets the camera for a picture of this aspect (width over height).</summary>
    public static void Place(Transform t, Camera cam, float aspect)
    {
        // Wide: look from the front left, the kart in the middle. Tall: step back and higher so
        // the kart fits the narrow picture, and look a little below it so it sits above the buttons.
        float tall = Math.Clamp((1.4f - aspect) / 0.85f, 0f, 1f);
        var eye = Vector3.Lerp(new Vector3(-2.8f, 3.1f, -7.2f), new Vector3(-3.8f, 5.0f, -10.4f), tall);
        var target = Vector3.Lerp(new Vector3(0f, 0.7f, 0f), new Vector3(0f, 0.2f, 0f), tall);
        // Squarish: the progress card takes the left of the middle band, so the kart moves right.
        float squarish = aspect < NarrowBelow ? Math.Clamp((aspect - 0.9f) / 0.15f, 0f, 1f) : 0f;
        target.X -= 1.3f * squarish;
        t.Position = eye;
        t.LookAt(target);
        cam.FieldOfView = 45f;
    }
}

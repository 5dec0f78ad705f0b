using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Hud;

/// <summary>
/// The on-screen stick of the object "Joystick". Dragging in its area, a steering key, W or a
/// gamepad stick holds it: its base object shows and the axis "Horizontal" follows.
/// </summary>
public sealed class JoystickInput : Component, IPointerHandler
{
    public GameObject? baseObject;
    public RectTransform? knob;

    /// <summary>Drag distance in canvas units for full deflection.</summary>
    public float radius = 70f;

    public const float AxisSteps = 1024f;

    bool dragging;
    Vector2 origin;
    float dragAxis;

    public void OnPointerDown(Vector2 canvasPoint)
    {
        dragging = true;
        origin = canvasPoint;
        dragAxis = 0f;
        if (baseObject?.GetComponent<RectTransform>() is { } rt)
        {
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.AnchoredPosition = canvasPoint - ParentOrigin();
        }
    }

    public void OnDrag(Vector2 canvasPoint) => dragAxis = Math.Clamp((canvasPoint.X - origin.X) / radius, -1f, 1f);

    public void OnPointerUp(Vector2 canvasPoint)
    {
        dragging = false;
        dragAxis = 0f;
    }

    protected override void Update()
    {
        bool held = dragging || Input.DeviceStickHeld;
        float axis = dragging ? dragAxis : Input.DeviceSteer;
        // In steps of 1/1024, finer than any hand: a replay stores a change of it in a byte.
        Input.SetAxis("Horizontal", held ? MathF.Round(axis * AxisSteps) / AxisSteps : 0f);
        if (baseObject is not null && baseObject.ActiveSelf != held)
        {
            if (held && !dragging && baseObject.GetComponent<RectTransform>() is { } rt)
            {
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
                rt.AnchoredPosition = Vector2.Zero;
            }
            baseObject.SetActive(held);
        }
        if (knob is not null)
        {
            knob.AnchoredPosition = new Vector2(axis * radius * 0.6f, 0f);
        }
    }

    Vector2 ParentOrigin()
    {
        RectTransform? own = GetComponent<RectTransform>();
        return own is null ? Vector2.Zero : new Vector2(own.Rect.X, own.Rect.Y);
    }
}

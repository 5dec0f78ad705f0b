using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Hud;

/// <summary>
/// Turns a bullet icon of the ammunition fan on screen by the turn its fan gave its transform.
/// The icon is centred on the fan and its pictures stand above that centre, so the turn (about
/// the centre, anticlockwise for positive degrees) swings them along the arc, pointing outwards.
/// </summary>
public sealed class BulletSlot : Component
{
    protected override void Start() => Layout();

    public void Layout()
    {
        if (GetComponent<RectTransform>() is { } rt)
        {
            rt.Rotation = Transform.LocalEulerAngles.Z;
        }
    }
}

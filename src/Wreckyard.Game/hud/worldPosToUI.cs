using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Hud;

/// <summary>Keeps a UI element over an object placed in the scene; the same follower as the bot marker, without a name.</summary>
public sealed class worldPosToUI : Component
{
    public GameObject? mCamera;
    public Camera? camera;
    public GameObject? Obj;

    protected override void Start()
    {
        camera = ScreenMarker.MainCamera(World);
        mCamera = camera?.GameObject;
    }

    protected override void LateUpdate()
    {
        if (!Obj.Exists() || !camera.Exists() || GetComponent<RectTransform>() is not { } rt)
        {
            return;
        }
        ScreenMarker.Place(rt, camera!, Obj!.Transform.Position);
    }
}

using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Hud;

/// <summary>
/// A marker that follows an object on screen: over a bot, with its nickname and hit-point bar;
/// or, without a name label, the player's aim marker.
/// </summary>
public sealed class BotInformer : Component
{
    public GameObject? mCamera;
    public Camera? camera;
    public GameObject? Obj;
    public Text? t_name;

    public void SetObject(GameObject? g, string nickname)
    {
        Obj = g;
        if (t_name is null)
        {
            return;
        }
        if (GetComponent<HPBar>() is { } bar)
        {
            bar.playerControll = g?.GetComponent<Controll>();
        }
        t_name.Value = nickname;
    }

    protected override void Start()
    {
        camera = ScreenMarker.MainCamera(World);
        mCamera = camera?.GameObject;
        // Markers float over the arena, so they draw beneath the battle panel's own elements.
        Transform.SetAsFirstSibling();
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

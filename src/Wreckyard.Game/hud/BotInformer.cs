using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>A marker that follows an object on screen: a bot's name and bar, or the player's aim.</summary>
public sealed class BotInformer : Component
{
    public GameObject? mCamera;
    public Camera? camera;
    public GameObject? Obj;
    public Text? t_name;

    /// <summary>Height above the followed object's origin where the marker sits.</summary>
    public float heightOffset = 1.6f;

    public void SetObject(GameObject? obj, string name)
    {
        Obj = obj;
        if (t_name is not null)
        {
            t_name.Value = name;
        }
        if (GetComponent<HPBar>() is { } bar && obj?.GetComponent<Controll>() is { } kart)
        {
            bar.playerControll = kart;
        }
    }

    protected override void Start()
    {
        camera = World.FindAll<Camera>().FirstOrDefault(c => c.IsMain);
        mCamera = camera?.GameObject;
    }

    protected override void LateUpdate()
    {
        RectTransform? rt = GetComponent<RectTransform>();
        if (rt is null || camera is null || !Obj.Exists())
        {
            return;
        }
        Vector2 screen = World.Ui.ScreenSize;
        Vector3 p = camera.WorldToScreenPoint(Obj!.Transform.Position + new Vector3(0f, heightOffset, 0f), screen.X, screen.Y);
        // Behind the camera the projection mirrors; park the marker far off screen instead.
        Vector2 canvas = p.Z < 0f ? new Vector2(-10000f, -10000f) : World.Ui.ScreenToCanvas(new Vector2(p.X, p.Y));
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = canvas;
    }
}

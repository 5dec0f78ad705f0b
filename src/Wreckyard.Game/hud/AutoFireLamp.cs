using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Words;

namespace Wreckyard.Game.Hud;

/// <summary>
/// The automatic fire lamp on the AUTO button: green and filled when on, red and hollow when
/// off, with "ON" or "OFF" beside it, so the state reads by shape and word as well as colour.
/// </summary>
public static class AutoFireLamp
{
    public const string LampName = "i_led_auto";
    public const string StateName = "t_auto_state";
    public static readonly Color OnColor = new(0.2f, 1f, 0.3f, 1f);
    public static readonly Color OffColor = new(1f, 0.2f, 0.2f, 1f);
    static readonly Sprite OnShape = new("circle");
    static readonly Sprite OffShape = new("ring");

    public static void Show(World world, bool on)
    {
        if (world.Find(LampName)?.GetComponent<Image>() is { } led)
        {
            led.Color = on ? OnColor : OffColor;
            led.Sprite = on ? OnShape : OffShape;
        }
        if (world.Find(StateName)?.GetComponent<Text>() is { } state)
        {
            state.Value = Words.Of(world, on ? "ON" : "OFF");
        }
    }
}

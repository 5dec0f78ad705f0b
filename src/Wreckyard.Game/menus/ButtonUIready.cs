using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Services;

namespace Wreckyard.Game.Menus;

/// <summary>
/// A button for a rewarded advert: greyed and disabled while no advert is ready, and for 0.8 s
/// after each press so one advert cannot be asked for twice.
/// </summary>
public sealed class ButtonUIready : Component
{
    public const float WaitAfterPress = 0.8f;

    Color clr;
    ads_go? adsgo;
    static readonly Color clrWhite = new(0.65f, 0.65f, 0.65f, 1f);
    float timer = -1f;
    Image? image;
    Button? button;

    // Bound at creation, so the wait starts with the press whoever else the button calls.
    protected override void Awake()
    {
        button = GetComponent<Button>();
        if (button is not null)
        {
            button.OnClick += ButtonDelayDo;
        }
    }

    protected override void Start()
    {
        timer = -1f;
        image = GetComponent<Image>();
        clr = image?.Color ?? Color.White;
        if (image is not null)
        {
            image.Color = clrWhite;
        }
        adsgo = World.Find(ads_go.ObjectName)?.GetComponent<ads_go>();
        Apply();
    }

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        Apply();
    }

    public bool Ready => adsgo.Exists() && adsgo!.rewardReady && timer < 0f;

    void Apply()
    {
        bool ready = Ready;
        if (image is not null)
        {
            image.Color = ready ? clr : clrWhite;
        }
        if (button is not null)
        {
            button.Interactable = ready;
        }
    }

    public void ButtonDelayDo() => timer = WaitAfterPress;
}

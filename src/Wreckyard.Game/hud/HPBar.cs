using System.Globalization;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Hud;

/// <summary>A hit-point bar: the fill eases towards the kart's share of its maximum hit points.</summary>
public sealed class HPBar : Component
{
    public Image? hpbar;
    public bool Bot;
    public float zo;
    public float max;
    public Controll? playerControll;
    public Text? t_hp;

    public void SetHP(float cur, float m)
    {
        zo = cur / m;
        max = m;
        // Called every frame: the read-out is only written again when the numbers change.
        if (t_hp is not null && (cur != shownCur || m != shownMax || t_hp != shownOn))
        {
            t_hp.Value = cur.ToString(CultureInfo.InvariantCulture) + " / " + m.ToString(CultureInfo.InvariantCulture);
            (shownCur, shownMax, shownOn) = (cur, m, t_hp);
        }
    }

    float shownCur = float.NaN;
    float shownMax = float.NaN;
    Text? shownOn;

    protected override void Update()
    {
        if (!playerControll.Exists())
        {
            return;
        }
        SetHP(playerControll!.hp, playerControll.maxhp);
        if (hpbar is null)
        {
            return;
        }
        // Without a maximum the fraction is undefined; the bar then stays where it is.
        float target = float.IsNaN(zo) ? hpbar.FillAmount : zo;
        float k = Mathf.Clamp01(Time.DeltaTime * 15f);
        hpbar.FillAmount = Mathf.Clamp01(hpbar.FillAmount + (target - hpbar.FillAmount) * k);
    }
}

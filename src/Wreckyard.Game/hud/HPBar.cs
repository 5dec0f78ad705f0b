using System.Globalization;
using Wreckyard.Engine;

namespace Wreckyard.Game;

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
        if (t_hp is not null)
        {
            t_hp.Value = cur.ToString(CultureInfo.InvariantCulture) + " / " + m.ToString(CultureInfo.InvariantCulture);
        }
    }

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

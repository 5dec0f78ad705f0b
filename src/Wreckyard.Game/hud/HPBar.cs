using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>A hit-point bar: the fill follows the kart's hit points.</summary>
public sealed class HPBar : Component
{
    public Image? hpbar;
    public bool Bot;
    public float zo;
    public float max;
    public Controll? playerControll;
    public Text? t_hp;

    public void SetHP(float hp, float maxHp)
    {
        max = maxHp;
        zo = maxHp > 0f ? hp / maxHp : 0f;
    }

    protected override void Update()
    {
        if (playerControll.Exists())
        {
            SetHP(playerControll!.hp, playerControll.maxhp);
            if (t_hp is not null)
            {
                t_hp.Value = ((int)MathF.Max(0f, MathF.Ceiling(playerControll.hp))).ToString();
            }
        }
        if (hpbar is not null)
        {
            hpbar.FillAmount += (Mathf.Clamp01(zo) - hpbar.FillAmount) * Mathf.Clamp01(Time.DeltaTime * 8f);
        }
    }
}

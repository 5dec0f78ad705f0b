using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Weapons;

/// <summary>Burning: a tick of damage a little over every second for 10 s, credited to the kart that lit it.</summary>
public sealed class fireEffect : Component
{
    public float damage = 2f;
    Controll? controll;
    Controll? controllMain;
    public float timer = 10f;
    float timer2;

    public void StartIt(float d, Controll? curC)
    {
        damage = d;
        controllMain = curC;
        controll = GetComponent<Controll>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timer -= dt;
        if (timer < 0f)
        {
            Destroy(this);
        }
        timer2 += dt;
        if (timer2 > 1f)
        {
            // Reset rather than reduced by 1, so ticks come slightly more than a second apart.
            timer2 = 0f;
            controll?.GetDamage(damage, controllMain);
        }
    }
}

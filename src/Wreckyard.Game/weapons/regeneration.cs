using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Weapons;

/// <summary>Healing over time: a tick every second for 15 s, the first at once, never above the hit points it started with as maximum.</summary>
public sealed class regeneration : Component
{
    public float maxhp;
    public float addHp = 20f;
    public float timer = 15f;
    float timer2;
    public Controll? controll;

    public void StartIt()
    {
        controll = GetComponent<Controll>();
        if (controll is not null)
        {
            maxhp = controll.maxhp;
        }
    }

    public void OffEffect() => Destroy(this);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timer -= dt;
        timer2 -= dt;
        if (timer < 0f)
        {
            Destroy(this);
        }
        if (timer2 < 0f && controll is not null)
        {
            // A kart whose maximum grew since this started is already above this ceiling: a
            // heal must never take hit points away.
            controll.Heal(addHp, maxhp);
            timer2 = 1f;
        }
    }
}

using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Weapons;

/// <summary>
/// The freeze: cuts a kart's drive strength and velocity for 5 s, then holds the strength at the
/// value it had before. It stays on the kart for good.
/// </summary>
public sealed class speedCutEffect : Component
{
    public float curSpeed;
    public float coefSpeed;
    public float timer = 5f;
    Controll? controll;

    /// <summary>Still cutting the kart's speed.</summary>
    public bool Running => timer >= 0f;

    public void StartIt(float coef)
    {
        coefSpeed = coef;
        controll = GetComponent<Controll>();
        if (controll is null)
        {
            return;
        }
        // A freeze that lands on a frozen kart must remember the kart's own speed, not the cut
        // one, or the kart would stay stopped once every freeze is over.
        curSpeed = OtherFreeze()?.curSpeed ?? controll.speed;
        controll.speed *= coefSpeed;
        if (controll.rb is { } body)
        {
            body.Velocity *= coefSpeed;
        }
    }

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        if (timer < 0f && controll is not null && !AnotherRunning())
        {
            controll.speed = curSpeed;
        }
    }

    public void OffEffect()
    {
        if (controll is not null)
        {
            controll.speed = curSpeed;
        }
    }

    speedCutEffect? OtherFreeze()
    {
        IReadOnlyList<Component> all = GameObject.Components;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is speedCutEffect s && s != this && s.controll is not null)
            {
                return s;
            }
        }
        return null;
    }

    // While any freeze on the kart still runs, the ones that are over leave its speed alone.
    bool AnotherRunning()
    {
        IReadOnlyList<Component> all = GameObject.Components;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is speedCutEffect s && s != this && s.Running && s.controll is not null)
            {
                return true;
            }
        }
        return false;
    }
}

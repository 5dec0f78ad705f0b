using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Menus;

/// <summary>Pulses the object between its starting size and <see cref="scale"/> times it; z stays 1.</summary>
public sealed class ButtonZfix : Component
{
    float sc;
    float startSc;
    int step;

    /// <summary>Largest size as a multiple of the starting one; 0 means 1.2.</summary>
    public float scale;

    /// <summary>Scale change per second; 0 means 0.3.</summary>
    public float speed;

    protected override void Start()
    {
        sc = startSc = LocalScale.Get(GameObject).X;
        if (speed == 0f)
        {
            speed = 0.3f;
        }
        if (scale == 0f)
        {
            scale = 1.2f;
        }
        step = 1;
    }

    protected override void Update()
    {
        float d = Time.DeltaTime * speed;
        if (step == 1)
        {
            sc -= d;
            LocalScale.Set(GameObject, new Vector3(sc, sc, 1f));
            if (sc < startSc)
            {
                step = 0;
            }
        }
        else if (step == 0)
        {
            sc += d;
            LocalScale.Set(GameObject, new Vector3(sc, sc, 1f));
            if (sc > startSc * scale)
            {
                step = 1;
            }
        }
    }
}

using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Abilities;

/// <summary>
/// Each time its object shows, grows it from one scale to another and, unless told not to,
/// fades its shapes out on the way: a shockwave, an aura switching on.
/// </summary>
public sealed class EffectGrow : Component
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;
    public float time = 0.5f;
    public bool fade = true;
    readonly List<(MeshRenderer r, Color c)> shapes = new();
    float t;

    protected override void Awake()
    {
        foreach (MeshRenderer r in GameObject.GetComponents<MeshRenderer>())
        {
            shapes.Add((r, r.Color));
        }
    }

    protected override void OnEnable()
    {
        t = 0f;
        Apply();
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        float u = time > 0f ? Mathf.Clamp01(t / time) : 1f;
        // Fast at first, easing out.
        float e = 1f - (1f - u) * (1f - u);
        Transform.LocalScale = Vector3.Lerp(from, to, e);
        if (fade)
        {
            foreach ((MeshRenderer r, Color c) in shapes)
            {
                r.Color = c.WithAlpha(c.A * (1f - u));
            }
        }
    }
}

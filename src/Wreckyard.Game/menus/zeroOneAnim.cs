using System.Numerics;
using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Menus;

/// <summary>Pop-in: the object grows from nothing to its full size, then this component goes after 4 s.</summary>
public sealed class zeroOneAnim : Component
{
    public const float Lifetime = 4f;

    float timer;

    protected override void Start()
    {
        LocalScale.Set(GameObject, Vector3.Zero);
        Invoke(() => Destroy(this), Lifetime);
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        Vector3 scale = LocalScale.Get(GameObject);
        LocalScale.Set(GameObject, scale + (Vector3.One - scale) * Math.Clamp(Time.DeltaTime * 15f, 0f, 1f));
    }
}

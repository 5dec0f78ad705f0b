using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Content.Arenas;

/// <summary>
/// What a piece of scenery does when a projectile strikes it, as arena data. Turned into a
/// HitEffect on the object that carries the scenery's collider.
/// </summary>
internal sealed record Reaction
{
    /// <summary>Strength of the knock; only acts on scenery with a body.</summary>
    public float Force { get; init; }

    /// <summary>A model put in the object's place, usually a wreck.</summary>
    public Template? Swap { get; init; }

    /// <summary>The original stays when swapped (the swap is added beside it).</summary>
    public bool KeepOriginal { get; init; }

    /// <summary>An effect created at the object: dust, sparks, a snow puff.</summary>
    public Template? Burst { get; init; }

    /// <summary>Offset of the swap and the effect from the object, in world axes.</summary>
    public Vector3 Offset { get; init; }

    /// <summary>A texture put on the struck object's shapes (or on <see cref="TextureOn"/>'s).</summary>
    public string Texture { get; init; } = "";

    public GameObject? TextureOn { get; init; }

    /// <summary>Something woken by the hit, for example a figure that falls over in fright.</summary>
    public GameObject? Wake { get; init; }

    /// <summary>An animator switched by the hit: off when <see cref="SwitchOff"/>, else on.</summary>
    public Animator? Animator { get; init; }

    public bool SwitchOff { get; init; }

    /// <summary>Reacts to the first hit only.</summary>
    public bool Once { get; init; }

    public HitEffect AttachTo(GameObject go)
    {
        HitEffect h = go.AddComponent<HitEffect>();
        h.forcePower = Force;
        h.modelReplacer = Swap;
        h.DestroyOld = !KeepOriginal;
        // Swaps keep the turn of the object they replace, not the template's.
        h.templateRotation = false;
        h.effectReplacer = Burst;
        h.plusPosition = Offset;
        h.tex = Texture;
        h.objectRender = TextureOn;
        h.doScript = Wake;
        h.animatorEnable = Animator;
        h.animatorDisable = SwitchOff;
        h.selfScriptDestroy = Once;
        h.rigidbody = go.GetComponent<Rigidbody>();
        return h;
    }
}

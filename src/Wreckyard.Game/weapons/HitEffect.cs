using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Weapons;

/// <summary>
/// How a piece of scenery reacts when a projectile strikes it: it is knocked about, swapped for
/// a wrecked model, spawns an effect, changes its texture or wakes another object.
/// Sits on the same object as the scenery's collider.
/// </summary>
public sealed class HitEffect : Component
{
    public bool selfScriptDestroy;
    public Rigidbody? rigidbody;
    public float forcePower = 0.5f;
    public bool effectTouchCrash;
    public Template? modelReplacer;
    public bool makeModelParent;
    public Template? effectReplacer;
    public bool templateRotation = true;
    public Vector3 plusPosition;
    public bool DestroyOld = true;

    /// <summary>Name of a texture made in code; empty leaves the look alone.</summary>
    public string tex = "";

    public GameObject? objectRender;
    public GameObject? doScript;
    public GameObject? additionalObject;
    public Animator? animatorEnable;
    public bool animatorDisable;

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } own)
        {
            rigidbody = own;
        }
    }

    /// <summary>A hit with force: the body is knocked up and along the projectile's path, then the rest.</summary>
    public void DoEffect(Transform bul)
    {
        if (rigidbody.Exists())
        {
            Rigidbody body = rigidbody!;
            body.IsKinematic = false;
            body.AddForce((Vector3.UnitY + bul.Forward) * forcePower, ForceMode.Impulse);
            if (forcePower > 0f)
            {
                float r1 = Random.Range(-11f, 11f);
                float r2 = Random.Range(-11f, 11f);
                body.AngularVelocity = bul.Right * r1 + bul.Forward * r2;
            }
        }
        AllEffects(bul);
    }

    /// <summary>A hit without force: every reaction but the knock.</summary>
    public void DoEffectNoForce(Transform bul) => AllEffects(bul);

    public void AllEffects(Transform bul)
    {
        _ = bul;
        Transform self = Transform;
        Vector3 at = self.Position + plusPosition;
        Quaternion ownRotation = self.Rotation;
        Quaternion modelTemplateRotation = ownRotation;
        if (modelReplacer is not null)
        {
            GameObject model = null!;
            Template replacer = modelReplacer;
            // Build at the template's own turn, then place it, before its awake steps run.
            World.DeferAwake(() =>
            {
                model = World.Instantiate(replacer);
                modelTemplateRotation = model.Transform.Rotation;
                model.Transform.Position = at;
                model.Transform.Rotation = templateRotation ? modelTemplateRotation : ownRotation;
            });
            if (DestroyOld)
            {
                Destroy(GameObject);
            }
            if (makeModelParent)
            {
                model.Transform.SetParent(self, true);
            }
        }
        if (effectReplacer is not null)
        {
            Quaternion turn = modelReplacer is not null ? modelTemplateRotation : ownRotation;
            World.Instantiate(effectReplacer, at, turn);
        }
        if (tex.Length > 0)
        {
            GameObject target = objectRender.Exists() ? objectRender! : GameObject;
            // A model here is several shapes on one object; they share one material.
            IReadOnlyList<Component> parts = target.Components;
            for (int i = 0; i < parts.Count; i++)
            {
                if (parts[i] is MeshRenderer r)
                {
                    r.Texture = tex;
                }
            }
        }
        if (selfScriptDestroy)
        {
            Destroy(this);
        }
        if (doScript.Exists())
        {
            if (!additionalObject.Exists())
            {
                additionalObject = GameObject;
            }
            IReadOnlyList<Component> receivers = doScript!.Components;
            for (int i = 0; i < receivers.Count; i++)
            {
                if (receivers[i] is IDoScript r)
                {
                    r.DoScript(additionalObject);
                }
            }
        }
        if (animatorEnable.Exists())
        {
            animatorEnable!.Enabled = !animatorDisable;
        }
    }
}

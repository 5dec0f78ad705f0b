using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;

namespace Wreckyard.Game.Weapons;

/// <summary>A body that struck scenery may wake; it only knows its physics body and does nothing when woken.</summary>
public sealed class BodyEffect : Component, IDoScript
{
    public Rigidbody? rigidbody;
    public bool doStand;
    public GameObject? effectHit;

    protected override void Start() => rigidbody ??= GetComponent<Rigidbody>();

    public void DoScript()
    {
    }

    void IDoScript.DoScript(GameObject? additionalObject) => DoScript();
}

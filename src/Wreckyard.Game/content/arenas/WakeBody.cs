using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>
/// Loose scenery resting on a neighbour (the top crate of a stack): when the neighbour is shot
/// away it wakes this one, which stops holding still and drops.
/// </summary>
public sealed class WakeBody : Component, IDoScript
{
    public Rigidbody? rigidbody;

    protected override void Awake() => rigidbody ??= GetComponent<Rigidbody>();

    public void DoScript(GameObject? additionalObject)
    {
        _ = additionalObject;
        if (rigidbody.Exists())
        {
            rigidbody!.IsKinematic = false;
        }
    }
}

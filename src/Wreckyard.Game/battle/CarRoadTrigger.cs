using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;

namespace Wreckyard.Game.Battle;

/// <summary>The trigger under a kart that tells it whether it is on the ground.</summary>
public sealed class CarRoadTrigger : Component
{
    public Controll? controll;

    protected override void OnTriggerStay(Collider other)
    {
        if (controll is not null)
        {
            controll.onLand = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (controll is not null)
        {
            controll.onLand = false;
        }
    }
}

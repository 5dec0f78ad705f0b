using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Menus;

/// <summary>Draws the object's meshes late (order 600 unless given), so a 3D sign shows over the rest.</summary>
public sealed class OnTextLayer : Component
{
    public const int DefaultOrder = 600;

    public int Order;

    protected override void Start()
    {
        if (Order == 0)
        {
            Order = DefaultOrder;
        }
        foreach (MeshRenderer r in GameObject.GetComponents<MeshRenderer>())
        {
            r.SortingOrder = Order;
        }
    }
}

using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Menus;

/// <summary>Stops the object's meshes from drawing; the object itself stays active.</summary>
public sealed class removeRender : Component
{
    protected override void Awake()
    {
        foreach (MeshRenderer r in GameObject.GetComponents<MeshRenderer>())
        {
            r.Enabled = false;
        }
    }
}

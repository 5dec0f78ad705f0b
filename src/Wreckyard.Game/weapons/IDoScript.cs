using Wreckyard.Engine.Core;

namespace Wreckyard.Game.Weapons;

/// <summary>
/// A receiver of the wake-up call that struck scenery sends to another object (a figure that
/// falls over, a body that is knocked about). Any component can take part by implementing it.
/// </summary>
public interface IDoScript
{
    void DoScript(GameObject? additionalObject);
}

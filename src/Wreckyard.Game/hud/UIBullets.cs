using Wreckyard.Engine;

namespace Wreckyard.Game;

/// <summary>The ammunition display of the player's gun.</summary>
public sealed class UIBullets : Component
{
    public Controll? playerControll;
}

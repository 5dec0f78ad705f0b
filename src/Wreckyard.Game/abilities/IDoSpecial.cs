namespace Wreckyard.Game.Abilities;

/// <summary>What the ability slot knows of the ability it holds: a press of the button.</summary>
public interface IDoSpecial
{
    void DoSpecial(Special special);
}

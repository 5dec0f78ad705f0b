namespace Wreckyard.Game.Services;

/// <summary>Haptic pulses; the program wires in gamepad rumble or a camera shake.</summary>
public interface IHaptics
{
    void Light();
    void Medium();
    void Heavy();
}

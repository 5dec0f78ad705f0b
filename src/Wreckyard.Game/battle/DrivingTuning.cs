using Wreckyard.Game.Content.Tables;

namespace Wreckyard.Game.Battle;

/// <summary>
/// How a kart drives on the ground: throttle, the steering that tightens with hard steering and
/// loosens again, the drag that comes with it, and the push of the engine. Hit points and the
/// engine's strength belong to the car (<see cref="CarStats"/>); these hold for every car.
/// </summary>
internal sealed record DrivingTuning(
    float StickThrottle,
    float BrakeThrottle,
    float ForwardGain,
    float ForwardMax,
    float ReverseGain,
    float ReverseMax,
    float SteerRecovery,
    float SteerFloor,
    float SteerCeiling,
    float SteerDrag,
    float GroundDrag,
    float AirDrag,
    float ForceScale,
    float HardSteer,
    float TurnSpeedOffset,
    float MaxSteerBoost,
    float SharpTurn,
    float SharpTurnLoss)
{
    public static readonly DrivingTuning Kart = new(
        // Throttle while the stick is held, and while the brake button is, before the gains below.
        StickThrottle: 1.15f,
        BrakeThrottle: -0.5f,
        // Forward throttle doubles up to full; reverse is quick to bite but capped below full.
        ForwardGain: 2f,
        ForwardMax: 1f,
        ReverseGain: 5f,
        ReverseMax: -0.7f,
        // The steering coefficient climbs back by this much a second, within its range: low means
        // sharp turns and more drag.
        SteerRecovery: 0.5f,
        SteerFloor: 0.75f,
        SteerCeiling: 1f,
        // Drag on the ground is GroundDrag, plus SteerDrag for each unit the coefficient sits under 1;
        // in the air almost none, so a jump carries.
        SteerDrag: 2f,
        GroundDrag: 0.75f,
        AirDrag: 0.01f,
        // The engine's push per unit of throttle, car strength and second.
        ForceScale: 1000f,
        // A stick pushed past this turns harder each step and tightens the steering.
        HardSteer: 0.65f,
        // Turning grows with speed from this offset; a kart standing still turns at a rate of 1.
        TurnSpeedOffset: 12f,
        MaxSteerBoost: 3f,
        // The turn rate is SharpTurn − SharpTurnLoss × the steering coefficient.
        SharpTurn: 6f,
        SharpTurnLoss: 5f);
}

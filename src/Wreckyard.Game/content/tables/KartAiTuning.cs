using System.Numerics;
using Wreckyard.Game.Battle;

namespace Wreckyard.Game.Content.Tables;

/// <summary>
/// How the AI of the kart template is tuned for our arenas: the bots', and the player's kart
/// when it drives on autopilot. Values not named here keep the AI's own defaults.
/// </summary>
internal sealed record KartAiTuning(float ProbeSideOffset, float MaxDelayRandomTurn, Vector3 ProbeStart, float DetourTime, float BlockedTime,
    float BlockedTurnAngle)
{
    public static readonly KartAiTuning Arena = new(
        // The two probes run near the kart's sides, so a corner that would catch is seen.
        ProbeSideOffset: 0.5f,
        // A kart wedged where no probe sees is freed by its next random turn.
        MaxDelayRandomTurn: 3f,
        // Inside the body (never inside a wall it touches), low enough to see pucks and sacks.
        ProbeStart: new Vector3(0f, 0.3f, 0.3f),
        // Facing a far player wins the marker from the wall probe, so a kart heading for the
        // player across a crate or a tree keeps to its wall turn long enough to get round it...
        DetourTime: 0.6f,
        // ...and one held up by something no probe sees (a bale's corner on the edge of its
        // nose) turns away sharply after half a second.
        BlockedTime: 0.5f,
        BlockedTurnAngle: 90f);

    public void ApplyTo(Controll c)
    {
        c.posXforNewRays = ProbeSideOffset;
        c.maxDelayRandomTurn = MaxDelayRandomTurn;
        c.detourTime = DetourTime;
        c.blockedTime = BlockedTime;
        c.blockedTurnAngle = BlockedTurnAngle;
    }
}

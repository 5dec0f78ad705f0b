using System.Numerics;

namespace Wreckyard.Game;

/// <summary>
/// How the AI of the kart template is tuned for our arenas: the bots', and the player's kart
/// when it drives on autopilot. Values not named here keep the AI's own defaults.
/// </summary>
internal sealed record KartAiTuning(bool LookToPlayerBigDistance, float ProbeSideOffset, float MaxDelayRandomTurn, Vector3 ProbeStart)
{
    public static readonly KartAiTuning Arena = new(
        // Facing a far player wins over the wall probe, so across a crate or a tree a bot would
        // push on it for as long as the player stays far. Chase windows bring the bots instead.
        LookToPlayerBigDistance: false,
        // The two probes run near the kart's sides, so a corner that would catch is seen.
        ProbeSideOffset: 0.5f,
        // A kart wedged where no probe sees is freed by its next random turn.
        MaxDelayRandomTurn: 3f,
        // Inside the body (never inside a wall it touches), low enough to see pucks and sacks.
        ProbeStart: new Vector3(0f, 0.3f, 0.3f));

    public void ApplyTo(Controll c)
    {
        c.isLookToPlayerBigDistance = LookToPlayerBigDistance;
        c.posXforNewRays = ProbeSideOffset;
        c.maxDelayRandomTurn = MaxDelayRandomTurn;
    }
}

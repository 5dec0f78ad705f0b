using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Game.Battle;

/// <summary>
/// The bot's decisions. A bot keeps an invisible heading marker and steers towards its heading at
/// full throttle; chasing the player, wall probes, facing a far player and random turns move the
/// marker. A probe that meets something while a far player holds the marker sends the kart on a
/// short detour. Runs inside the physics step, only on the ground. Shooting is the per-frame aiming.
/// </summary>
public sealed partial class Controll
{
    /// <summary>Layer mask of the walls and obstacles the probes test (layer 0 only).</summary>
    public const int WallMask = 1;

    // ---- bot settings ----
    /// <summary>For a bot, the player's kart; for the player on autopilot, the bot it hunts.</summary>
    public GameObject? Player;
    public float distDelayBotVsPlayer = 2f;

    // ---- turning to the player beyond a distance ----
    public bool isLookToPlayerBigDistance = true;
    public float distanceToLookPlayer = 20f;

    // ---- random turns while driving ----
    public bool isRandomTurn = true;
    public float maxTurnAngle = 120f;
    public float minDelayRandomTurn = 1f;
    public float maxDelayRandomTurn = 5f;

    // ---- avoiding obstacles and walls ----
    public bool isRaycastWallDetect = true;
    public Transform? getAngleFromThisObj;
    public Transform? startRayFromObject;
    public float rayDist = 5f;
    public float turnRayAngle = 30f;
    public float rayDelay;
    public bool useDoubleRaysChange = true;
    public float posXforNewRays = 0.15f;
    public bool isCheckBestWayRay = true;
    public float delayBestWayAfterDetectColide;
    public bool debugDrawRays = true;

    // ---- getting round what the probes meet while a far player holds the marker ----
    // The far look turns the marker back to the player on every step, so a wall turn alone would
    // leave the kart pushing on whatever stands between. All three are off (0) unless tuned.
    /// <summary>Seconds the kart keeps to a probe's turn after the probe met something while the far look held the marker.</summary>
    public float detourTime;
    /// <summary>Seconds at under <see cref="BlockedSpeed"/> forward, while the far look holds the marker, that count as a probe hit:
    /// a kart caught by something no probe sees (a corner against the edge of its nose) is as good as blocked.</summary>
    public float blockedTime;
    /// <summary>The turn of a detour that starts because the kart was blocked, degrees; sharper than a wall turn.</summary>
    public float blockedTurnAngle;

    /// <summary>Forward speed under which a kart at full throttle counts as held up.</summary>
    public const float BlockedSpeed = 1f;

    /// <summary>Seconds pinned (see <see cref="PinnedSpeed"/>) after which an AI kart backs off, and for how long.</summary>
    public const float BackOffAfter = 1.5f;
    public const float BackOffTime = 0.6f;

    // ---- attacking and moving to the player ----
    public bool isMoveToPlayer = true;
    public float minDelayAttackStart = 6f;
    public float maxDelayAttackStart = 15f;
    public float minTimeAttackLength = 5f;
    public float maxTimeAttackLength = 10f;
    public float distanceForStartAttack = 999f;
    public float distanceForEndAttack = 999f;
    public bool endAttackAnyColliderFront = true;

    // ---- bot difficulty ----
    public bool useDifficultSettings;
    int difficulty = 10;

    /// <summary>Set by the match for the bots it lists; held within 1 to 10.</summary>
    public int difficult1to10
    {
        get => difficulty;
        set => difficulty = Math.Clamp(value, BotDifficulty.Easiest, BotDifficulty.Hardest);
    }

    // ---- AI state ----
    GameObject? botJoy;
    GameObject? botJoyPivot;
    bool StartSettings;
    float timerDist;
    float dist;
    float timerRandomTurn;
    float timerRay;
    int turnRaySide = 1;
    float timerAttackStart;
    float timerAttackTime = -1f;
    int sideDoubleRay;
    float timerDelayDetectRay;
    float timerDetour;
    float detourHeading;
    float timerBlocked;
    float timerBackOff;

    /// <summary>A bot fires at the player with a chance of 1 in this per frame (0 or 1: always).</summary>
    int chanceAttackPlayer;

    public int ChanceAttackPlayer { get => chanceAttackPlayer; set => chanceAttackPlayer = value; }

    /// <summary>The player's kart driven and fired by this AI instead of the stick; it hunts the bots.</summary>
    public bool autopilot;

    /// <summary>The kart decides for itself: a bot, or the player's kart on autopilot.</summary>
    public bool AiDriven => Bot || autopilot;

    internal Transform? HeadingMarker => botJoy?.Transform;
    internal bool Chasing => timerAttackTime > 0f;
    internal float MeasuredDistance => dist;
    internal int TurnSide => turnRaySide;
    internal bool AiSetUp => StartSettings;

    /// <summary>The far look sets the marker in this step (the same test as the heading choice's).</summary>
    bool FarLook => dist > distanceToLookPlayer && isLookToPlayerBigDistance && Player.Exists();

    /// <summary>One physics step of the AI: turns the kart and leaves full throttle when it steers.</summary>
    void BotAI()
    {
        float dt = Time.DeltaTime;
        if (!StartSettings)
        {
            SetUpAI();
        }
        Transform joy = botJoy!.Transform;

        // Distance to the player, measured now and then.
        timerDist -= dt;
        joy.Position = Transform.Position;
        if (timerDist < 0f)
        {
            timerDist = distDelayBotVsPlayer;
            if (autopilot)
            {
                Player = NearestRival() ?? Player;
            }
            if (Player.Exists())
            {
                dist = Vector3.Distance(Transform.Position, Player!.Transform.Position);
            }
            if (dist > distanceForEndAttack)
            {
                timerAttackTime = -1f;
            }
        }

        // Chase windows: after a random delay, head for the player for a while.
        if (isMoveToPlayer)
        {
            timerAttackTime -= dt;
            timerAttackStart -= dt;
            if (timerAttackStart < 0f && dist < distanceForStartAttack)
            {
                timerAttackStart = Random.Range(minDelayAttackStart, maxDelayAttackStart);
                timerAttackTime = Random.Range(minTimeAttackLength, maxTimeAttackLength);
            }
            if (timerAttackTime > 0f && Player.Exists())
            {
                joy.LookAt(Player!.Transform.Position);
            }
        }

        timerDelayDetectRay -= dt;
        timerDetour -= dt;
        timerBlocked = FarLook && curSpeed < BlockedSpeed ? timerBlocked + dt : 0f;
        if (isRaycastWallDetect)
        {
            timerRay -= dt;
            if (timerRay < 0f)
            {
                timerRay = rayDelay;
                WallProbe(joy);
            }
        }

        // A far player wins over everything else; otherwise now and then a random turn.
        if (dist > distanceToLookPlayer && isLookToPlayerBigDistance)
        {
            if (Player.Exists())
            {
                joy.LookAt(Player!.Transform.Position);
            }
        }
        else if (isRandomTurn)
        {
            timerRandomTurn -= dt;
            if (timerRandomTurn < 0f && timerAttackTime < 0f)
            {
                if (!isCheckBestWayRay)
                {
                    turnRaySide = Random.Range(0, 2) == 0 ? -1 : 1;
                }
                timerRandomTurn = Random.Range(minDelayRandomTurn, maxDelayRandomTurn);
                joy.Rotate(0f, Random.Range(-maxTurnAngle, maxTurnAngle), 0f);
            }
        }

        Steer(joy);

        // Wedged in a pocket where every probe turn meets something, the kart only spins on the
        // spot at full throttle: after a while pinned it backs off a little, still turning.
        // Between two back-offs it drives forward at least as long, so a kart backed into
        // something too does not stay in reverse.
        if (pinnedTime > BackOffAfter && timerBackOff < -BackOffTime)
        {
            timerBackOff = BackOffTime;
        }
        timerBackOff -= dt;
        if (timerBackOff > 0f)
        {
            zcoef = -1f;
        }
    }

    /// <summary>First AI step: the heading marker, the probe objects, the first chase delay and the difficulty.</summary>
    void SetUpAI()
    {
        if (Player is null && !autopilot)
        {
            Player = GM?.Player;
        }
        botJoy = World.Create("botJoy");
        botJoy.Transform.SetParent(Transform, true);
        botJoy.Transform.LocalPosition = Vector3.Zero;
        botJoyPivot = World.Create("botJoy");
        botJoyPivot.Transform.SetParent(botJoy.Transform, true);
        botJoyPivot.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        StartSettings = true;
        // Free again, the marker keeps the world's default heading (+z) it was made with.
        botJoy.Transform.SetParent(null, true);
        if (getAngleFromThisObj is not null)
        {
            botJoy.Transform.EulerAngles = getAngleFromThisObj.EulerAngles;
        }
        else
        {
            getAngleFromThisObj = Transform;
        }
        startRayFromObject ??= Transform;
        timerAttackStart = Random.Range(minDelayAttackStart, maxDelayAttackStart);
        if (useDifficultSettings)
        {
            BotDifficulty.For(difficult1to10).ApplyTo(this);
        }
    }

    /// <summary>One forward probe for walls and obstacles; on a hit the marker turns away to one side.</summary>
    void WallProbe(Transform joy)
    {
        Transform angleFrom = getAngleFromThisObj.Exists() ? getAngleFromThisObj! : Transform;
        Vector3 b = startRayFromObject.Exists() ? startRayFromObject!.Position : Transform.Position;
        Vector3 r = angleFrom.Right;
        Vector3 f = angleFrom.Forward;
        Vector3 o = useDoubleRaysChange ? BotProbe.NextStart(b, r, posXforNewRays, ref sideDoubleRay) : b;

        if (debugDrawRays && World.Services.Get<IDebugLines>() is { } lines)
        {
            lines.Line(o, f * rayDist, Color.Red, 0f);
            lines.Line(b - posXforNewRays * r, f * rayDist, Color.Green, 0.1f);
            lines.Line(b + posXforNewRays * r, f * rayDist, new Color(0.2f, 0.4f, 1f), 0.1f);
        }

        bool blocked = blockedTime > 0f && timerBlocked > blockedTime;
        if (!Physics.Raycast(o, f, out _, rayDist, WallMask) && !blocked)
        {
            return;
        }
        if (blocked)
        {
            timerBlocked = 0f;
        }
        timerDelayDetectRay = delayBestWayAfterDetectColide;
        if (endAttackAnyColliderFront)
        {
            timerAttackTime = -1f;
        }
        if (isCheckBestWayRay && timerDelayDetectRay < 0f)
        {
            float? left = Probe(b - posXforNewRays * r, f);
            float? right = Probe(b + posXforNewRays * r, f);
            turnRaySide = BotProbe.BestSide(left, right, turnRaySide);
        }
        joy.EulerAngles = new Vector3(0f, angleFrom.EulerAngles.Y + turnRayAngle * turnRaySide, 0f);
        if (detourTime > 0f && FarLook)
        {
            // The far look takes the marker back in this same step; the kart keeps to the turn.
            detourHeading = angleFrom.EulerAngles.Y + (blocked ? blockedTurnAngle : turnRayAngle) * turnRaySide;
            timerDetour = detourTime;
        }
    }

    float? Probe(Vector3 from, Vector3 dir) =>
        Physics.Raycast(from, dir, out RaycastHit hit, rayDist, WallMask) ? hit.Distance : null;

    /// <summary>Eases the kart's heading towards the marker's (or a detour's) and gives full throttle.</summary>
    void Steer(Transform joy)
    {
        Vector3 d = (botJoyPivot!.Transform.Position - joy.Position) * 100f;
        float x = d.X;
        float z = d.Z;
        if (MathF.Abs(x) > 1f)
        {
            z /= MathF.Abs(x);
            x /= MathF.Abs(x);
        }
        if (MathF.Abs(z) > 1f)
        {
            x /= MathF.Abs(z);
            z /= MathF.Abs(z);
        }
        if (kartModel is not null)
        {
            kartModel.ax = x;
        }
        if (x == 0f && z == 0f)
        {
            return;
        }
        float h = MathF.Atan2(x, z) * Mathf.Rad2Deg;
        if (timerDetour > 0f && FarLook)
        {
            h = detourHeading;
        }
        float heading = Mathf.LerpAngle(Transform.EulerAngles.Y, h, 1.5f * Time.DeltaTime);
        Transform.EulerAngles = new Vector3(0f, heading, 0f);
        zcoef = 1.15f;
    }

    /// <summary>For the player on autopilot: the nearest bot still in the battle.</summary>
    GameObject? NearestRival()
    {
        GameObject? best = null;
        float bestSq = float.MaxValue;
        Vector3 p = Transform.Position;
        if (GM is { players.Length: > 0 })
        {
            foreach (Transform t in GM.players)
            {
                if (t.Exists() && t.GameObject.GetComponent<Controll>() is { } c)
                {
                    Consider(c);
                }
            }
        }
        else
        {
            foreach (Controll c in World.FindAll<Controll>())
            {
                Consider(c);
            }
        }
        return best;

        void Consider(Controll c)
        {
            if (c == this || !c.Bot || !c.Exists() || c.dead)
            {
                return;
            }
            float sq = Vector3.DistanceSquared(p, c.Transform.Position);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = c.GameObject;
            }
        }
    }
}

/// <summary>The pure parts of the wall probe: where it starts and which way the kart turns.</summary>
public static class BotProbe
{
    /// <summary>
    /// Alternating start points: right of the base point, then left, then right again. Flips
    /// <paramref name="sideDoubleRay"/> (0: next on the right, 1: next on the left).
    /// </summary>
    public static Vector3 NextStart(Vector3 b, Vector3 right, float offset, ref int sideDoubleRay)
    {
        float s = sideDoubleRay == 1 ? -1f : 1f;
        sideDoubleRay = 1 - sideDoubleRay;
        return b + s * offset * right;
    }

    /// <summary>
    /// Best way after a hit: a left probe that hits chooses the left (−1), unless the right probe
    /// hits too and farther away, which chooses the right (1). A clear left probe leaves the side
    /// as it was. Distances are null for a miss.
    /// </summary>
    public static int BestSide(float? left, float? right, int side)
    {
        float dL = 9999f;
        if (left is { } l)
        {
            dL = l;
            side = -1;
        }
        if (right is { } r && dL < r)
        {
            side = 1;
        }
        return side;
    }
}

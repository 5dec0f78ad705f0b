using System.Globalization;
using System.Numerics;
using System.Text;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Services;

namespace Wreckyard.Replays;

/// <summary>
/// A battle's state as text, every number written so it reads back to the same bits: two runs
/// that went the same way give the same bytes, and the first differing line shows where they
/// parted.
/// </summary>
public static class BattleState
{
    public static string Dump(World world)
    {
        var sb = new StringBuilder();
        CultureInfo ci = CultureInfo.InvariantCulture;
        Time t = world.Time;
        sb.Append(ci, $"scene {world.CurrentScene}\n");
        sb.Append(ci, $"clock now {t.Now:R} unscaled {t.UnscaledNow:R} frames {t.FrameCount} steps {t.FixedStepCount} scale {t.TimeScale:R} step {t.FixedDeltaTime:R}\n");
        if (GameManager.Of(world) is { } gm)
        {
            string result = !gm.gameFinished ? "running" : gm.Player.Exists() ? "win" : "lose";
            sb.Append(ci, $"match started {gm.gameStarted} finished {gm.gameFinished} result {result} timer {gm.GameTimer:R} ");
            sb.Append(ci, $"karts {gm.countPlayers} kills {gm.countKills} gold {gm.goldgetfinish}\n");
        }
        foreach (Controll c in world.FindAll<Controll>())
        {
            Transform tr = c.Transform;
            sb.Append(ci, $"kart {c.nickname} bot {c.Bot} hp {c.hp:R}/{c.maxhp:R} kills {c.countKills} autofire {c.autoAttack} ");
            sb.Append(ci, $"pos {V(tr.Position)} rot {Q(tr.Rotation)}");
            if (c.rb is { } rb)
            {
                sb.Append(ci, $" vel {V(rb.Velocity)} spin {V(rb.AngularVelocity)}");
            }
            sb.Append('\n');
        }
        // The analytics, advert and network-check objects come with the boot scene and outlive it; a replay has none.
        sb.Append(ci, $"objects {world.Objects.Count(o => !o.IsDestroyed && o.Name is not (Metrica.ObjectName or ads_go.ObjectName or CheckInternet.ObjectName))}\n");
        return sb.ToString();
    }

    static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:R} {v.Y:R} {v.Z:R}");

    static string Q(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"{q.X:R} {q.Y:R} {q.Z:R} {q.W:R}");
}

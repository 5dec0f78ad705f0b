/*
 * Plays battles in the listed arenas with the player's kart on autopilot. One test samples the
 * position of every kart twice a second for a minute, checks the bounds as it goes, then searches
 * each recorded path for a long stretch without progress. It gathers the problems and fails once,
 * with a joined message. The other test only runs until the battle is over and checks how it
 * ended.
 */
using System.Numerics;
using Wreckyard.Engine.Core;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Content.Arenas;
using Wreckyard.Game.Progress;

namespace Wreckyard.Game.Tests.Content;

/// <summary>Whole battles in every arena, driven by the bots' AI (the player's kart on autopilot).</summary>
public class ArenaBattleTests
{
    public static TheoryData<string, int> ArenasAndSeeds()
    {
        var data = new TheoryData<string, int>();
        foreach (string arena in SceneNames.Arenas)
        {
            data.Add(arena, 7);
            data.Add(arena, 31);
        }
        return data;
    }

    const float Seconds = 60f;
    const float Dt = 0.02f;

    // A kart that has covered less than this in the window is stuck (bots drive at full throttle).
    const float StuckWindow = 20f;
    const float StuckDistance = 2f;
    const float DuelDistance = 4f;

    [Theory]
    [MemberData(nameof(ArenasAndSeeds))]
    public void ABattleOfAMinuteKeepsEveryKartInsideTheWallsAndOnTheMove(string scene, int seed)
    {
        TestGame game = new TestGame(seed, options: new GameOptions { Autopilot = true }).Returning();
        game.Load(scene);
        // Themes are looked up by the arena's index, so ArenaTable.Themes and SceneNames.Arenas
        // must keep the same order.
        float half = ArenaTable.Themes[Array.IndexOf(SceneNames.Arenas, scene)].HalfSize;
        var track = new Dictionary<Controll, List<(float t, Vector3 p, bool duel)>>();
        var problems = new List<string>();
        int frames = (int)(Seconds / Dt);
        for (int f = 0; f < frames; f++)
        {
            game.World.Frame(Dt);
            float t = f * Dt;
            // Every 25th frame is one sample per 0.5 s, at most 120 in the 3000 frames. Time
            // before the start is left out, or karts held on the grid would count as stuck.
            if (f % 25 != 0 || !game.GM.gameStarted)
            {
                continue;
            }
            // The list is taken anew for each sample, so the path of a kart that is gone simply
            // ends.
            List<Controll> karts = game.World.FindAll<Controll>().ToList();
            foreach (Controll kart in karts)
            {
                Vector3 p = kart.Transform.Position;
                if (MathF.Abs(p.X) > half || MathF.Abs(p.Z) > half || p.Y < -0.5f || p.Y > 8f)
                {
                    problems.Add($"{t:0.0} s: {kart.nickname} left the arena at {p}");
                }
                if (!track.TryGetValue(kart, out List<(float t, Vector3 p, bool duel)>? path))
                {
                    track[kart] = path = new List<(float, Vector3, bool)>();
                }
                bool duel = karts.Any(o => o != kart && Vector3.Distance(o.Transform.Position, p) < DuelDistance);
                path.Add((t, p, duel));
            }
        }
        foreach ((Controll kart, List<(float t, Vector3 p, bool duel)> path) in track)
        {
            for (int i = 0; i < path.Count; i++)
            {
                // The first sample at least 20 s later, about 40 entries on. When there is none,
                // later starts have even less path left, so the scan ends; a kart with under 20 s
                // of path is not judged.
                int j = path.FindIndex(i, s => s.t >= path[i].t + StuckWindow);
                if (j < 0)
                {
                    break;
                }
                var window = path.Skip(i).Take(j - i + 1).ToList();
                // The farthest point from the window's start counts, not the distance driven: a
                // kart that goes out and comes back has moved, one circling within 2 units has
                // not.
                float moved = window.Max(s => Vector3.Distance(s.p, path[i].p));
                // Two karts shoving each other are fighting, not held by the arena.
                bool fighting = window.Count(s => s.duel) * 2 > window.Count;
                // Fighting needs a strict majority: of 41 samples, 21 near another kart excuse it
                // and 20 do not.
                if (moved < StuckDistance && !fighting)
                {
                    problems.Add($"{kart.nickname} stuck near {path[i].p} from {path[i].t:0} s");
                    // One report per kart is enough, since overlapping windows would repeat the
                    // same spot.
                    break;
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }

    [Theory]
    [MemberData(nameof(ArenaNames))]
    public void EveryArenaPlaysToTheEnd(string scene)
    {
        TestGame game = new TestGame(3, options: new GameOptions { Autopilot = true }).Returning();
        game.Load(scene);
        game.StepUntil(() => game.GM.gameFinished, 300f);
        // Either ending passes: at most one kart left, or the player's kart gone while several
        // bots still stand.
        Assert.True(game.GM.countPlayers <= 1 || !game.GM.Player.Exists());
    }

    public static TheoryData<string> ArenaNames() => new(SceneNames.Arenas);
}

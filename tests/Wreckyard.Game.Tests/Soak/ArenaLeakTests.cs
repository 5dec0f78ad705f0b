using System.Numerics;
using System.Runtime.CompilerServices;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Physics;
using Wreckyard.Game.Battle;
using Wreckyard.Game.Hud;
using Wreckyard.Game.Weapons;

namespace Wreckyard.Game.Tests.Soak;

/// <summary>Leaving an arena for the menu leaves nothing of the arena reachable.</summary>
public class ArenaLeakTests
{
    [Fact]
    public void LeavingAnArenaLeavesNothingOfItAlive()
    {
        var g = new TestGame(seed: 3, options: new GameOptions { Autopilot = true });
        g.Load(GameScenes.Boot).StepUntil(() => g.World.CurrentScene == GameScenes.Menu);
        List<(WeakReference Ref, string What)> arena = PlayAWhileAndTrack(g);

        g.Load(GameScenes.Menu).Step(1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        string[] alive = arena.Where(t => t.Ref.IsAlive).Select(t => t.What).Distinct().ToArray();
        Assert.True(alive.Length == 0, $"{alive.Length} kinds of the arena's things still alive: {string.Join(", ", alive.Take(20))}");
    }

    /// <summary>
    /// Plays until shots, wrecks and effects are about, with a finger held on the stick, and
    /// returns weak references to everything of the arena. Kept out of line so no local of it
    /// stays on the test's stack.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<(WeakReference, string)> PlayAWhileAndTrack(TestGame g)
    {
        World w = g.World;
        g.Load("Game0");
        g.StepUntil(() => w.FindAll<Controll>().Count() < 6 && w.FindAll<Bullet>().Any(), seconds: 120f);

        // A finger on the stick when the scene goes: the UI holds on to what it pressed.
        w.Input.PointerPosition = new Vector2(200f, 600f);
        w.Input.PointerHeld = true;
        g.Step(2);
        Assert.NotNull(w.FindAll<JoystickInput>().Single());

        var refs = new List<(WeakReference, string)>();
        foreach (GameObject go in w.Objects)
        {
            if (go.IsDestroyed || IsKept(go))
            {
                continue;
            }
            refs.Add((new WeakReference(go), "object " + go.Name));
            foreach (Component c in go.Components)
            {
                refs.Add((new WeakReference(c), $"{c.GetType().Name} on {go.Name}"));
            }
        }
        Assert.Contains(refs, r => r.Item2.StartsWith(nameof(Bullet), StringComparison.Ordinal));
        Assert.Contains(refs, r => r.Item2.StartsWith(nameof(Rigidbody), StringComparison.Ordinal));
        return refs;
    }

    static bool IsKept(GameObject go)
    {
        Transform t = go.Transform;
        while (t.Parent is not null)
        {
            t = t.Parent;
        }
        return t.GameObject.KeptAcrossLoads;
    }
}

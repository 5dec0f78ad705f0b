using System.Runtime.CompilerServices;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Engine.Tests.Perf;

/// <summary>The world's component lists let go of removed components at once and close their gaps
/// only now and then; order and calls must be as if every removal closed its gap.</summary>
public class RosterTests
{
    sealed class Ticker : Component
    {
        public static readonly List<string> Calls = new();

        protected internal override void FixedUpdate() => Calls.Add("f" + Name);
        protected internal override void Update() => Calls.Add("u" + Name);
    }

    [Fact]
    public void RemovalsKeepTheOrderAndLetGoAtOnce()
    {
        var w = new World(new MemoryStore());
        var alive = new List<GameObject>();
        Make(w, alive, 0, 200);
        w.Frame(0.02f);
        List<WeakReference> gone = RemoveSome(w, alive);
        // A few more made after the removals go to the end.
        Make(w, alive, 200, 205);
        w.Frame(0.02f);

        Ticker.Calls.Clear();
        w.Frame(0.02f);
        string[] names = alive.Select(g => g.Name).ToArray();
        Assert.Equal(names, w.FindAll<Ticker>().Select(t => t.Name));
        Assert.Equal(names.Select(n => "f" + n).Concat(names.Select(n => "u" + n)), Ticker.Calls);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, r => Assert.False(r.IsAlive));
    }

    // Out of line, so no stack slot of the test keeps a component alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Make(World w, List<GameObject> into, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            into.Add(w.Create(i.ToString()));
            into[^1].AddComponent<Ticker>();
        }
    }

    /// <summary>Removes two objects of three and every component of a few more, over several frames.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference> RemoveSome(World w, List<GameObject> alive)
    {
        var gone = new List<WeakReference>();
        for (int round = 0; round < 4; round++)
        {
            for (int i = alive.Count - 1 - round; i >= 0; i -= 3)
            {
                GameObject go = alive[i];
                gone.Add(new WeakReference(go.GetComponent<Ticker>()));
                if (i % 2 == 0)
                {
                    w.Destroy(go);
                }
                else
                {
                    w.DestroyComponent(go.GetComponent<Ticker>());
                }
                alive.RemoveAt(i);
            }
            w.Frame(0.02f);
        }
        return gone;
    }
}

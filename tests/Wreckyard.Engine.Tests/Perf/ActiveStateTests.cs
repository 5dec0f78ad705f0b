/*
 * Switches, moves and enables objects in a small tree, then reads their active state or counts
 * component callbacks. The first test needs no frames, since the state must be right as soon as a
 * change is made. The second runs frames between changes, because Start and Update are called from
 * there.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Engine.Tests.Perf;

/// <summary>Active flags are kept up to date instead of walked each frame, and components waiting
/// on an inactive object are only looked at again when something changed.</summary>
public class ActiveStateTests
{
    sealed class Counter : Component
    {
        public int Starts, Updates;

        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    static World NewWorld() => new(new MemoryStore());

    [Fact]
    public void ActiveInHierarchyFollowsSwitchesAndMoves()
    {
        World w = NewWorld();
        GameObject top = w.Create("top");
        GameObject middle = w.Create("middle", top.Transform);
        GameObject child = w.Create("child", middle.Transform);
        GameObject off = w.Create("off");
        off.SetActive(false);

        top.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child is switched off while its parent is already off. Its own flag must be
        // remembered, so that it stays off when the top comes back on.
        child.SetActive(false);
        top.SetActive(true);
        Assert.True(middle.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(true);
        Assert.True(child.ActiveInHierarchy);

        // No flag is switched here; moving under an inactive parent must turn the whole moved
        // branch off, and moving back must turn it on.
        middle.Transform.SetParent(off.Transform);
        Assert.False(middle.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
        middle.Transform.SetParent(top.Transform);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void AComponentWaitingOnAnInactiveObjectStartsWhenItsObjectComesOn()
    {
        World w = NewWorld();
        GameObject off = w.Create("off");
        off.SetActive(false);
        GameObject on = w.Create("on");
        Counter bySwitch = w.Create("a", off.Transform).AddComponent<Counter>();
        Counter byMove = w.Create("b", off.Transform).AddComponent<Counter>();
        Counter byEnable = w.Create("c").AddComponent<Counter>();
        // This one sits on an active object and waits only because the component itself is
        // disabled, unlike the other two.
        byEnable.Enabled = false;

        for (int i = 0; i < 3; i++)
        {
            w.Frame(0.02f);
        }
        Assert.Equal((0, 0), (bySwitch.Starts, bySwitch.Updates));
        Assert.Equal((0, 0), (byMove.Starts, byMove.Updates));
        Assert.Equal((0, 0), (byEnable.Starts, byEnable.Updates));

        // One change a frame, so each alone has to wake the start pass.
        byMove.Transform.SetParent(on.Transform);
        w.Frame(0.02f);
        // Start and the first Update fall in the same frame, so a single frame after waking gives
        // one of each.
        Assert.Equal((1, 1), (byMove.Starts, byMove.Updates));
        byEnable.Enabled = true;
        w.Frame(0.02f);
        Assert.Equal((1, 1), (byEnable.Starts, byEnable.Updates));
        // Its parent is still off, so waking the others must not start it.
        Assert.Equal(0, bySwitch.Starts);

        off.SetActive(true);
        w.Frame(0.02f);
        Assert.Equal((1, 1), (bySwitch.Starts, bySwitch.Updates));
    }
}

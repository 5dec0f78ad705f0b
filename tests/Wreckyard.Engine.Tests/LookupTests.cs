/*
 * Checks component lookup by type against a small class tree, then checks the list type on its
 * own. The lookup test asks one kart, its child and their world for exact types, base types and
 * interfaces. The list test applies the same edits to a ComponentList and an ordinary List, so the
 * ordinary list supplies the expected contents.
 */
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Storage;

namespace Wreckyard.Engine.Tests;

/// <summary>Finding components by type: exact types, base classes, interfaces, none; and the plain
/// list the components are kept in.</summary>
public class LookupTests
{
    interface IMarked { }

    abstract class Part : Component { }

    class Wheel : Part { }

    sealed class SpareWheel : Wheel, IMarked { }

    sealed class Horn : Component { }

    sealed class Unused : Component { }

    /// <summary>
    /// The order of adding decides the answers: Horn comes first, so it answers for Component and
    /// object, and Wheel comes before SpareWheel, so it answers for Part. The child carries a
    /// second SpareWheel, which makes searches through children differ from searches on the kart
    /// alone.
    /// </summary>
    static (World World, GameObject Kart) Kart()
    {
        var w = new World(new MemoryStore());
        GameObject kart = w.Create("kart");
        kart.AddComponent<Horn>();
        kart.AddComponent<Wheel>();
        kart.AddComponent<SpareWheel>();
        GameObject child = w.Create("child", kart.Transform);
        child.AddComponent<SpareWheel>();
        return (w, kart);
    }

    [Fact]
    public void EachLookupFindsWhatTheTypeAllows()
    {
        (World w, GameObject kart) = Kart();

        // Asked one after another on the same objects, so an answer kept for one type cannot
        // leak into another.
        Assert.IsType<Horn>(kart.GetComponent<Horn>());
        Assert.IsType<Wheel>(kart.GetComponent<Wheel>());
        Assert.IsType<Wheel>(kart.GetComponent<Part>());
        Assert.IsType<SpareWheel>(kart.GetComponent<SpareWheel>());
        Assert.IsType<SpareWheel>(kart.GetComponent<IMarked>());
        Assert.IsType<Horn>(kart.GetComponent<Component>());
        Assert.IsType<Horn>(kart.GetComponent<object>());
        Assert.Null(kart.GetComponent<Unused>());
        Assert.Null(kart.GetComponent<IDisposable>());

        Assert.Equal([typeof(Wheel), typeof(SpareWheel)], kart.GetComponents<Part>().Select(p => p.GetType()));
        Assert.Equal(3, kart.GetComponents<Component>().Count());
        Assert.Single(kart.GetComponents<IMarked>());
        Assert.Equal(2, kart.GetComponentsInChildren<IMarked>().Count);
        // The kart's Wheel and SpareWheel plus the child's SpareWheel make three, so the search
        // includes the object it starts from.
        Assert.Equal(3, kart.GetComponentsInChildren<Wheel>().Count);
        Assert.Equal(3, w.FindAll<Part>().Count());
        Assert.Empty(w.FindAll<Unused>());
        Assert.True(kart.TryGetComponent(out Part _));
        Assert.False(kart.TryGetComponent(out Unused _));
    }

    [Fact]
    public void TheComponentListActsLikeAList()
    {
        var w = new World(new MemoryStore());
        GameObject go = w.Create("parts");
        // ToArray runs the lazy Select once; enumerating it again would add nine more horns.
        Component[] made = Enumerable.Range(0, 9).Select(_ => (Component)go.AddComponent<Horn>()).ToArray();
        var list = new ComponentList();
        var expected = new List<Component>();
        foreach (Component c in made)
        {
            list.Add(c);
            expected.Add(c);
        }

        // Taking both ends and then items 4, 2 and 6 out of nine leaves items 1, 3, 5 and 7, in
        // that order.
        list.RemoveAt(0);
        expected.RemoveAt(0);
        list.RemoveAt(list.Count - 1);
        expected.RemoveAt(expected.Count - 1);
        Assert.True(list.Remove(made[4]));
        expected.Remove(made[4]);
        Assert.False(list.Remove(made[4]));
        list.RemoveAll(c => c == made[2] || c == made[6]);
        expected.RemoveAll(c => c == made[2] || c == made[6]);
        Assert.Equal(expected, list);
        Assert.Equal(expected, list.Copy());

        // Empty nulls a slot without closing the gap, so index 1 can still be read; it is out of
        // range only after Truncate has cut the list to one item.
        list.Empty(1);
        Assert.Null(list[1]);
        list.Truncate(1);
        Assert.Equal([expected[0]], list);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[1]);
        list.Clear();
        Assert.Empty(list);
    }
}

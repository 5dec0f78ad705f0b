/*
 * Checks drawing order in two places: the canvases of a World, and a list of MeshRenderers that
 * SceneRenderer.SortStable sorts in place. Both are given equal orders on purpose, since ties must
 * fall back to the order of creation. Objects are named when they are made, so the expected lists
 * can be read as the order itself.
 */
using Wreckyard.Backend;
using Wreckyard.Engine.Core;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Storage;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Content.Screens;

namespace Wreckyard.Tests.Backend;

/// <summary>What is drawn over what: canvases by sort order and see-through shapes by sorting
/// order, both keeping scene order on ties.</summary>
public class DrawOrderTests
{
    [Fact]
    public void CanvasesDrawBySortOrderTiesInSceneOrderAndTheTopmostTakesThePointer()
    {
        var w = new World(new MemoryStore());
        // Each canvas and its button are stretched over the full area, so they all lie under the
        // tested point and only the order decides which is hit.
        GameObject Canvas(string name, int order)
        {
            GameObject c = w.Create(name);
            c.AddComponent<Canvas>().SortOrder = order;
            Ui.Stretch(c.AddComponent<RectTransform>());
            GameObject child = w.Create(name + "/button", c.Transform);
            Ui.Stretch(child.AddComponent<RectTransform>());
            child.AddComponent<Button>();
            return c;
        }
        Canvas("top", 5);
        Canvas("a", 1);
        // Order 9 would put this one last and give it the pointer if inactive canvases were
        // counted.
        Canvas("hidden", 9).SetActive(false);
        Canvas("b", 1);
        Canvas("under", -2);

        Assert.Equal(["under", "under/button", "a", "a/button", "b", "b/button", "top", "top/button"],
            w.Ui.DrawOrder().Select(g => g.Name));
        Assert.Equal("top/button", w.Ui.HitTest(new System.Numerics.Vector2(100f, 100f))?.Name);
    }

    [Fact]
    public void SeeThroughShapesSortBySortingOrderAndKeepSceneOrderOnTies()
    {
        var w = new World(new MemoryStore());
        int[] orders = [2, 0, 2, 1, 0, 2];
        var list = new List<MeshRenderer>();
        for (int i = 0; i < orders.Length; i++)
        {
            MeshRenderer mr = w.Create("shape" + i).AddComponent<MeshRenderer>();
            mr.SortingOrder = orders[i];
            list.Add(mr);
        }
        // The second sort gets this list as the first one left it, so the result must not depend
        // on it starting empty.
        var scratch = new List<(int, int, MeshRenderer)>();
        SceneRenderer.SortStable(list, scratch);
        Assert.Equal(["shape1", "shape4", "shape3", "shape0", "shape2", "shape5"], list.Select(m => m.GameObject.Name));
        // Already in order: left as it is.
        SceneRenderer.SortStable(list, scratch);
        Assert.Equal(["shape1", "shape4", "shape3", "shape0", "shape2", "shape5"], list.Select(m => m.GameObject.Name));
    }
}

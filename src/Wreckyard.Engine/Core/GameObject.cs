using System.Runtime.CompilerServices;

namespace Wreckyard.Engine.Core;

/// <summary>
/// A named node of the scene graph with a transform, a tag, a physics layer and components.
/// A destroyed object stays safe to hold: <see cref="IsDestroyed"/> answers, nothing throws.
/// </summary>
public sealed class GameObject
{
    readonly ComponentList components = new();
    bool activeSelf = true;
    bool activeInHierarchy = true;
    int layer;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer != value)
            {
                layer = value;
                World.Physics.LayerChanged(this);
            }
        }
    }

    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    internal ComponentList OwnComponents => components;

    /// <summary>Set when Destroy was called; the object leaves the scene at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept across scene loads.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent up the chain; kept up to date on every change, as
    /// the frame loop asks it of every component every frame.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        bool before = activeInHierarchy;
        activeSelf = value;
        RefreshActive();
        World.ActivityChanged();
        bool after = activeInHierarchy;
        if (before != after)
        {
            World.ActiveChanged(this, after);
        }
    }

    /// <summary>Works out this object's ActiveInHierarchy from its parent's and passes a change down.</summary>
    internal void RefreshActive()
    {
        bool now = activeSelf && (Transform.Parent is not { } p || p.GameObject.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            return;
        }
        activeInHierarchy = now;
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActive();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T { Kind = KindId<T>.Value };
        c.Attach(this);
        components.Add(c);
        World.Register(c);
        return c;
    }

    /// <summary>Adds a component and sets its tuning values before its awake step runs.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        T added = null!;
        World.DeferAwake(() =>
        {
            added = AddComponent<T>();
            setup(added);
        });
        return added;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (KindTest<T>.Holds(c))
            {
                return Unsafe.As<T>(c);
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (KindTest<T>.Holds(c))
            {
                yield return Unsafe.As<T>(c);
            }
        }
    }

    /// <summary>This object's component or the first found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (Transform c in Transform.Children)
        {
            T? found = c.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>() where T : class
    {
        var list = new List<T>();
        Collect(this, list);
        return list;

        static void Collect(GameObject g, List<T> into)
        {
            foreach (Component c in g.components)
            {
                if (KindTest<T>.Holds(c))
                {
                    into.Add(Unsafe.As<T>(c));
                }
            }
            foreach (Transform c in g.Transform.Children)
            {
                Collect(c.GameObject, into);
            }
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Tells this object and everything below it that a parent up the chain changed.</summary>
    internal void OnParentChanged()
    {
        for (int i = 0; i < components.Count; i++)
        {
            components[i].OnTransformParentChanged();
        }
        foreach (Transform child in Transform.Children)
        {
            child.GameObject.OnParentChanged();
        }
    }

    public override string ToString() => IsDestroyed ? $"{Name} (gone)" : Name;
}

public static class GameObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists(this GameObject? o) => o is { IsDestroyed: false };

    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Exists(this Component? c) => c is { GameObject.IsDestroyed: false, IsRemoved: false };

    public static bool Exists(this Transform? t) => t is { GameObject.IsDestroyed: false };
}

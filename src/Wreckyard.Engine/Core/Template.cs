namespace Wreckyard.Engine.Core;

/// <summary>
/// An object template: a function that builds an object tree with its components and tuning
/// values. <see cref="World.Instantiate(Template, Transform?)"/> builds it and then runs the
/// awake steps of the whole tree.
/// </summary>
public sealed class Template
{
    readonly Func<World, GameObject> build;

    public Template(string name, Func<World, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Build(World world) => build(world);

    public override string ToString() => Name;
}

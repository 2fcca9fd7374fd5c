namespace Veldt.Platform.Engine.Scene;

/// <summary>
/// A template object: the code that builds one copy. Instantiating it builds a fresh object tree whose
/// moments run once the whole tree is built.
/// </summary>
public sealed class Prefab
{
    readonly Func<World, SceneObject> _build;

    public Prefab(string name, Func<World, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(World world) => _build(world);

    public override string ToString() => Name;
}

namespace Railyard.Platform;

/// <summary>
/// An object template: a named factory that builds a fresh object tree each time it is cloned.
/// The builder only adds objects and components; their Awake/OnEnable run after the whole tree
/// is built.
/// </summary>
public sealed class Prefab
{
    public string name { get; }
    private readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    internal GameObject Build() => build();

    public override string ToString() => name;
}

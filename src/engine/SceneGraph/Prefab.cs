namespace Engine;

/// <summary>
/// A named template: a builder that fills a fresh node tree. Instantiating builds it under a new root;
/// the components it adds get Awake and OnEnable once the whole tree is built, inside the instantiate call.
/// </summary>
public sealed class Prefab(string name, Action<Node> build)
{
    public string Name { get; } = name;

    internal void Build(Node root) => build(root);

    public override string ToString() => Name;
}

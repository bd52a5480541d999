namespace Tapfire.Engine;

/// <summary>What objects are made from at run time: a name and a build step that fills a fresh root object.</summary>
public sealed class Template
{
    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<GameObject> Build { get; }

    public override string ToString() => Name;
}

namespace Tapfire.Engine.Scenes;

/// <summary>A loaded scene: its build index (-1 for the survivors' scene) and name.</summary>
public sealed class SceneHandle
{
    internal SceneHandle(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;

    public override string ToString() => $"{Name} ({BuildIndex})";
}

namespace Tapfire.Engine.Scenes;

/// <summary>A registered scene: its build index, its name, and the code that builds its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<GameRuntime> Build);

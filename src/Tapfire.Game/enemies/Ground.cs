using Tapfire.Engine;
using Tapfire.Engine.Navigation;

namespace Tapfire.Game.Enemies;

/// <summary>Builds the level's navigation mesh from the ground it sits on, before anything walks.</summary>
public sealed class Ground : Behaviour
{
    public NavMeshSurface? Surface;

    protected override void OnStart()
    {
        Surface ??= Get<NavMeshSurface>();
        if (Surface == null)
        {
            Log.Error($"Ground {GameObject.Name} has no navigation surface; enemies walk straight at the player");
            return;
        }
        Surface.BuildNavMesh();
    }
}

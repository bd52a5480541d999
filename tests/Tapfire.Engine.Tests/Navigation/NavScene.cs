using System.Numerics;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Tests.Physics;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Navigation;

/// <summary>A 20 x 20 ground with a surface, optional obstacles, and agents that chase.</summary>
static class NavScene
{
    public static NavMeshSurface Ground(TestRuntime t)
    {
        var g = PhysicsScene.Ground(t, 20f);
        return g.AddComponent<NavMeshSurface>();
    }

    public static NavAgent Agent(TestRuntime t, Vector3 at, string name = "Agent", float speed = 3f)
    {
        var go = t.Create(name);
        go.Transform.Position = at;
        go.AddComponent<CapsuleCollider>(); // enemies carry colliders; they must not carve the mesh
        var a = go.AddComponent<NavAgent>();
        a.Speed = speed;
        a.Radius = 0.4f;
        return a;
    }

    public static Chaser Chase(NavAgent a, Transform? target = null, Vector3? point = null)
    {
        var c = a.GameObject.AddComponent<Chaser>();
        c.Target = target;
        c.Fixed = point;
        return c;
    }
}

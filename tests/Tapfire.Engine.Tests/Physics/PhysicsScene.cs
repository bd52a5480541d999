using System.Numerics;
using Tapfire.Engine.Physics;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: a ground slab with its top at y = 0, walls and bodies.</summary>
static class PhysicsScene
{
    /// <summary>A layer the tests use for walls, as a game would its own.</summary>
    public const int ObstacleLayer = 8;

    public static GameObject Ground(TestRuntime t, float size = 40f)
    {
        var g = t.Create("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    public static GameObject Box(TestRuntime t, string name, Vector3 center, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = t.Create(name);
        go.Layer = layer;
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>An upright capsule 2 tall, radius 0.5, with a rigidbody, standing at <paramref name="feet"/> + 1.</summary>
    public static Rigidbody Character(TestRuntime t, Vector3 center, string name = "Character")
    {
        var go = t.Create(name);
        go.Transform.Position = center;
        go.AddComponent<CapsuleCollider>();
        return go.AddComponent<Rigidbody>();
    }
}

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Content;

namespace Tapfire.Game.Level.Data;

/// <summary>
/// Turns level data into templates. A built arena is a root object with "Ground" (box collider, navigation surface,
/// top face at y = 0), "Walls" and "Obstacles" (colliders and renderers on the "Obstacle" layer), a "PlayerStart" marker
/// and "SpawnPoints" whose children carry a <see cref="SpawnPoint"/>. The navigation mesh is not built here: the ground's
/// own behaviour builds it once the level exists.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>Wall thickness and height in metres; walls stand just outside the arena.</summary>
    public const float WallThickness = 1f;
    public const float WallHeight = 2f;

    /// <summary>One template per level, in library order.</summary>
    public static Template[] CreateTemplates(LevelLibrary library)
    {
        var templates = new Template[library.Count];
        for (int i = 0; i < templates.Length; i++) templates[i] = CreateTemplate(library[i]);
        return templates;
    }

    /// <summary>
    /// A template of the level. With <paramref name="tutorialBarrier"/> the arena also gets a see-through wall tagged
    /// "Boder" across the middle, between the player start and the enemies, for the tutorial to take away.
    /// </summary>
    public static Template CreateTemplate(LevelTemplate level, bool tutorialBarrier = false) =>
        new(level.Name, root => Build(root, level, tutorialBarrier));

    public static void Build(GameObject root, LevelTemplate level, bool tutorialBarrier = false)
    {
        var runtime = root.Runtime;
        var theme = ArenaTheme.For(level.Theme);
        var info = root.AddComponent<ArenaInfo>();
        info.Level = level;
        GameLayers.Register();
        const int obstacleLayer = GameLayers.Obstacle;
        float w = level.ArenaWidth;
        float d = level.ArenaDepth;

        var ground = runtime.CreateObject("Ground", root.Transform);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(w, 1f, d);
        ground.AddComponent<BoxCollider>();
        var surface = ground.AddComponent<NavMeshSurface>();
        surface.ObstacleMask = GameLayers.ObstacleMask;
        surface.ObstacleLayerOnly = true;
        Renderer(ground, PrimitiveShape.Cube, new Material(level.Name + " Ground", theme.Ground));
        info.Ground = ground;

        var wallMaterial = new Material(level.Name + " Walls", theme.Walls);
        var walls = runtime.CreateObject("Walls", root.Transform);
        float t = WallThickness;
        Solid(walls, "Wall North", new Vector3(0f, 0f, (d + t) * 0.5f), new Vector3(w + 2f * t, WallHeight, t), 0f, wallMaterial, obstacleLayer);
        Solid(walls, "Wall South", new Vector3(0f, 0f, -(d + t) * 0.5f), new Vector3(w + 2f * t, WallHeight, t), 0f, wallMaterial, obstacleLayer);
        Solid(walls, "Wall East", new Vector3((w + t) * 0.5f, 0f, 0f), new Vector3(t, WallHeight, d), 0f, wallMaterial, obstacleLayer);
        Solid(walls, "Wall West", new Vector3(-(w + t) * 0.5f, 0f, 0f), new Vector3(t, WallHeight, d), 0f, wallMaterial, obstacleLayer);

        var palette = new Material[theme.Obstacles.Count];
        for (int i = 0; i < palette.Length; i++)
        {
            palette[i] = new Material($"{level.Name} Obstacle {i + 1}", theme.Obstacles[i]);
            if (theme.GlowingObstacle == -1 || theme.GlowingObstacle == i)
            {
                palette[i].EmissiveColor = theme.Obstacles[i];
                palette[i].EmissiveStrength = 0.6f;
            }
        }
        var obstacles = runtime.CreateObject("Obstacles", root.Transform);
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            LevelObstacle o = level.Obstacles[i];
            Material material = palette[i % palette.Length];
            if (o.Shape == ObstacleShape.Box)
            {
                Solid(obstacles, $"Box {i + 1}", new Vector3(o.X, 0f, o.Z), new Vector3(o.Width, o.Height, o.Depth), o.Yaw, material, obstacleLayer);
            }
            else
            {
                Pillar(obstacles, $"Cylinder {i + 1}", o, material, obstacleLayer);
            }
        }

        var start = runtime.CreateObject("PlayerStart", root.Transform);
        start.Transform.LocalPosition = new Vector3(level.Player.X, 0f, level.Player.Z);
        start.Transform.LocalRotation = Rotations.Yaw(level.Player.Facing);
        var pad = runtime.CreateObject("Pad", start.Transform);
        pad.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        pad.Transform.LocalScale = new Vector3(1.6f, 0.005f, 1.6f);
        Renderer(pad, PrimitiveShape.Cylinder, new Material("Player Start", theme.Marker));
        pad.AddComponent<StartPadFade>();
        info.PlayerStart = start.Transform;

        var spawns = runtime.CreateObject("SpawnPoints", root.Transform);
        for (int i = 0; i < level.Spawns.Count; i++)
        {
            LevelSpawn s = level.Spawns[i];
            var go = runtime.CreateObject($"Spawn {i + 1} ({LevelTemplateParser.KindName(s.Kind)})", spawns.Transform);
            go.Transform.LocalPosition = new Vector3(s.X, 0f, s.Z);
            // Face the player start, so an enemy placed with the point's rotation looks at the character.
            float yaw = MathF.Atan2(level.Player.X - s.X, level.Player.Z - s.Z) * Rotations.Rad2Deg;
            go.Transform.LocalRotation = Rotations.Yaw(yaw);
            var point = go.AddComponent<SpawnPoint>();
            point.Kind = s.Kind;
            point.SpeedMultiplier = level.EnemySpeed;
            point.Health = level.EnemyHealth ?? 0;
            info.SpawnPoints.Add(point);
        }

        if (tutorialBarrier) Barrier(root, level, theme, obstacleLayer);
    }

    static void Barrier(GameObject root, LevelTemplate level, ArenaTheme theme, int obstacleLayer)
    {
        // Halfway between the player and the nearest enemy, straight across the arena.
        float nearest = float.MaxValue;
        for (int i = 0; i < level.Spawns.Count; i++) nearest = MathF.Min(nearest, level.Spawns[i].Z);
        float z = (level.Player.Z + MathF.Max(nearest, level.Player.Z + 2f)) * 0.5f;
        var barrier = Solid(root, "Barrier", new Vector3(0f, 0f, z), new Vector3(level.ArenaWidth, 1.2f, 0.3f), 0f,
            new Material("Barrier", theme.Barrier), obstacleLayer);
        barrier.Tag = Tags.Boder;
    }

    static GameObject Solid(GameObject parent, string name, Vector3 footprint, Vector3 size, float yaw, Material material, int layer)
    {
        var go = parent.Runtime.CreateObject(name, parent.Transform);
        go.Layer = layer;
        go.Transform.LocalPosition = new Vector3(footprint.X, size.Y * 0.5f, footprint.Z);
        go.Transform.LocalRotation = Rotations.Yaw(yaw);
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
        Renderer(go, PrimitiveShape.Cube, material, shadow: false);
        return go;
    }

    static void Pillar(GameObject parent, string name, LevelObstacle o, Material material, int layer)
    {
        var go = parent.Runtime.CreateObject(name, parent.Transform);
        go.Layer = layer;
        go.Transform.LocalPosition = new Vector3(o.X, o.Height * 0.5f, o.Z);
        // The unit cylinder is 1 across and 2 tall.
        go.Transform.LocalScale = new Vector3(o.Width, o.Height * 0.5f, o.Depth);
        var collider = go.AddComponent<CapsuleCollider>();
        collider.Radius = 0.5f;
        collider.Height = 2f;
        Renderer(go, PrimitiveShape.Cylinder, material, shadow: false);
    }

    static void Renderer(GameObject go, PrimitiveShape shape, Material material, bool shadow = false)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = material;
        renderer.CastShadow = shadow;
    }
}

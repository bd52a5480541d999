/*
 * Turns the live colliders around a surface into a walkable grid, as one snapshot per call to
 * Build. The ground colliders are merged into one bounding box, whose highest point becomes the
 * reference height for judging obstacles. The remaining colliders are filtered by mobility, layer,
 * position and height, and the shapes that pass go to NavGrid.Build, which carves them out. A null
 * result means no ground could be determined, and the caller then leaves the current navigation
 * grid alone.
 */
using System.Numerics;
using Tapfire.Engine.Physics;

namespace Tapfire.Engine.Navigation;

/// <summary>Finds the ground and the obstacles of a surface among the live colliders and makes its grid.</summary>
internal static class NavMeshBuilder
{
    // Grids are kept below this many cells by widening cells on huge grounds.
    const int MaxCells = 250_000;

    public static NavGrid? Build(NavMeshSurface surface)
    {
        var go = surface.GameObject;
        var all = new List<Collider>();
        surface.Runtime.Physics.GetColliders(all);
        var groundColliders = new List<Collider>();
        bool found = false;
        Bounds ground = default;
        // The surface's own colliders are the ground; failing that, those of its children.
        for (int pass = 0; pass < 2 && !found; pass++)
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.IsTrigger) continue;
                bool mine = pass == 0 ? c.GameObject == go : IsUnder(c.Transform, go.Transform);
                if (!mine) continue;
                var b = c.Bounds;
                // The first match must replace the default box, since encapsulating into it would
                // stretch the ground to the world origin.
                ground = found ? ground.Encapsulate(b) : b;
                found = true;
                groundColliders.Add(c);
            }
        if (!found)
        {
            var s = go.Transform.LossyScale;
            var p = go.Transform.Position;
            if (MathF.Abs(s.X) < 1e-3f || MathF.Abs(s.Z) < 1e-3f)
            {
                surface.Log.Error($"Navigation mesh not built: {go.Name} has no ground collider");
                return null;
            }
            surface.Log.Warning($"Navigation: {go.Name} has no ground collider; its scale is taken as the ground size");
            ground = Bounds.FromCenterExtents(p, Vector3.Abs(s) * 0.5f);
            // Flattened to the object's own height; otherwise half the vertical scale would raise
            // the level obstacles are measured from.
            ground = new Bounds(new Vector3(ground.Min.X, p.Y, ground.Min.Z), new Vector3(ground.Max.X, p.Y, ground.Max.Z));
        }

        // With top 0, StepHeight 0.2 and AgentHeight 2, a box from 0 to 1 blocks, while one ending
        // at 0.1 or starting at 2.5 does not.
        float top = ground.Max.Y;
        var shapes = new List<WorldShape>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsTrigger || c.AttachedRigidbody != null) continue;
            bool onLayer = Layers.InMask(surface.ObstacleMask, c.GameObject.Layer);
            if (groundColliders.Contains(c) && !onLayer) continue;
            if (HasAgent(c.Transform)) continue;
            if (surface.ObstacleLayerOnly && !onLayer) continue;
            var b = c.Bounds;
            if (b.Max.X < ground.Min.X || b.Min.X > ground.Max.X || b.Max.Z < ground.Min.Z || b.Min.Z > ground.Max.Z) continue;
            // Only what stands in the walking band blocks: not the floor, not a roof.
            if (b.Max.Y < top + surface.StepHeight || b.Min.Y > top + surface.AgentHeight) continue;
            shapes.Add(c.WorldShape);
        }

        float cell = MathF.Max(0.05f, surface.CellSize);
        float area = ground.Size.X * ground.Size.Z;
        // A 1000 by 1000 ground at 0.5 would need 4,000,000 cells, so the edge becomes
        // sqrt(1,000,000 / 250,000) = 2.
        if (area / (cell * cell) > MaxCells) cell = MathF.Sqrt(area / MaxCells);
        return NavGrid.Build(ground, cell, surface.AgentRadius, shapes);
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Checks the object itself and its ancestors, so a collider on an agent's child does not block
    /// the cells under that agent.
    /// </summary>
    static bool HasAgent(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<NavAgent>() != null) return true;
        return false;
    }
}

namespace Tapfire.Game.Level.Data;

/// <summary>
/// An obstacle standing on the ground. Boxes are Width (local x) by Depth (local z), turned by Yaw degrees about +Y;
/// cylinders keep their diameter in Width and Depth and ignore Yaw.
/// </summary>
public readonly record struct LevelObstacle(ObstacleShape Shape, float X, float Z, float Width, float Depth, float Height, float Yaw)
{
    public static LevelObstacle Box(float x, float z, float width, float depth, float height, float yaw = 0f) =>
        new(ObstacleShape.Box, x, z, width, depth, height, yaw);

    public static LevelObstacle Cylinder(float x, float z, float radius, float height) =>
        new(ObstacleShape.Cylinder, x, z, radius * 2f, radius * 2f, height, 0f);

    public float Radius => Width * 0.5f;

    /// <summary>Distance in metres from a ground point to the obstacle's footprint; 0 inside it.</summary>
    public float DistanceTo(float x, float z)
    {
        float dx = x - X;
        float dz = z - Z;
        if (Shape == ObstacleShape.Cylinder)
        {
            return MathF.Max(0f, MathF.Sqrt(dx * dx + dz * dz) - Radius);
        }

        // Into the box's own frame; a yaw of +90 turns local +z into world +x.
        float yaw = Yaw * (MathF.PI / 180f);
        float cos = MathF.Cos(yaw);
        float sin = MathF.Sin(yaw);
        float lx = dx * cos - dz * sin;
        float lz = dx * sin + dz * cos;
        float qx = MathF.Max(0f, MathF.Abs(lx) - Width * 0.5f);
        float qz = MathF.Max(0f, MathF.Abs(lz) - Depth * 0.5f);
        return MathF.Sqrt(qx * qx + qz * qz);
    }

    /// <summary>Half the size of the world-axis bounding rectangle of the footprint, along x.</summary>
    public float HalfExtentX
    {
        get
        {
            if (Shape == ObstacleShape.Cylinder) return Radius;
            float yaw = Yaw * (MathF.PI / 180f);
            return MathF.Abs(Width * 0.5f * MathF.Cos(yaw)) + MathF.Abs(Depth * 0.5f * MathF.Sin(yaw));
        }
    }

    /// <summary>Half the size of the world-axis bounding rectangle of the footprint, along z.</summary>
    public float HalfExtentZ
    {
        get
        {
            if (Shape == ObstacleShape.Cylinder) return Radius;
            float yaw = Yaw * (MathF.PI / 180f);
            return MathF.Abs(Width * 0.5f * MathF.Sin(yaw)) + MathF.Abs(Depth * 0.5f * MathF.Cos(yaw));
        }
    }
}

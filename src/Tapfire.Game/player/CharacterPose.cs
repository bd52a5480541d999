using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Player;

/// <summary>
/// Poses the character's model for the steep camera: tipped a little toward the camera, so that from above it still
/// stands (its head over its body on screen, not lying beside it), and leaning into its run by its ground speed.
/// Only the model's pieces turn, about the feet; the body that collides and aims keeps its own rotation.
/// </summary>
public sealed class CharacterPose : Behaviour
{
    // The model's pieces (children of this object) and their places as built: the upright pose.
    readonly List<Transform> parts = new(8);
    readonly List<Vector3> places = new(8);
    readonly List<Quaternion> turns = new(8);
    public float towardCamera = 14f;       // degrees
    public float runLean = 9f;             // degrees at full speed
    public float fullSpeed = 6f;           // metres per second of ground speed that give the whole lean
    public float leanPerSecond = 10f;      // how fast the lean follows the run (1/s)

    Rigidbody? body;
    Vector3 lean;                          // the lean's direction times its part of the full lean

    /// <summary>Takes a piece of the model into the pose, as it stands now (at build, so no start allocates).</summary>
    public void Add(Transform part)
    {
        parts.Add(part);
        places.Add(part.LocalPosition);
        turns.Add(part.LocalRotation);
    }

    protected override void OnStart() => body = Get<Rigidbody>();

    protected override void OnLateUpdate()
    {
        var run = body != null ? body.Velocity : Vector3.Zero;
        run.Y = 0f;
        var want = run / MathF.Max(fullSpeed, 0.01f);
        if (want.LengthSquared() > 1f) want = Vector3.Normalize(want);
        lean += (want - lean) * Math.Clamp(leanPerSecond * Time.UnscaledDeltaTime, 0f, 1f);

        var back = Vector3.UnitZ;
        var camera = Camera.GetMain(Runtime);
        if (camera != null) back = camera.Transform.Forward;
        back = new Vector3(-back.X, 0f, -back.Z);
        var facing = Transform.Rotation;
        var world = Tip(back, towardCamera) * Tip(lean, runLean * MathF.Min(1f, lean.Length()));
        // The same turn in the character's own axes.
        var local = Quaternion.Inverse(facing) * world * facing;
        for (int i = 0; i < parts.Count; i++)
        {
            parts[i].LocalPosition = Vector3.Transform(places[i], local);
            parts[i].LocalRotation = local * turns[i];
        }
    }

    /// <summary>A turn that tips the vertical toward the horizontal direction <paramref name="toward"/> by <paramref name="degrees"/>.</summary>
    public static Quaternion Tip(Vector3 toward, float degrees)
    {
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-8f || degrees == 0f) return Quaternion.Identity;
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(toward)));
        return Quaternion.CreateFromAxisAngle(axis, degrees * Rotations.Deg2Rad);
    }
}

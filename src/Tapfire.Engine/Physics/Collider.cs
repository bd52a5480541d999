using System.Numerics;

namespace Tapfire.Engine.Physics;

/// <summary>
/// A solid or trigger shape attached to an object. It takes part in physics only while enabled and active, so hidden
/// pooled objects cost nothing. A collider without a rigidbody above it is static unless its transform is moved.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    Vector3 center;
    Vector3 cachedPos;
    Quaternion cachedRot;
    Vector3 cachedScale;
    bool shapeDirty = true;

    internal WorldShape Shape;
    internal Vector3 PrevCenter;     // shape centre at the end of the last step, for sweeps
    internal Bounds SweptBounds;
    internal int Slot = -1;          // index in the world's list while registered
    internal int Id;                 // fresh for every registration, so old contact pairs die with it
    internal bool Moving;            // takes part in this step's contact search
    internal bool MovedLastStep;
    internal bool PoseChanged;       // moved or turned since the last step
    internal bool Fresh;             // registered since the last step
    internal Rigidbody? Body;

    /// <summary>Trigger colliders report contacts but never push or get pushed.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; shapeDirty = true; }
    }

    /// <summary>The rigidbody this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>World-space axis-aligned bounds of the shape as placed now.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshPose();
            return Shape.Bounds;
        }
    }

    /// <summary>The world shape as placed now.</summary>
    public WorldShape WorldShape
    {
        get
        {
            RefreshPose();
            return Shape;
        }
    }

    /// <summary>The point of the collider nearest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        RefreshPose();
        return Shape.ClosestPoint(p);
    }

    protected void MarkShapeDirty() => shapeDirty = true;

    /// <summary>Builds the world shape for the given world placement of the object.</summary>
    protected abstract WorldShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Re-reads the transform; rebuilds the shape when it moved. True when it changed.</summary>
    internal bool RefreshPose()
    {
        var t = Transform;
        var pos = t.Position;
        var rot = t.Parent == null ? t.LocalRotation : t.Rotation;
        var scale = t.Parent == null ? t.LocalScale : t.LossyScale;
        if (!shapeDirty && pos == cachedPos && rot == cachedRot && scale == cachedScale) return false;
        cachedPos = pos;
        cachedRot = rot;
        cachedScale = scale;
        shapeDirty = false;
        Shape = BuildShape(pos, rot, scale);
        PoseChanged = true;
        return true;
    }

    /// <summary>Moves the shape with its body without re-reading the transform.</summary>
    internal void Shift(Vector3 delta)
    {
        Shape.Translate(delta);
        cachedPos += delta;
    }

    internal static Vector3 Place(Vector3 local, Vector3 position, Quaternion rotation, Vector3 scale) =>
        position + Vector3.Transform(local * scale, rotation);

    internal override void Reserve(int delta) => Runtime.Physics.ReserveColliders(delta);

    protected override void OnEnable()
    {
        Body = FindBody();
        Body?.Attach(this);
        Runtime.Physics.Register(this);
    }

    protected override void OnDisable()
    {
        Runtime.Physics.Unregister(this);
        Body?.Detach(this);
        Body = null;
    }

    Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }
}

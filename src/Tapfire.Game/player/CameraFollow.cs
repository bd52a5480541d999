using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Mathx;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Level;

namespace Tapfire.Game.Player;

/// <summary>
/// Keeps the camera at a fixed world offset from the character with critically damped smoothing; never turns to follow.
/// The followed point may lead the character (more room ahead of it on screen), and the view's bottom edge never
/// passes <see cref="nearLimit"/> (no empty space below the arena). In a deep arena it starts pulled back along its own
/// line, never turned, until <see cref="mustSee"/> metres ahead of the character are in view (at most
/// <see cref="maxPullBack"/> times as far), so the enemies waiting at the far end are on screen when the level starts.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public float smoothTime = 10f;     // in physics steps
    public Vector3 offset;
    public Vector3 rot;                // degrees, the alternative angle
    public Vector3 velocity;
    public Vector3 lead;               // world offset of the followed point from the character
    public float nearLimit = float.NegativeInfinity;   // world z the bottom of the view stops at
    public float mustSee;              // metres ahead of the character in view at the start (0: as the offset gives)
    public float maxPullBack = 1f;     // the most the offset may grow by for that

    Camera? view;

    protected override void OnStart()
    {
        target = Runtime.FindWithTag(Tags.Player)?.Transform;
        if (SavedKeys.ReadLevel(Prefs) >= 10 && Runtime.Random.NextSingle() <= 0.5f)
            Transform.Rotation = Rotations.Euler(rot);
        PullBackToSee();
        var gm = GameManager.instance;
        if (gm.IsLive()) gm!.actionTargetAssigne += assigneTarget;
    }

    protected override void OnFixedUpdate()
    {
        if (!target.IsLive()) return;
        var desired = KeepNearEdge(target!.Position + offset + lead);
        float step = Time.FixedDeltaTime;
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, desired, ref velocity, step * smoothTime, step);
    }

    /// <summary>Moves a camera position forward until the bottom of its view meets the ground at or beyond <see cref="nearLimit"/>.</summary>
    public Vector3 KeepNearEdge(Vector3 position)
    {
        view ??= Get<Camera>();
        if (view == null || float.IsNegativeInfinity(nearLimit)) return position;
        float nearest = float.PositiveInfinity;
        for (int corner = 0; corner < 2; corner++)
        {
            view.ViewportPointToRay(new Vector2(corner, 1f), out _, out var dir);
            // The bottom corners look down at the ground plane (y = 0); the footprint moves with the camera.
            if (dir.Y >= -1e-4f) return position;
            nearest = MathF.Min(nearest, position.Z + dir.Z * (position.Y / -dir.Y));
        }
        if (nearest < nearLimit) position.Z += nearLimit - nearest;
        return position;
    }

    // The top edge of the view meets the ground lead.Z + k * reach ahead of the character for an offset grown by k.
    void PullBackToSee()
    {
        view ??= Get<Camera>();
        if (view == null || mustSee <= 0f || maxPullBack <= 1f || offset.Y <= 0f) return;
        view.ViewportPointToRay(new Vector2(0.5f, 0f), out _, out var top);
        if (top.Y >= -1e-3f) return;                    // the view reaches the horizon
        float reach = offset.Z + offset.Y * top.Z / -top.Y;
        if (reach <= 0f) return;
        float k = Math.Clamp((mustSee - lead.Z) / reach, 1f, maxPullBack);
        if (k <= 1f) return;
        offset *= k;
        if (target.IsLive()) Transform.Position = KeepNearEdge(target!.Position + offset + lead);
    }

    public void assigneTarget(Transform t) => target = t;
}

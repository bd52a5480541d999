using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Mathx;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Level;

namespace Tapfire.Game.Player;

/// <summary>
/// Keeps the camera at a fixed world offset from the character with critically damped smoothing; never turns to follow.
/// The followed point may lead the character (more room ahead of it on screen), the view's bottom edge never
/// passes <see cref="nearLimit"/> (no empty space below the arena), and at the character's depth its sides never pass
/// <see cref="sideLimit"/>: an arena narrower than the view is held centred, a wider one is followed up to its walls. In a deep arena it starts pulled back along its own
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
    public Vector3 Lead;               // world offset of the followed point from the character
    public float NearLimit = float.NegativeInfinity;   // world z the bottom of the view stops at
    public float SideLimit = float.PositiveInfinity;   // world |x| the sides of the view stop at
    public float MustSee;              // metres ahead of the character in view at the start (0: as the offset gives)
    public float MaxPullBack = 1f;     // the most the offset may grow by for that, a factor (1: not at all)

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
        var desired = Frame(target!.Position);
        float step = Time.FixedDeltaTime;
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, desired, ref velocity, step * smoothTime, step);
    }

    /// <summary>Where the camera wants to be for a character standing at <paramref name="subject"/>.</summary>
    public Vector3 Frame(Vector3 subject) => KeepSides(KeepNearEdge(subject + offset + Lead), subject);

    /// <summary>
    /// Moves a camera position sideways so that, on the ground at the character's depth, the view shows nothing beyond
    /// <see cref="sideLimit"/> (a view wider than that is centred on the arena instead), but never so far that the
    /// character's head leaves the view: in a tall window the perspective pushes it out before its feet.
    /// </summary>
    public Vector3 KeepSides(Vector3 position, Vector3 subject)
    {
        view ??= Get<Camera>();
        if (view == null || float.IsPositiveInfinity(SideLimit)) return position;
        if (!EdgeX(position, 0f, subject.Z, 0f, out float left) || !EdgeX(position, 0f, subject.Z, 1f, out float right)) return position;
        if (right - left >= 2f * SideLimit) position.X -= (left + right) * 0.5f;
        else if (left < -SideLimit) position.X += -SideLimit - left;
        else if (right > SideLimit) position.X -= right - SideLimit;

        float head = subject.Y + SubjectHeight;
        if (!EdgeX(position, head, subject.Z, 0f, out left) || !EdgeX(position, head, subject.Z, 1f, out right)) return position;
        if (subject.X - SubjectMargin < left) position.X -= left - (subject.X - SubjectMargin);
        else if (subject.X + SubjectMargin > right) position.X += subject.X + SubjectMargin - right;
        return position;
    }

    const float SubjectHeight = 1.8f, SubjectMargin = 0.7f;

    // Where the plane through the camera and the viewport's left (0) or right (1) edge cuts the line across the arena
    // at height y and depth z.
    bool EdgeX(Vector3 position, float y, float z, float side, out float x)
    {
        view!.ViewportPointToRay(new Vector2(side, 0f), out _, out var top);
        view.ViewportPointToRay(new Vector2(side, 1f), out _, out var bottom);
        var n = Vector3.Cross(top, bottom);
        x = 0f;
        if (MathF.Abs(n.X) < 1e-5f) return false;
        x = position.X - (n.Y * (y - position.Y) + n.Z * (z - position.Z)) / n.X;
        return true;
    }

    /// <summary>Moves a camera position forward until the bottom of its view meets the ground at or beyond <see cref="nearLimit"/>.</summary>
    public Vector3 KeepNearEdge(Vector3 position)
    {
        view ??= Get<Camera>();
        if (view == null || float.IsNegativeInfinity(NearLimit)) return position;
        float nearest = float.PositiveInfinity;
        for (int corner = 0; corner < 2; corner++)
        {
            view.ViewportPointToRay(new Vector2(corner, 1f), out _, out var dir);
            // The bottom corners look down at the ground plane (y = 0); the footprint moves with the camera.
            if (dir.Y >= -1e-4f) return position;
            nearest = MathF.Min(nearest, position.Z + dir.Z * (position.Y / -dir.Y));
        }
        if (nearest < NearLimit) position.Z += NearLimit - nearest;
        return position;
    }

    // The top edge of the view meets the ground lead.Z + k * reach ahead of the character for an offset grown by k.
    void PullBackToSee()
    {
        view ??= Get<Camera>();
        if (view == null || MustSee <= 0f || MaxPullBack <= 1f || offset.Y <= 0f) return;
        view.ViewportPointToRay(new Vector2(0.5f, 0f), out _, out var top);
        if (top.Y >= -1e-3f) return;                    // the view reaches the horizon
        float reach = offset.Z + offset.Y * top.Z / -top.Y;
        if (reach <= 0f) return;
        float k = Math.Clamp((MustSee - Lead.Z) / reach, 1f, MaxPullBack);
        if (k <= 1f) return;
        offset *= k;
        if (target.IsLive()) Transform.Position = Frame(target!.Position);
    }

    public void assigneTarget(Transform t) => target = t;
}

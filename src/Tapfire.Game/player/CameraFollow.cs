using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Mathx;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Level;

namespace Tapfire.Game.Player;

/// <summary>
/// Keeps the camera at a fixed world offset from the character with critically damped smoothing; never turns to follow.
/// The followed point may lead the character (more room ahead of it on screen), the view's bottom edge never
/// passes <see cref="NearLimit"/> (no empty space below the arena), and at the character's depth its sides never pass
/// <see cref="SideLimit"/>: an arena narrower than the view is held centred, a wider one is followed up to its walls. In a deep arena it starts pulled back along its own
/// line, never turned, until <see cref="MustSee"/> metres ahead of the character are in view (at most
/// <see cref="MaxPullBack"/> times as far), so the enemies waiting at the far end are on screen when the level starts.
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
    public float FarLimit = float.PositiveInfinity;    // world z the top of a tall window's view stops at
    public float SideLimit = float.PositiveInfinity;   // world |x| the sides of the view stop at
    public float MustSee;              // metres ahead of the character in view at the start (0: as the offset gives)
    public float MaxPullBack = 1f;     // the most the offset may grow by for that, a factor (1: not at all)
    public float TallPitch;            // degrees steeper the view looks down in a 9:16 window (less in a less tall one)
    public float TallTopInset;         // share of a tall window's height, from the top, that the far wall stays below (the HUD's row)

    Camera? view;
    Quaternion baseRotation;
    Vector3 baseOffset;
    float shapedFor;                   // the aspect the rotation and offset were shaped for

    protected override void OnStart()
    {
        target = Runtime.FindWithTag(Tags.Player)?.Transform;
        if (SavedKeys.ReadLevel(Prefs) >= 10 && Runtime.Random.NextSingle() <= 0.5f)
            Transform.Rotation = Rotations.Euler(rot);
        baseRotation = Transform.Rotation;
        baseOffset = offset;
        view ??= Get<Camera>();
        shapedFor = view?.Aspect ?? Camera.ReferenceAspect;
        ShapeForWindow();
        var gm = GameManager.instance;
        if (gm.IsLive()) gm!.actionTargetAssigne += assigneTarget;
    }

    protected override void OnFixedUpdate()
    {
        if (view != null && view.Aspect != shapedFor)
        {
            shapedFor = view.Aspect;
            ShapeForWindow();
        }
        if (!target.IsLive()) return;
        var desired = Frame(target!.Position);
        float step = Time.FixedDeltaTime;
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, desired, ref velocity, step * smoothTime, step);
    }

    /// <summary>Where the camera wants to be for a character standing at <paramref name="subject"/>.</summary>
    public Vector3 Frame(Vector3 subject) => KeepSides(KeepFarEdge(KeepNearEdge(subject + offset + Lead)), subject);

    /// <summary>
    /// In a tall window, moves a camera position back until the view, <see cref="TallTopInset"/> below its top, meets the
    /// ground at or before <see cref="FarLimit"/>, but never so far that the bottom passes <see cref="NearLimit"/>: a view
    /// deeper than the arena is held with the arena in its middle. The strip above stays for the HUD's row.
    /// </summary>
    public Vector3 KeepFarEdge(Vector3 position)
    {
        view ??= Get<Camera>();
        if (view == null || shapedFor >= 1f || float.IsPositiveInfinity(FarLimit)) return position;
        float farthest = float.NegativeInfinity, nearest = float.PositiveInfinity;
        for (int corner = 0; corner < 2; corner++)
        {
            view.ViewportPointToRay(new Vector2(corner, TallTopInset), out _, out var up);
            view.ViewportPointToRay(new Vector2(corner, 1f), out _, out var down);
            if (up.Y >= -1e-4f || down.Y >= -1e-4f) return position;
            farthest = MathF.Max(farthest, position.Z + up.Z * (position.Y / -up.Y));
            nearest = MathF.Min(nearest, position.Z + down.Z * (position.Y / -down.Y));
        }
        float back = farthest - FarLimit;
        if (back <= 0f) return position;
        // How far it may go back before the bottom passes the near wall; short of that, the overshoot is shared.
        float room = float.IsNegativeInfinity(NearLimit) ? back : MathF.Max(0f, nearest - NearLimit);
        position.Z -= room >= back ? back : (room + back) * 0.5f;
        return position;
    }

    /// <summary>
    /// Moves a camera position sideways so that, on the ground at the character's depth, the view shows nothing beyond
    /// <see cref="SideLimit"/> (a view wider than that is centred on the arena instead), but never so far that the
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

    /// <summary>Moves a camera position forward until the bottom of its view meets the ground at or beyond <see cref="NearLimit"/>.</summary>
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

    // A tall window looks down more steeply, and from as far as makes the arena's depth (wall to wall) fill the view's
    // height: the arena is framed to the window's shape and the camera follows across its width. The view turns only
    // with the window's shape, never to follow.
    void ShapeForWindow()
    {
        float tallness = Math.Clamp((1f - shapedFor) / (1f - 9f / 16f), 0f, 1f);
        var tip = Quaternion.Identity;
        if (tallness > 0f && TallPitch != 0f)
        {
            var right = Vector3.Transform(Vector3.UnitX, baseRotation);
            tip = Quaternion.CreateFromAxisAngle(right, TallPitch * tallness * Rotations.Deg2Rad);
        }
        Transform.Rotation = Quaternion.Normalize(tip * baseRotation);
        offset = Vector3.Transform(baseOffset, tip);
        if (tallness > 0f && FitDepth(out float distance))
            offset = Vector3.Normalize(offset) * float.Lerp(offset.Length(), distance, tallness);
        else PullBackToSee();
        if (target.IsLive()) Transform.Position = Frame(target!.Position);
    }

    // The distance along the offset's line from which the view's height, below the HUD's row, spans the arena from wall
    // to wall (at most MaxPullBack times the authored one).
    bool FitDepth(out float distance)
    {
        distance = 0f;
        view ??= Get<Camera>();
        float depth = FarLimit - NearLimit;
        if (view == null || !float.IsFinite(depth) || offset.Y <= 0f) return false;
        var along = Vector3.Normalize(offset);
        view.ViewportPointToRay(new Vector2(0.5f, TallTopInset), out _, out var up);
        view.ViewportPointToRay(new Vector2(0.5f, 1f), out _, out var down);
        if (up.Y >= -1e-3f || down.Y >= -1e-3f) return false;
        float seen = along.Y * (up.Z / -up.Y - down.Z / -down.Y);      // ground depth in view from a unit distance
        if (seen <= 0f) return false;
        distance = MathF.Min(depth / seen, baseOffset.Length() * MathF.Max(1f, MaxPullBack));
        return true;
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

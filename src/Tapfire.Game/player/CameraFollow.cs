using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Mathx;
using Tapfire.Game.Level;

namespace Tapfire.Game.Player;

/// <summary>Keeps the camera at a fixed world offset from the character with critically damped smoothing; never turns to follow.</summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public float smoothTime = 10f;     // in physics steps
    public Vector3 offset;
    public Vector3 rot;                // degrees, the alternative angle
    public Vector3 velocity;

    protected override void OnStart()
    {
        target = Runtime.FindWithTag(Constants.Player)?.Transform;
        if (Prefs.GetInt(Constants.Level, 0) >= 10 && Runtime.Random.NextSingle() <= 0.5f)
            Transform.Rotation = Rotations.Euler(rot);
        var gm = GameManager.instance;
        if (gm.IsLive()) gm!.actionTargetAssigne += assigneTarget;
    }

    protected override void OnFixedUpdate()
    {
        if (!target.IsLive()) return;
        var desired = target!.Position + offset;
        float step = Time.FixedDeltaTime;
        Transform.Position = Smoothing.SmoothDamp(Transform.Position, desired, ref velocity, step * smoothTime, step);
    }

    public void assigneTarget(Transform t) => target = t;
}

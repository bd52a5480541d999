using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Impact;

/// <summary>
/// Short impacts of the camera drawn on top of whatever moves it: a decaying shake in the view plane and a kick
/// toward what it looks at. Both are written to <see cref="Camera.ViewOffset"/> after the frame's updates, so the
/// follow never sees them. They run on game time: a paused game holds them and shows the plain view.
/// </summary>
public sealed class CameraShake : Behaviour
{
    // Below this time scale the game counts as stopped (pause, the win freeze).
    const float StoppedTimeScale = 0.01f;

    /// <summary>Shake oscillations per second of game time.</summary>
    public float Frequency = 24f;

    Camera? camera;
    float shakeStrength, shakeSeconds, shakeLeft;
    float kickDistance, kickSeconds, kickLeft;
    float phase;

    /// <summary>True while a shake or a kick is still running.</summary>
    public bool IsActive => shakeLeft > 0f || kickLeft > 0f;

    /// <summary>The offset written this frame, world units.</summary>
    public Vector3 Offset { get; private set; }

    protected override void OnEnable() => Runtime.Registry<CameraShake>().Add(this);

    protected override void OnDisable()
    {
        Runtime.Registry<CameraShake>().Remove(this);
        shakeLeft = kickLeft = 0f;
        Write(Vector3.Zero);
    }

    protected override void OnStart() => camera = Get<Camera>();

    /// <summary>Shakes by up to <paramref name="strength"/> world units, fading out over <paramref name="seconds"/>; a weaker shake never cuts a stronger one short.</summary>
    public void Shake(float strength, float seconds)
    {
        if (strength <= 0f || seconds <= 0f || !Runtime.Settings.ShakeOn) return;
        if (shakeLeft > 0f && strength < CurrentAmplitude) return;
        shakeStrength = strength;
        shakeSeconds = shakeLeft = seconds;
    }

    /// <summary>Jolts the view <paramref name="distance"/> world units toward what it looks at, easing back over <paramref name="seconds"/>.</summary>
    public void Kick(float distance, float seconds)
    {
        if (distance <= 0f || seconds <= 0f || !Runtime.Settings.ShakeOn) return;
        kickDistance = distance;
        kickSeconds = kickLeft = seconds;
    }

    protected override void OnLateUpdate()
    {
        if (!IsActive) return;
        if (Time.TimeScale < StoppedTimeScale)
        {
            Write(Vector3.Zero);
            return;
        }
        float dt = Time.DeltaTime;
        var offset = Vector3.Zero;
        if (shakeLeft > 0f)
        {
            shakeLeft = MathF.Max(shakeLeft - dt, 0f);
            phase += dt * Frequency * MathF.Tau;
            float amplitude = CurrentAmplitude;
            // Two unrelated rates per axis read as a rattle rather than a wobble.
            float x = MathF.Sin(phase) * 0.7f + MathF.Sin(phase * 2.31f + 1.3f) * 0.3f;
            float y = MathF.Sin(phase * 1.17f + 2.1f) * 0.7f + MathF.Sin(phase * 2.83f) * 0.3f;
            offset += (Transform.Right * x + Transform.Up * y) * amplitude;
        }
        if (kickLeft > 0f)
        {
            kickLeft = MathF.Max(kickLeft - dt, 0f);
            float back = kickLeft / kickSeconds;
            offset += Transform.Forward * (kickDistance * back * back);
        }
        Write(offset);
    }

    float CurrentAmplitude
    {
        get
        {
            float fade = shakeLeft / shakeSeconds;
            return shakeStrength * fade * fade;
        }
    }

    void Write(Vector3 offset)
    {
        Offset = offset;
        if (camera != null) camera.ViewOffset = offset;
    }
}

namespace Tapfire.Engine;

/// <summary>Frame clocks: scaled game time, unscaled real time, and the fixed physics step.</summary>
public sealed class GameTime
{
    float timeScale = 1f;
    float fixedDeltaTime = 0.02f;
    double accumulator;

    /// <summary>Global time scale; 0 freezes game time, physics and game-time tweens.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = MathF.Max(0f, float.IsFinite(value) ? value : 1f);
    }

    /// <summary>Game seconds per physics step (default 0.02).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = MathF.Max(1e-6f, float.IsFinite(value) ? value : 0.02f);
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Frames per second the window loop aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Longest real frame the clocks accept; longer stalls are clipped so the world does not jump.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Cap on physics steps in one frame; the rest of the backlog is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Physics steps taken in the current frame.</summary>
    public int PhysicsStepsThisFrame { get; internal set; }

    internal void Advance(double realSeconds)
    {
        float dt = (float)Math.Clamp(realSeconds, 0, MaxDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * timeScale;
        RealTime += dt;
        Time += DeltaTime;
        accumulator += DeltaTime;
        PhysicsStepsThisFrame = 0;
    }

    internal bool TakePhysicsStep()
    {
        // A hair of slack so float sums of 1/50 s steps do not skip a step.
        if (accumulator + 1e-7 < fixedDeltaTime) return false;
        if (PhysicsStepsThisFrame >= MaxPhysicsStepsPerFrame)
        {
            accumulator = 0;
            return false;
        }
        accumulator -= fixedDeltaTime;
        PhysicsStepsThisFrame++;
        return true;
    }
}

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Enemies;
using Tapfire.Game.Level;
using Tapfire.Game.Player;

namespace Tapfire.Bench;

/// <summary>
/// A simple scripted player for whole-level runs: holds fire, aims at the nearest living enemy and circles it at a
/// middle distance, closing in when it is far. Allocates nothing per frame.
/// </summary>
public sealed class LevelBot
{
    const float KeepAway = 6f;     // metres from the nearest enemy the bot circles at
    const float FrameSeconds = 1f / 60f;

    readonly GameRuntime runtime;
    float clock;

    public LevelBot(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>True once the level is won or lost.</summary>
    public bool Over
    {
        get
        {
            var gm = GameManager.instance;
            return !gm.IsLive() || gm!.isLevelCompleted || gm.isGameOver;
        }
    }

    /// <summary>One frame of play at 60 fps.</summary>
    public void Step()
    {
        var input = runtime.Input;
        input.BeginFrame();
        // Press on the first frame (the tap that starts the level), then hold.
        input.SetPointer(true, new Vector2(960, 540));
        Steer(input);
        runtime.Step(FrameSeconds);
        clock += FrameSeconds;
        Frames++;
    }

    /// <summary>Plays until the level is won or lost, or <paramref name="maxFrames"/> have passed; returns the frames played.</summary>
    public int PlayToEnd(int maxFrames)
    {
        int start = Frames;
        while (!Over && Frames - start < maxFrames) Step();
        return Frames - start;
    }

    void Steer(Engine.Input.InputState input)
    {
        var player = PlayerMovement.instance;
        if (!player.IsLive() || !player!.GameObject.ActiveInHierarchy)
        {
            input.Move = Vector2.Zero;
            input.Aim = Vector2.Zero;
            return;
        }
        var at = player.Transform.Position;
        var enemies = runtime.Registry<EnemyAI>();
        float best = float.MaxValue;
        Vector3 target = default;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsDead || !e.GameObject.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, at);
            if (d < best) { best = d; target = e.Transform.Position; }
        }
        if (best == float.MaxValue)
        {
            input.Move = Vector2.Zero;
            return;
        }
        var to = new Vector2(target.X - at.X, target.Z - at.Z);
        float distance = to.Length();
        var dir = distance > 1e-4f ? to / distance : Vector2.UnitX;
        input.Aim = dir;
        // Sideways with a slow sway, plus in or out to hold the circling distance.
        var side = new Vector2(-dir.Y, dir.X) * (0.5f * MathF.Sin(clock * 0.7f));
        float radial = Math.Clamp((distance - KeepAway) * 0.3f, -0.6f, 0.6f);
        input.Move = side + dir * radial;
    }
}

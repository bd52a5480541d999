using System.Numerics;
using Tapfire.Engine;
using Tapfire.Game.Level;
using Tapfire.Game.Player;

namespace Tapfire.Bench;

/// <summary>
/// A simple scripted player for whole-level runs: holds fire, aims at the nearest living enemy, keeps away from the
/// crowd while circling, and closes in when every enemy is far. Allocates nothing per frame.
/// </summary>
public sealed class LevelBot
{
    const float KeepAway = 7f;     // metres from the nearest enemy beyond which the bot closes in
    const float FrameSeconds = 1f / 60f;

    const string EnemyTag = "Enemy";

    readonly GameRuntime runtime;
    readonly List<GameObject> enemies = new(256);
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
        enemies.Clear();
        runtime.FindAllWithTag(EnemyTag, enemies);
        float best = float.MaxValue;
        Vector3 target = default;
        var away = Vector2.Zero;
        for (int i = 0; i < enemies.Count; i++)
        {
            var p = enemies[i].Transform.Position;
            float d = Vector3.DistanceSquared(p, at);
            if (d < best) { best = d; target = p; }
            // Every enemy pushes the bot away, the near ones hardest.
            var from = new Vector2(at.X - p.X, at.Z - p.Z);
            away += from / MathF.Max(d * MathF.Sqrt(d), 0.5f);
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
        // Circle the nearest one with a slow sway; back off when the crowd is close, close in when it is far.
        var side = new Vector2(-dir.Y, dir.X) * (0.6f * MathF.Sin(clock * 0.5f));
        var move = side + (distance > KeepAway ? dir * 0.5f : Vector2.Zero) + away * 40f;
        float length = move.Length();
        input.Move = length > 1f ? move / length : move;
    }
}

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Content;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Level;

/// <summary>The limits of the bot that plays as a person: what its eyes know and when, and how its mouse hand moves.</summary>
public class PersonBotTests
{
    const float Frame = 1f / 30f;

    // A camera 12 m up and 8 m back looking down at the origin, as a level's does, and a wall 4 m high across z = 6.
    sealed class View : IDisposable
    {
        public readonly TestRuntime T = new();
        public readonly HumanEyes Eyes;
        public readonly Camera Camera;
        public readonly MeshRenderer Wall;
        float clock;

        public View()
        {
            GameLayers.Register();
            var cam = T.Create("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0f, 12f, -8f);
            cam.Transform.Rotation = Rotations.Euler(56f, 0f, 0f);
            Camera = cam.AddComponent<Camera>();
            var wall = T.Create("Wall");
            wall.Layer = GameLayers.Obstacle;
            wall.Transform.Position = new Vector3(0f, 2f, 6f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.5f);
            Wall = wall.AddComponent<MeshRenderer>();
            Eyes = new HumanEyes(T, HumanLimits.Wide, Frame);
            T.StepFrames(1, Frame);
        }

        public GameObject Put(string tag, Vector3 at)
        {
            var go = T.Create(tag);
            go.Tag = tag;
            go.Transform.Position = at;
            if (tag == Tags.EnemyBullet) go.AddComponent<SphereCollider>().IsTrigger = true;
            return go;
        }

        // Steps frames of the world, the eyes noting each one, up to the player's clock reaching the time.
        public void LookUntil(float time, Action? eachFrame = null)
        {
            while (clock < time - 1e-4f)
            {
                eachFrame?.Invoke();
                T.StepFrames(1, Frame);
                clock += Frame;
                Eyes.Look(clock);
            }
        }

        public (List<Vector2> Enemies, List<KnownBullet> Bullets) Recall(Vector2 character = default)
        {
            var enemies = new List<Vector2>();
            var speeds = new List<float>();
            var bullets = new List<KnownBullet>();
            Eyes.Recall(clock, character, 4f, 11f, enemies, speeds, bullets);
            return (enemies, bullets);
        }

        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData(0f, 2f, 1f, true)]      // open ground in the middle of the view
    [InlineData(0f, 8f, 1f, false)]     // just behind the wall as the camera looks
    [InlineData(0f, 8f, 0.2f, true)]    // behind the same wall faded see-through
    [InlineData(30f, 0f, 1f, false)]    // beside the view, off the window's edge
    public void Eyes_know_an_enemy_on_screen_a_reaction_after_it_shows_and_nothing_hidden(float x, float z, float wallAlpha, bool known)
    {
        using var v = new View();
        v.Wall.Material.Alpha = wallAlpha;
        v.LookUntil(1f);
        v.Put(Tags.Enemy, new Vector3(x, 0f, z));

        v.LookUntil(1.2f);
        Assert.Empty(v.Recall().Enemies);
        v.LookUntil(1.3f);
        Assert.Equal(known ? 1 : 0, v.Recall().Enemies.Count);
    }

    [Fact]
    public void Eyes_keep_an_enemy_in_mind_a_while_after_it_went_behind_a_wall()
    {
        using var v = new View();
        var enemy = v.Put(Tags.Enemy, new Vector3(0f, 0f, 2f));
        v.LookUntil(1f);
        enemy.Transform.Position = new Vector3(0f, 0f, 8f);

        // Asked as the bot asks, every decision.
        v.LookUntil(2f, () => v.Recall());
        Assert.Single(v.Recall().Enemies);
        v.LookUntil(1f + 0.25f + HumanLimits.Wide.RememberSeconds + 0.2f, () => v.Recall());
        Assert.Empty(v.Recall().Enemies);
    }

    [Fact]
    public void A_bullet_path_is_known_only_once_it_has_been_watched_flying()
    {
        using var v = new View();
        v.LookUntil(1f);
        var bullet = v.Put(Tags.EnemyBullet, new Vector3(-3f, 0.85f, 2f));
        void Fly() => bullet.Transform.Position += new Vector3(11f * Frame, 0f, 0f);
        var character = new Vector2(0f, -2f);

        // Seen once, a reaction ago: its way is a guess, straight at the character.
        v.LookUntil(1.3f, Fly);
        var first = Assert.Single(v.Recall(character).Bullets);
        Assert.True(Vector2.Dot(Vector2.Normalize(first.Velocity), Vector2.Normalize(character - first.At)) > 0.99f, first.ToString());

        v.LookUntil(1.5f, Fly);
        var watched = Assert.Single(v.Recall(character).Bullets);
        Assert.Equal(11f, watched.Velocity.X, 0.5f);
        Assert.Equal(0f, watched.Velocity.Y, 0.5f);
        // Carried on along its path to now, from where it was seen a reaction ago.
        Assert.Equal(bullet.Transform.Position.X, watched.At.X, 0.4f);
    }

    [Fact]
    public void The_mouse_hand_lags_toward_its_goal_and_lands_near_it_not_on_it()
    {
        using var v = new View();
        var limits = HumanLimits.Wide;
        var hand = new MouseHand(limits, new Random(3), new Vector2(0.5f, 0.5f));
        var goal = new Vector3(6f, 0f, 2f);
        hand.Toward(v.Camera, goal, newGoal: true);
        float way = Vector2.Distance(hand.Goal, hand.Cursor);

        hand.Move(limits.AimLagSeconds);
        float covered = 1f - Vector2.Distance(hand.Goal, hand.Cursor) / way;
        Assert.InRange(covered, 0.45f, 0.8f);

        hand.Move(1f);
        float missPixels = Vector2.Distance(hand.Goal, hand.Cursor) * limits.ScreenWidth;
        float spread = limits.AimErrorPixels + limits.AimErrorShare * way * limits.ScreenWidth;
        Assert.InRange(missPixels, 0.01f, 4f * spread);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_person_plays_through_the_window_shape_the_mouse_and_the_movement_keys(int width, int height)
    {
        var limits = new HumanLimits { ScreenWidth = width, ScreenHeight = height };
        using var run = new LevelRun(4, seed: 2, human: limits);
        var moves = new HashSet<Vector2>();
        for (int frame = 0; frame < 90 && !run.Over; frame++)
        {
            run.Step();
            if (!run.Bot.HasTapped) continue;
            var input = run.T.Input;
            Assert.True(input.AimCursorActive);
            Assert.Equal(Vector2.Zero, input.Aim);
            Assert.True(input.PointerHeld);
            moves.Add(input.Move);
        }

        Assert.Equal(width / (float)height, Camera.GetMain(run.T.Runtime)!.Aspect, 3);
        Assert.Equal((width, height), (run.T.Platform.ScreenWidth, run.T.Platform.ScreenHeight));
        // The keys give a full step in one of eight directions, or none.
        Assert.All(moves, m =>
        {
            float eighths = MathF.Atan2(m.X, m.Y) / (MathF.PI / 4f);
            Assert.True(m == Vector2.Zero || MathF.Abs(m.Length() - 1f) < 1e-4f && MathF.Abs(eighths - MathF.Round(eighths)) < 1e-3f, m.ToString());
        });
        Assert.True(moves.Count > 1, "it never walked");
    }
}

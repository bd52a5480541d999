using System.Numerics;
using Tapfire.Engine.Mathx;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Player;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Player;

/// <summary>Whose shot is that: each kind reads on every floor, and the two are told apart, also by colour-blind eyes.</summary>
public class ShotLookTests
{
    public static TheoryData<LevelTheme, ColourVisionKind> FloorsAndEyes()
    {
        var data = new TheoryData<LevelTheme, ColourVisionKind>();
        foreach (var theme in Enum.GetValues<LevelTheme>())
        foreach (var kind in Enum.GetValues<ColourVisionKind>())
            data.Add(theme, kind);
        return data;
    }

    static Vector3 Seen(Vector4 c, ColourVisionKind kind) => ColourVision.Simulate(new Vector3(c.X, c.Y, c.Z), kind);

    // The best of core, rim and hot centre (over the core) against the floor: a shot reads by whichever stands out.
    static float StandsOut(ShotLook look, Vector4 ground, ColourVisionKind kind)
    {
        var floor = Seen(ground, kind);
        var hot = Vector4.Lerp(look.Core, look.Hot with { W = 1f }, look.Hot.W);
        return MathF.Max(ColourVision.Contrast(Seen(hot, kind), floor),
            MathF.Max(ColourVision.Contrast(Seen(look.Core, kind), floor), ColourVision.Contrast(Seen(look.Rim, kind), floor)));
    }

    [Theory]
    [MemberData(nameof(FloorsAndEyes))]
    public void Both_kinds_of_shot_stand_out_on_every_floor_and_from_each_other(LevelTheme theme, ColourVisionKind kind)
    {
        var ground = ArenaTheme.For(theme).Ground;
        var mine = PoolTemplates.PlayerShotLook;
        var theirs = PoolTemplates.EnemyShotLook;
        Assert.True(StandsOut(theirs, ground, kind) >= 4.5f, $"enemy shot on {theme}: {StandsOut(theirs, ground, kind):F1}:1");
        Assert.True(StandsOut(mine, ground, kind) >= 3f, $"player shot on {theme}: {StandsOut(mine, ground, kind):F1}:1");

        // Apart by shape and size whatever the eyes, and by colour too.
        Assert.NotEqual(mine.Shape, theirs.Shape);
        Assert.True(theirs.Size >= 2f * mine.Size * mine.CoreFraction, "the enemy orb is the larger picture");
        var a = Seen(mine.Core, kind);
        var b = Seen(theirs.Core, kind);
        Assert.True(Vector3.Distance(a, b) > 0.35f || ColourVision.Contrast(a, b) > 2f, $"cores {a} and {b} as {kind}");
    }

    [Fact]
    public void The_pooled_shots_are_drawn_as_their_looks_and_nothing_else()
    {
        using var t = new TestRuntime();
        foreach (var (template, look) in new[] { (PoolTemplates.PlayerBullet, PoolTemplates.PlayerShotLook), (PoolTemplates.EnemyBullet, PoolTemplates.EnemyShotLook) })
        {
            var shot = t.Runtime.Instantiate(template);
            var sprite = shot.GetComponent<BillboardSprite>()!;
            Assert.Equal(look.Shape, sprite.Shape);
            Assert.Equal(look.Core, sprite.Color);
            Assert.Equal(look.Rim, sprite.RimColor);
            Assert.Equal(look.Size, sprite.Size);
            // A glowing sphere would wash out to white over the picture.
            Assert.Null(shot.GetComponentInChildren<MeshRenderer>());
        }
    }
}

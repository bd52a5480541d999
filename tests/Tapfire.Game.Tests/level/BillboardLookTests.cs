using System.Numerics;
using Tapfire.Engine.Rendering;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Level;

/// <summary>
/// The desktop paints one picture per billboard look while a level loads, from every sprite in the scene once its
/// pools have filled (their hidden shots included); a look first seen in play would be painted and uploaded on the
/// frame it shows instead.
/// </summary>
public class BillboardLookTests
{
    readonly record struct Look(BillboardShape Shape, Vector4 Core, Vector4 Rim, Vector4 Hot, float CoreFraction)
    {
        public static Look Of(BillboardSprite s) => new(s.Shape, s.Color, s.RimColor, s.HotColor, s.CoreFraction);
    }

    // Level 10 (two shooters) and level 60; the bot fires, is fired at and plays to the end or two minutes.
    [Theory]
    [InlineData(9, 3)]
    [InlineData(59, 5)]
    public void Every_look_a_level_shows_in_play_is_in_the_scene_once_it_has_loaded(int level, int seed)
    {
        using var run = new LevelRun(level, seed);
        var sprites = new List<BillboardSprite>();
        run.T.Runtime.FindAllOfType(sprites);
        var atLoad = sprites.Select(Look.Of).ToHashSet();

        var shown = new HashSet<Look>();
        var shapes = new HashSet<BillboardShape>();
        while (!run.Over && run.Frames < 60 * 120)
        {
            run.Step();
            var live = run.T.Runtime.Registry<BillboardSprite>();
            for (int i = 0; i < live.Count; i++)
            {
                shown.Add(Look.Of(live[i]));
                shapes.Add(live[i].Shape);
            }
        }

        // Both kinds of shot flew: the player's streaks and the enemies' orbs.
        Assert.Contains(BillboardShape.Streak, shapes);
        Assert.Contains(BillboardShape.Orb, shapes);
        Assert.Subset(atLoad, shown);
    }
}

/*
 * Plays two levels with the bot under a person's wide-window limits, ten seeds each, and writes to
 * the test output when and where lives are lost. Nothing is asserted, so a case fails only if
 * something throws. Each round measures distances first, then steps the run, then compares the
 * life count, so a report gives the distances as they stood just before the step that cost the
 * life.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Testing;
using Xunit.Abstractions;

namespace Tapfire.Game.Tests.Level;

public class TmpProbe(ITestOutputHelper o)
{
    [Theory]
    [InlineData(18)]
    [InlineData(19)]
    public void Probe(int index)
    {
        for (int seed = 1; seed <= 10; seed++)
        {
            using var run = new LevelRun(index, seed, human: HumanLimits.Wide);
            int lives = run.Gm.TotalRemainLife;
            Vector3 last = default;
            var en = new List<GameObject>(); var bu = new List<GameObject>();
            while (!run.Over && run.Bot.SecondsSinceTap < 3.2f)
            {
                var pm = Tapfire.Game.Player.PlayerMovement.instance;
                // With no player instance the last position known is kept, so the distances still
                // have a point to measure from.
                if (pm != null) last = pm.Transform.Position;
                en.Clear(); bu.Clear();
                run.T.Runtime.FindAllWithTag("Enemy", en); run.T.Runtime.FindAllWithTag("EnemyBullet", bu);
                // 99 means there are none, as Min throws on an empty sequence. Y is zeroed to
                // measure along the ground.
                float ne = en.Count == 0 ? 99 : en.Min(e => Vector3.Distance(e.Transform.Position with { Y = 0 }, last with { Y = 0 }));
                float nb = bu.Count == 0 ? 99 : bu.Min(e => Vector3.Distance(e.Transform.Position with { Y = 0 }, last with { Y = 0 }));
                run.Step();
                // Only two runs are traced step by step, each from shortly into play.
                if ((index == 18 && seed == 5 && run.Bot.SecondsSinceTap > 1.6f) || (index == 19 && seed == 4 && run.Bot.SecondsSinceTap > 2.3f))
                {
                    var cam = Tapfire.Engine.Rendering.Camera.GetMain(run.T.Runtime)!;
                    var near = bu.Where(b => Vector3.Distance(b.Transform.Position with { Y = 0 }, last with { Y = 0 }) < 4f).Select(b => { var v = cam.WorldToViewport(b.Transform.Position, 16f/9f); return $"({b.Transform.Position.X:0.0},{b.Transform.Position.Z:0.0} vp {v.X:0.00},{v.Y:0.00})"; });
                    o.WriteLine($"  t={run.Bot.SecondsSinceTap:0.00} p=({last.X:0.0},{last.Z:0.0}) move={run.T.Input.Move} near: {string.Join(" ", near)}");
                }
                if (run.Gm.TotalRemainLife < lives)
                {
                    // Lowered to the new count, so one loss is reported once.
                    lives = run.Gm.TotalRemainLife;
                    var near = en.OrderBy(e => Vector3.Distance(e.Transform.Position, last)).First();
                    o.WriteLine($"level {index + 1} seed {seed} died at {run.Bot.SecondsSinceTap:0.00}s at {last} nearest enemy {ne:0.0} ({near.Name}) bullet {nb:0.0}");
                }
            }
        }
    }
}

/*
 * Makes a batch of mixed enemies from one template and checks that those which rolled the fast
 * speed, and no others, show their stripes.
 */
using Tapfire.Engine;
using Tapfire.Game.Enemies;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Enemies;

public class EnemyVariantTests
{
    [Fact]
    public void The_fast_mixed_enemy_wears_its_stripes_and_the_normal_one_does_not()
    {
        using var t = new TestRuntime(seed: 11);
        var enemies = new List<EnemyAI>();
        for (int i = 0; i < 24; i++) enemies.Add(t.Runtime.Instantiate(EnemyTemplates.Mixed).GetComponent<EnemyAI>()!);
        t.StepFrames(1);

        int fast = 0;
        foreach (var ai in enemies)
        {
            bool isFast = ai.speed > 4f;
            if (isFast) fast++;
            Assert.Equal(isFast, ai.fastMarks!.ActiveInHierarchy);
        }
        // Both kinds must turn up among the 24, or the check above would have proved one case
        // only; the fixed seed keeps the rolls the same on each run.
        Assert.InRange(fast, 4, 20);
    }
}

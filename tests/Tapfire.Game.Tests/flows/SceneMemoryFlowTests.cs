/*
 * Uses weak references to check that a level's controller and a pooled bullet become collectable
 * once the game has moved on. LoadLevelAndWatchIt takes the references, then the test changes
 * scenes and forces a collection.
 */
using System.Runtime.CompilerServices;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Level;

namespace Tapfire.Game.Tests.Flows;

public class SceneMemoryFlowTests
{
    /// <summary>
    /// Kept out of line so that the strong local gm ends with this call; inlined, it could keep the
    /// controller alive in the test's own frame.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference controller, WeakReference bullet) LoadLevelAndWatchIt(GameSession s)
    {
        s.Runtime.Scenes.LoadScene(MainScene.BuildIndex);
        s.Step(3);
        var gm = GameManager.instance!;
        return (new WeakReference(gm), new WeakReference(gm.objectPoolManagerPlayerBullet!.objectPool[0]));
    }

    [Fact]
    public void A_level_left_behind_is_freed()
    {
        using var s = new GameSession();
        var (controller, bullet) = LoadLevelAndWatchIt(s);
        // Loads scene 0, the level, then scene 0 again.
        for (int i = 0; i < 3; i++)
        {
            s.Runtime.Scenes.LoadScene(i % 2 == 0 ? 0 : MainScene.BuildIndex);
            s.Step(3);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(bullet.IsAlive, "a pooled bullet of the first level is still reachable");
        Assert.False(controller.IsAlive, "the first level's controller is still reachable");
    }
}

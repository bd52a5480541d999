/*
 * Checks which scene the --load switch starts and what it does to the enemy count of the backend's
 * test scene. Each row parses a command line, hands it to LoadSwitch.Choose with a fresh runtime,
 * then compares the returned scene name, the static count and whether one line was reported.
 */
using Tapfire.Desktop.Platform;
using Tapfire.Desktop.TestScene;
using Tapfire.Engine;

namespace Tapfire.Desktop.Tests.Platform;

public class LoadSwitchTests
{
    [Theory]
    [InlineData(new[] { "--load", "400", "2000" }, "BackendTest", 400, true)]                 // on its own: starts the scene it fills
    [InlineData(new[] { "--load", "40", "300", "--scene", "BackendTest" }, "BackendTest", 40, false)]
    [InlineData(new[] { "--scene", "90", "--load", "100", "500" }, "90", 100, false)]
    [InlineData(new[] { "--load", "100", "500", "--scene", "Main" }, "Main", 8, true)]      // refused with a line
    [InlineData(new[] { "--scene", "Main" }, "Main", 8, false)]
    public void Load_starts_or_fills_the_test_scene_and_is_refused_beside_another_scene(string[] args, string expectedScene, int expectedEnemies, bool says)
    {
        // Both counts are static, so they are put back in the finally block; a row's numbers would
        // otherwise reach later tests.
        int enemies = BackendTestScene.Enemies, bullets = BackendTestScene.Bullets;
        try
        {
            // A known start value shows whether the switch wrote: the refused row asks for 100 and
            // must still read 8.
            BackendTestScene.Enemies = 8;
            using var runtime = new GameRuntime();
            BackendTestScene.Register(runtime);
            var lines = new List<string>();

            string? scene = LoadSwitch.Choose(DevOptions.Parse(args), runtime.Scenes, lines.Add);

            Assert.Equal(expectedScene, scene);
            Assert.Equal(expectedEnemies, BackendTestScene.Enemies);
            Assert.Equal(says, lines.Count == 1);
        }
        finally { (BackendTestScene.Enemies, BackendTestScene.Bullets) = (enemies, bullets); }
    }
}

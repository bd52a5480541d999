/*
 * Checks how LoadSwitch.Choose settles the starting scene and the load together from parsed
 * options. --load by itself selects BackendTest, while beside --scene it fills BackendTest or 90
 * and is refused for Main.
 */
using Tapfire.Desktop.Dev;

namespace Tapfire.Desktop.Tests.Dev;

public class LoadSwitchTests
{
    /// <summary>
    /// A refused load falls back to 8 enemies and 0 bullets, the same result as giving no --load;
    /// the reported line is what tells the two cases apart.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--load", "400", "2000" }, "BackendTest", 400, 2000, true)]                 // on its own: starts the scene it fills
    [InlineData(new[] { "--load", "40", "300", "--scene", "BackendTest" }, "BackendTest", 40, 300, false)]
    [InlineData(new[] { "--scene", "90", "--load", "100", "500" }, "90", 100, 500, false)]
    [InlineData(new[] { "--load", "100", "500", "--scene", "Main" }, "Main", 8, 0, true)]      // refused with a line
    [InlineData(new[] { "--scene", "Main" }, "Main", 8, 0, false)]
    public void Load_starts_or_fills_the_test_scene_and_is_refused_beside_another_scene(string[] args, string expectedScene, int expectedEnemies, int expectedBullets, bool says)
    {
        var lines = new List<string>();

        string? scene = LoadSwitch.Choose(DevOptions.Parse(args), lines.Add, out var load);

        Assert.Equal(expectedScene, scene);
        Assert.Equal(new BackendLoad(expectedEnemies, expectedBullets), load);
        Assert.Equal(says, lines.Count == 1);
    }
}

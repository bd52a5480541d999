/*
 * Checks that layer names and numbers map both ways, that repeated registration is accepted, and
 * that numbers outside the mask throw.
 */
namespace Tapfire.Engine.Tests.Core;

public class LayersTests
{
    [Fact]
    public void A_game_names_its_own_layers_the_engines_stay_named()
    {
        Assert.Equal(-1, Layers.NameToLayer("Lava"));
        Layers.Register(21, "Lava");
        Layers.Register(21, "Lava");   // at every scene build: harmless
        Assert.Equal(21, Layers.NameToLayer("Lava"));
        Assert.Equal("Lava", Layers.LayerToName(21));
        Assert.Equal(Layers.Ui, Layers.NameToLayer("UI"));
        Assert.Equal("", Layers.LayerToName(40));
    }

    /// <summary>
    /// The mask has 32 layers, 0 to 31, so these are the nearest values outside it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_the_mask_is_refused(int layer) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Register(layer, "Nowhere"));
}

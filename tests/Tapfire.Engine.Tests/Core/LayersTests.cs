namespace Tapfire.Engine.Tests.Core;

public class LayersTests
{
    [Fact]
    public void AGameNamesItsOwnLayers_TheEnginesStayNamed()
    {
        Assert.Equal(-1, Layers.NameToLayer("Lava"));
        Layers.Register(21, "Lava");
        Layers.Register(21, "Lava");   // at every scene build: harmless
        Assert.Equal(21, Layers.NameToLayer("Lava"));
        Assert.Equal("Lava", Layers.LayerToName(21));
        Assert.Equal(Layers.Ui, Layers.NameToLayer("UI"));
        Assert.Equal("", Layers.LayerToName(40));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void ALayerOutsideTheMaskIsRefused(int layer) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Register(layer, "Nowhere"));
}

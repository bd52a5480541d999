/*
 * Tests how a stored skin number turns into lives, power-up delay and body material when a level
 * loads, and how skins are priced. The scene tests set up a LevelScene and call Load before they
 * read its player or game manager. The catalog test needs no scene and reads the shared records
 * and materials.
 */
using Tapfire.Engine.Rendering;
using Tapfire.Game.Economy;

namespace Tapfire.Game.Tests.Level;

public class SkinTests
{
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, true)]
    [InlineData(40, 0, true)]
    public void Selected_skin_picks_lives_time_and_material_falling_back_to_skin_0(int stored, int used, bool logged)
    {
        using var s = new LevelScene { Lives = 3 };
        // Stored before Load, because the load is what reads the number and logs a line when it
        // falls back to skin 0.
        s.T.Prefs.SetInt(SavedKeys.SelectedSkin, stored);
        s.Load();
        var skin = s.Player.skin!;
        Assert.Equal(skin.playerData[used].life, s.Gm.TotalRemainLife);
        Assert.Equal(skin.playerData[used].powerUpgradeTime, s.Player.powerUpDelay);
        var body = s.Player.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(skin.skins[used], body.SharedMaterial);
        Assert.Equal(logged, s.T.Log.Contains("selectedSkin"));
    }

    [Fact]
    public void Catalog_starts_free_and_gets_dearer_with_more_lives()
    {
        var r = SkinCatalog.Records;
        Assert.True(r.Count >= 5);
        Assert.Equal(r.Count, SkinCatalog.Materials.Count);
        Assert.True(r[0].free);
        Assert.Equal(0, r[0].price);
        // Starts at 1 since each skin is compared with the one before: price and upgrade time must
        // rise strictly, while lives may stay equal.
        for (int i = 1; i < r.Count; i++)
        {
            Assert.False(r[i].free);
            Assert.True(r[i].price > r[i - 1].price);
            Assert.True(r[i].life >= r[i - 1].life);
            Assert.True(r[i].powerUpgradeTime > r[i - 1].powerUpgradeTime);
            Assert.NotEqual(SkinCatalog.Materials[i].Color, SkinCatalog.Materials[i - 1].Color);
        }
    }

    [Fact]
    public void First_locked_price_skips_free_and_bought_skins()
    {
        using var s = new LevelScene();
        s.Load();
        // The free and the bought entry are passed over, so 700 is the first locked price.
        s.Gm.playerDataList = new List<PlayerData>
        {
            new() { free = true, price = 0 },
            new() { purchased = true, price = 300 },
            new() { price = 700 },
            new() { price = 900 },
        };
        Assert.Equal(700, s.Gm.getFirstLockedPlayerPrice());
        // Removes both locked entries; with nothing left to buy the price is 0.
        s.Gm.playerDataList.RemoveRange(2, 2);
        Assert.Equal(0, s.Gm.getFirstLockedPlayerPrice());
    }
}

using System.Numerics;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Economy;

/// <summary>The game's skins, in shop order: records and one material each, sharing one index.</summary>
public static class SkinCatalog
{
    // Price in coins, roughly doubling per step (a level pays Tuning.LevelReward); lives and power-up seconds grow with it.
    static readonly (string name, string info, int price, int life, float time, Vector4 color)[] rows =
    {
        ("Rookie", "Free", 0, 1, 1.5f, new(0.25f, 0.62f, 0.95f, 1f)),
        ("Ranger", "A steady start", 500, 2, 2.0f, new(0.30f, 0.78f, 0.36f, 1f)),
        ("Blaze", "Hot on the trigger", 1200, 2, 2.5f, new(0.96f, 0.45f, 0.15f, 1f)),
        ("Phantom", "Hard to pin down", 2500, 3, 3.0f, new(0.62f, 0.35f, 0.90f, 1f)),
        ("Titan", "Built to last", 5000, 4, 4.0f, new(0.90f, 0.22f, 0.30f, 1f)),
        ("Aurum", "The golden one", 10000, 5, 5.0f, new(1.00f, 0.80f, 0.20f, 1f)),
    };

    // The shop shows the power-up gain over the free skin's time.
    const float BaseTime = 1.5f;

    // The records carry what this runtime has read of the saves (purchased), so each game thread has its own;
    // the materials are only read (renderers copy before they change one) and are shared.
    [ThreadStatic] static List<PlayerData>? records;
    static readonly List<Material> materials = BuildMaterials();

    /// <summary>This game's skin records; every list of skins in it holds these same objects.</summary>
    public static List<PlayerData> Records => records ??= BuildRecords();

    /// <summary>One body material per skin, in the same order.</summary>
    public static List<Material> Materials => materials;

    public static int Count => rows.Length;

    /// <summary>A fresh list holding this game's records (for a component's own list field).</summary>
    public static List<PlayerData> RecordList() => new(Records);

    public static List<Material> MaterialList() => new(materials);

    static List<PlayerData> BuildRecords()
    {
        var list = new List<PlayerData>(rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            list.Add(new PlayerData
            {
                name = r.name,
                information = r.info,
                free = r.price == 0,
                price = r.price,
                life = r.life,
                powerUpgradeTime = r.time,
                powerUpgradePercentage = MathF.Round((r.time / BaseTime - 1f) * 100f),
            });
        }
        return list;
    }

    static List<Material> BuildMaterials()
    {
        var list = new List<Material>(rows.Length);
        for (int i = 0; i < rows.Length; i++)
            list.Add(new Material("Skin " + rows[i].name, rows[i].color));
        return list;
    }
}

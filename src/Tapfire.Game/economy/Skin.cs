using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Economy;

/// <summary>Dresses its model in the selected skin and answers the skin's lives, power-up time and name.</summary>
public sealed class Skin : Behaviour
{
    public List<Material> skins = new();
    public TextLabel? playerName;
    public MeshRenderer? myRenderer;
    public List<PlayerData> playerData = new();

    bool reportedBadIndex;

    public int getLifeCount() => Record()?.life ?? 0;

    public float getPowerUpgradeTime() => Record()?.powerUpgradeTime ?? 1f;

    public string GetPlayerName() => Record()?.name ?? "";

    protected override void OnStart() => Dress();

    /// <summary>Dresses the model (and the optional renderer and name label) in the selected skin, as read now.</summary>
    public void Dress()
    {
        if (Transform.ChildCount > 0)
        {
            var first = Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>();
            var mat = SelectedMaterial();
            if (first != null && mat != null) first.SharedMaterial = mat;
        }
        if (playerName != null && myRenderer != null)
        {
            var mat = SelectedMaterial();
            if (mat != null) myRenderer.SharedMaterial = mat;
            playerName.Text = GetPlayerName();
        }
    }

    PlayerData? Record()
    {
        if (playerData.Count == 0) return null;
        return playerData[Selected(playerData.Count)];
    }

    Material? SelectedMaterial() => skins.Count == 0 ? null : skins[Selected(skins.Count)];

    // The stored index is read afresh each time; one past the content (the skin list shrank) falls back to skin 0.
    int Selected(int count)
    {
        int i = SavedKeys.ReadSelectedSkin(Prefs);
        if (i >= 0 && i < count) return i;
        if (!reportedBadIndex)
        {
            reportedBadIndex = true;
            Log.Error($"Stored selectedSkin {i} is outside the {count} skins; using skin 0");
        }
        return 0;
    }
}

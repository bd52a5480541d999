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

    public int getLifeCount() => 0;
    public float getPowerUpgradeTime() => 1f;
    public string GetPlayerName() => "";
}

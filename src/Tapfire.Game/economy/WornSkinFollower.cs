using Tapfire.Engine;

namespace Tapfire.Game.Economy;

/// <summary>Keeps a showcase model dressed in the worn skin: when the stored selection changes, the model is dressed again.</summary>
public sealed class WornSkinFollower : Behaviour
{
    public Skin? Skin;
    int dressedIn = -1;

    protected override void OnStart() => dressedIn = SavedKeys.ReadSelectedSkin(Prefs);

    protected override void OnUpdate()
    {
        int worn = SavedKeys.ReadSelectedSkin(Prefs);
        if (worn == dressedIn || Skin == null) return;
        dressedIn = worn;
        Skin.Dress();
    }
}

using Tapfire.Engine;

namespace Tapfire.Game.Enemies;

/// <summary>Sets the listed children free where they stand, then removes itself and everything else.</summary>
public sealed class DestroyParentOnly : Behaviour
{
    public Transform[] childers = Array.Empty<Transform>();

    protected override void OnStart()
    {
        for (int i = 0; i < childers.Length; i++)
            if (childers[i].IsLive()) childers[i].SetParent(null);
        Destroy(GameObject);
    }
}

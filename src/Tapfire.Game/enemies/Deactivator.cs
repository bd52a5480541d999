using Tapfire.Engine;
using Tapfire.Engine.Sequences;

namespace Tapfire.Game.Enemies;

/// <summary>Hides its object once, a while after it first appears.</summary>
public sealed class Deactivator : Behaviour
{
    public float delay = 2.5f;

    protected override void OnStart() => StartSequence(HideLater());

    IEnumerator<Wait> HideLater()
    {
        yield return Wait.Seconds(delay);
        GameObject.SetActive(false);
    }
}

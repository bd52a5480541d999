using Tapfire.Engine;
using Tapfire.Engine.Sequences;

namespace Tapfire.Game.Menu;

/// <summary>Returns to the home scene 10 seconds of game time after its scene starts.</summary>
public sealed class ChangeScencee : Behaviour
{
    public const float Delay = 10f;    // game seconds

    protected override void OnStart() => StartSequence(BackHome());

    IEnumerator<Wait> BackHome()
    {
        yield return Wait.Seconds(Delay);
        Runtime.Scenes.LoadScene(0);
    }
}

using Tapfire.Engine;

namespace Tapfire.Game.Ui;

/// <summary>
/// Hides <see cref="other"/> whenever this object shows: a tutorial hint says what to press, so the tap prompt that
/// would sit under it goes. The prompt is not shown again, since the press the hint asks for is also the first tap.
/// </summary>
public sealed class TakesPlaceOf : Behaviour
{
    public GameObject? Other;

    protected override void OnEnable()
    {
        if (Other.IsLive() && Other!.ActiveSelf) Other.SetActive(false);
    }
}

using Tapfire.Engine;

namespace Tapfire.Game.Tutorials;

/// <summary>Offers the help popup instead of the tap-to-play prompt the first time it is created on this installation.</summary>
public sealed class Tutorial : Behaviour
{
    public GameObject? tutorial;
    public GameObject? tapToPlay;

    protected override void OnCreate()
    {
        if (SavedKeys.ReadTutorial(Prefs) == 1)
        {
            tutorial?.SetActive(false);
            return;
        }
        tapToPlay?.SetActive(false);
        Prefs.SetInt(SavedKeys.Tutorial, 1);
    }
}

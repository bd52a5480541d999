using Tapfire.Game.Tutorials;

namespace Tapfire.Game.Level;

// The tutorial scene's part of the level controller: its guided sequence (the instruction line is shared).
public sealed partial class GameManager
{
    private protected override void StartTutorial() => StartSequence(TutorialSequence.Run(this, TutorialScript.Standard));
}

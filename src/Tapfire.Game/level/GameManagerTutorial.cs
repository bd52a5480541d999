using Tapfire.Engine;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Level;

// The tutorial scene's part of the level controller: its guided sequence and instruction line.
public sealed partial class GameManager : ITutorialHost
{
    void StartTutorial() => StartSequence(TutorialSequence.Run(this, TutorialScript.Standard));

    void InstructionText(string instruction) => TutorialSequence.ShowOn(tutorialTextWelcome, instruction);

    TextLabel? ITutorialHost.InstructionLine => tutorialTextWelcome;
    GameObject? ITutorialHost.Overlay => tutorial;
    GameObject? ITutorialHost.MoveHint => tutorialMove;
    GameObject? ITutorialHost.AimHint => tutorialAim;
    bool ITutorialHost.Completed => isLevelCompleted;
    void ITutorialHost.ShowInstruction(string instruction) => InstructionText(instruction);
    void ITutorialHost.BeginAiming() => TutorialAction = true;
    void ITutorialHost.BlockerFound(GameObject? blocker) => Blocker = blocker;
}

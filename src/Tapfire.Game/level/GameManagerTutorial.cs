namespace Tapfire.Game.Level;

// Placeholder until the tutorial sequence lands; the scenes branch replaces this file.
public sealed partial class GameManager
{
    void StartTutorial() { }

    void InstructionText(string instruction) { }
}

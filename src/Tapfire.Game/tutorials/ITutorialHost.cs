using Tapfire.Engine;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Tutorials;

/// <summary>What a level controller lends the tutorial sequence: its instruction line, overlay, hints and two flags.</summary>
internal interface ITutorialHost
{
    GameRuntime Runtime { get; }
    TextLabel? InstructionLine { get; }
    GameObject? Overlay { get; }
    GameObject? MoveHint { get; }
    GameObject? AimHint { get; }
    bool Completed { get; }
    /// <summary>True while the level stands paused: no press counts for a hint then.</summary>
    bool Paused { get; }
    void ShowInstruction(Engine.Localization.TextKey instruction);
    void BeginAiming();
    void BlockerFound(GameObject? blocker);
}

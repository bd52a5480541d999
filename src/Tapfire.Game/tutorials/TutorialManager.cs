using Tapfire.Engine;

namespace Tapfire.Game.Tutorials;

/// <summary>Marks a scene that teaches the controls; it has no behaviour of its own.</summary>
public sealed class TutorialManager : Behaviour
{
}

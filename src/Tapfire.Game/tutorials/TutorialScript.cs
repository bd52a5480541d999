using Tapfire.Engine.Localization;

namespace Tapfire.Game.Tutorials;

/// <summary>The texts and waits of one tutorial: the level controller's, and the older controller's.</summary>
internal sealed record TutorialScript(
    TextKey Welcome,
    TextKey LearnMove,
    TextKey LearnedMove,
    TextKey LearnAim,
    TextKey LearnedAim,
    TextKey KillAll,
    float HintSeconds,        // game seconds a stick hint shows before a tap counts
    float AfterTapSeconds)    // game seconds from the tap to the praise
{
    public static readonly TutorialScript Standard = new(
        TextKey.Of("tutorial.welcome"),
        TextKey.Of("tutorial.learn.move"),
        TextKey.Of("tutorial.learned.move"),
        TextKey.Of("tutorial.learn.aim"),
        TextKey.Of("tutorial.learned.aim"),
        TextKey.Of("tutorial.kill"),
        3f, 6f);

    public static readonly TutorialScript Older = new(
        TextKey.Of("tutorial.old.welcome"),
        TextKey.Of("tutorial.old.learn.move"),
        TextKey.Of("tutorial.old.learned.move"),
        TextKey.Of("tutorial.old.learn.aim"),
        TextKey.Of("tutorial.old.learned.aim"),
        TextKey.Of("tutorial.kill"),
        4f, 10f);
}

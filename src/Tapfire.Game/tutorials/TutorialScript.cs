namespace Tapfire.Game.Tutorials;

/// <summary>The texts and waits of one tutorial: the level controller's, and the older controller's.</summary>
internal sealed record TutorialScript(
    string Welcome,
    string LearnMove,
    string LearnedMove,
    string LearnAim,
    string LearnedAim,
    string KillAll,
    float HintSeconds,        // game seconds a stick hint shows before a tap counts
    float AfterTapSeconds)    // game seconds from the tap to the praise
{
    public static readonly TutorialScript Standard = new(
        "Welcome To The Tutorial",
        "Let's Learn To Move Around",
        "Great! You Have Learned to Move Around",
        "Let's Learn to Aim and Shoot",
        "Great! You Have Learned to Aim and Shoot",
        "Now Kill all the Enemies",
        3f, 6f);

    public static readonly TutorialScript Older = new(
        "Welcome To Tutorial",
        "Lets Learn To Move Around",
        "Great You Have Learned to Move Around",
        "Lets Learn to Aim and Shoot",
        "Great You Have Learned to Aim and Shoot",
        "Now Kill all the Enemies",
        4f, 10f);
}

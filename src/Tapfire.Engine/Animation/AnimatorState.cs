namespace Tapfire.Engine.Animation;

/// <summary>A named animator state; entering it runs <see cref="Enter"/>, which starts the state's tweens.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, Action<Animator>? enter)
    {
        Name = name;
        Enter = enter;
    }

    public string Name { get; }

    /// <summary>Starts the state's property animations; tweens made here belong to the animator and stop when it changes state.</summary>
    public Action<Animator>? Enter { get; }
}

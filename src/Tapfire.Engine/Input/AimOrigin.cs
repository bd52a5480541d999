namespace Tapfire.Engine.Input;

/// <summary>
/// Marks the object that pointer aiming is measured from (the character a mouse aims around). The backend reads
/// <see cref="Current"/> and knows nothing else of the scene; the first enabled one wins.
/// </summary>
public sealed class AimOrigin : Behaviour
{
    /// <summary>The enabled aim origin in <paramref name="runtime"/>, or null when nothing is aimed around.</summary>
    public static AimOrigin? Current(GameRuntime runtime)
    {
        var all = runtime.Registry<AimOrigin>();
        return all.Count > 0 ? all[0] : null;
    }

    protected override void OnEnable() => Runtime.Registry<AimOrigin>().Add(this);

    protected override void OnDisable() => Runtime.Registry<AimOrigin>().Remove(this);
}

namespace Tapfire.Testing;

/// <summary>
/// What a person at the desktop can do, for a <see cref="BotPlayer"/> that plays like one: a window of this size
/// (the camera draws that shape), a reaction delay to what appears on screen, and a mouse hand that lags and misses.
/// </summary>
public sealed record HumanLimits
{
    /// <summary>The window, pixels: what the camera shows and how far the hand moves across it.</summary>
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Seconds from something happening on screen to the player acting on it.</summary>
    public float ReactionSeconds { get; init; } = 0.25f;

    /// <summary>Seconds over which the hand covers about two thirds of the way to where it is going.</summary>
    public float AimLagSeconds { get; init; } = 0.12f;

    /// <summary>Where the hand lands around its goal: a spread of this many pixels, plus this share of the distance moved.</summary>
    public float AimErrorPixels { get; init; } = 10f;
    public float AimErrorShare { get; init; } = 0.08f;

    /// <summary>Seconds an enemy that left the screen (or went behind a wall) is still kept in mind.</summary>
    public float RememberSeconds { get; init; } = 1.5f;

    /// <summary>Seconds of a bullet's flight it must watch before it knows the bullet's path.</summary>
    public float PathSeconds { get; init; } = 0.1f;

    /// <summary>The usual desktop window, 1280x720.</summary>
    public static HumanLimits Wide { get; } = new();

    /// <summary>A tall window, 720x1280.</summary>
    public static HumanLimits Tall { get; } = new() { ScreenWidth = 720, ScreenHeight = 1280 };

    public float Aspect => ScreenWidth / (float)ScreenHeight;
}

namespace Tapfire.Engine.Settings;

/// <summary>How the player's gun is told to fire.</summary>
public enum FireMode
{
    /// <summary>While the pointer or a fire key or button is held.</summary>
    Hold,
    /// <summary>A press starts the fire, the next press stops it.</summary>
    Toggle,
    /// <summary>By itself while an enemy is in the gun's sights; holding fires as well.</summary>
    Auto,
}

namespace Tapfire.Game.Ads.Network;

/// <summary>A banner's size in UI units; a width of 0 spans the whole screen.</summary>
public readonly record struct AdSize(float Width, float Height)
{
    /// <summary>Full width, 90 units tall on the 1080-unit canvas.</summary>
    public static AdSize SmartBanner => new(0, 90);
}

namespace Tapfire.Game.Ads.Network;

/// <summary>A banner: once loaded it stays on screen at its position until hidden.</summary>
public sealed class BannerView : AdUnit
{
    public BannerView(IAdNetwork network, string adUnitId, AdSize size, AdPosition position) : base(network, adUnitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>True after <see cref="Hide"/> until <see cref="Show"/>.</summary>
    public bool IsHidden { get; internal set; }

    /// <summary>What the player sees: a loaded banner that is not hidden.</summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public void Show()
    {
        if (!IsDestroyed) Network.Show(this);
    }

    public void Hide()
    {
        if (!IsDestroyed) Network.Hide(this);
    }

    public override void Destroy()
    {
        Hide();
        base.Destroy();
    }
}

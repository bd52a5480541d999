namespace Tapfire.Game.Ads;

/// <summary>The banner at the bottom of the screen.</summary>
public sealed class Banner : AdvManager
{
    public void _hide() { }
    public void _show() { }
}

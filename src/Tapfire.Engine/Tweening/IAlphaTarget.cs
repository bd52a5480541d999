namespace Tapfire.Engine.Tweening;

/// <summary>Anything with an opacity the tweening library can fade (images, text labels, materials); 0 transparent, 1 opaque.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

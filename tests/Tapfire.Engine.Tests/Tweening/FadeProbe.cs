using Tapfire.Engine.Tweening;

namespace Tapfire.Engine.Tests.Tweening;

/// <summary>A component with an alpha, standing in for an image or a label.</summary>
sealed class FadeProbe : Behaviour, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}

namespace Tapfire.Engine.Rendering;

/// <summary>A full-screen blur drawn over the camera's image while enabled (behind the UI).</summary>
public sealed class BlurEffect : Behaviour
{
    /// <summary>Blur radius in pixels at the 1080-pixel reference height.</summary>
    public float Strength { get; set; } = 6f;
}

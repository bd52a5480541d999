namespace Tapfire.Engine.Ui;

/// <summary>Where a canvas is drawn: over the whole window, or as a flat panel placed in the world.</summary>
public enum CanvasRenderMode
{
    ScreenSpace,
    WorldSpace,
}

using System.Numerics;
using Tapfire.Engine.Ui;

namespace Tapfire.Desktop.Ui;

/// <summary>
/// Maps the 1920x1080 reference canvas to the window by what fits (the engine's <see cref="Canvas.ScaleFor"/>):
/// a wide window gets a wider canvas, a square or tall one a taller canvas, and the reference is never cut.
/// </summary>
internal struct CanvasScaler
{
    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; private set; }

    /// <summary>Canvas width in canvas units for the current window (1920 at 16:9 and narrower).</summary>
    public float CanvasWidth { get; private set; }

    /// <summary>Canvas height in canvas units (1080 at 16:9 and wider).</summary>
    public float CanvasHeight { get; private set; }

    public static CanvasScaler For(int screenWidth, int screenHeight)
    {
        int w = Math.Max(screenWidth, 1), h = Math.Max(screenHeight, 1);
        var size = Canvas.SizeFor(w, h);
        return new CanvasScaler { Scale = Canvas.ScaleFor(w, h), CanvasWidth = size.X, CanvasHeight = size.Y };
    }

    public readonly Vector2 ToScreen(Vector2 canvas) => canvas * Scale;

    public readonly Vector2 ToCanvas(Vector2 screen) => screen / Scale;

    public readonly float ToScreen(float canvasLength) => canvasLength * Scale;
}

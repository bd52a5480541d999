using System.Numerics;

namespace Tapfire.Desktop.Ui;

/// <summary>Maps the 1920x1080 reference canvas to the window by height; the canvas widens or narrows with the aspect.</summary>
public struct CanvasScaler
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; private set; }

    /// <summary>Canvas width in canvas units for the current window (1920 at 16:9).</summary>
    public float CanvasWidth { get; private set; }

    public float CanvasHeight => ReferenceHeight;

    public static CanvasScaler For(int screenWidth, int screenHeight)
    {
        float scale = Math.Max(screenHeight, 1) / ReferenceHeight;
        return new CanvasScaler { Scale = scale, CanvasWidth = Math.Max(screenWidth, 1) / scale };
    }

    public readonly Vector2 ToScreen(Vector2 canvas) => canvas * Scale;

    public readonly Vector2 ToCanvas(Vector2 screen) => screen / Scale;

    public readonly float ToScreen(float canvasLength) => canvasLength * Scale;
}

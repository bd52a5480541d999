using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Economy;

/// <summary>
/// The skin screen's turning figure: paints its parts in the colour of the material the shop put on
/// <see cref="source"/> and fakes a slow turn by squeezing the figure across.
/// </summary>
public sealed class SkinPreview : Behaviour
{
    /// <summary>Degrees per second of the turn.</summary>
    public float turnSpeed = 45f;
    /// <summary>The renderer the shop dresses; its material's colour is shown.</summary>
    public MeshRenderer? source;
    public Transform? figure;
    /// <summary>Parts on one side of the figure (the gun); they swap sides as it turns past edge-on.</summary>
    public readonly List<Transform> sideParts = new();
    /// <summary>Parts painted in the skin colour, each with a brightness factor.</summary>
    public readonly List<(Image image, float shade)> parts = new();

    Material? shown;
    float angle;

    protected override void OnUpdate()
    {
        if (figure != null)
        {
            // Interface motion: keeps turning when the game is paused.
            angle = (angle + turnSpeed * Time.UnscaledDeltaTime) % 360f;
            float c = MathF.Cos(angle * MathF.PI / 180f);
            // Never quite edge-on, so the figure does not vanish mid-turn; UI widths stay positive.
            float sx = MathF.Max(MathF.Abs(c), 0.18f);
            var s = figure.LocalScale;
            figure.LocalScale = new Vector3(sx * s.Y, s.Y, 1f);
            float side = c >= 0 ? 1f : -1f;
            for (int i = 0; i < sideParts.Count; i++)
            {
                var p = sideParts[i].LocalPosition;
                if (MathF.Sign(p.X) != side) sideParts[i].LocalPosition = p with { X = -p.X };
            }
        }
        var mat = source?.SharedMaterial;
        if (mat == null || ReferenceEquals(mat, shown)) return;
        bool first = shown == null;
        shown = mat;
        Paint(mat.Color);
        if (!first && figure != null) Tween.PunchScale(figure, new Vector3(0.12f, 0.12f, 0f), 0.35f).SetUnscaled();
    }

    void Paint(Vector4 color)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var (image, shade) = parts[i];
            var c = shade >= 1f
                ? Vector4.Lerp(color, Vector4.One, shade - 1f)
                : new Vector4(color.X * shade, color.Y * shade, color.Z * shade, 1f);
            image.Color = c with { W = 1f };
        }
    }
}

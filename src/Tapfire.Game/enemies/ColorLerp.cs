using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Enemies;

/// <summary>Drifts its material through red, green, blue, cyan, yellow, magenta and gray, round and round.</summary>
public sealed class ColorLerp : Behaviour
{
    public MeshRenderer? meshRenderer;
    public float lerpTime = 0.9f;      // share of the way to the target colour per second
    public Vector4[] myColor =
    {
        new(1f, 0f, 0f, 1f),
        new(0f, 1f, 0f, 1f),
        new(0f, 0f, 1f, 1f),
        new(0f, 1f, 1f, 1f),
        new(1f, 0.92f, 0.016f, 1f),
        new(1f, 0f, 1f, 1f),
        new(0.5f, 0.5f, 0.5f, 1f),
    };
    public int colorIndex;
    public float t;
    public int len;

    protected override void OnStart()
    {
        meshRenderer ??= GetComponentInChildren<MeshRenderer>();
        len = myColor.Length;
    }

    protected override void OnUpdate()
    {
        if (meshRenderer == null || len == 0) return;
        float k = Math.Clamp(lerpTime * Time.DeltaTime, 0f, 1f);
        var material = meshRenderer.Material;
        material.Color = Vector4.Lerp(material.Color, myColor[colorIndex], k);
        // Closes on 1 by the same k as the colour, so 0.9 means a tenth of the gap is left; at k =
        // 0.015 that takes 153 frames.
        t += (1f - t) * k;
        if (t > 0.9f)
        {
            colorIndex = colorIndex + 1 >= len ? 0 : colorIndex + 1;
            t = 0f;
        }
    }
}

using Raylib_cs;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Camera = Tapfire.Engine.Rendering.Camera;

namespace Tapfire.Desktop.Rendering;

/// <summary>
/// Draws every enabled camera that has a <see cref="RenderTarget"/> into its own texture before the window's frame,
/// for UI elements to show. Textures are made at twice the picture's size on screen, so the UI's bilinear
/// downscale smooths the edges, and remade when the window's height changes.
/// </summary>
internal sealed class OffscreenViews : IDisposable
{
    const int Supersample = 2;
    const int MaxSide = 2048;

    readonly Dictionary<RenderTarget, RenderTexture2D> textures = new();
    readonly Frame3D frame = new();
    readonly View3D view = new();

    /// <summary>Renders the target cameras; call before the window's frame begins.</summary>
    public void Render(GameRuntime runtime, SceneExtractor extractor, SceneRenderer renderer, int windowWidth, int windowHeight)
    {
        var cameras = runtime.Registry<Camera>();
        float pixelsPerUnit = Engine.Ui.Canvas.ScaleFor(windowWidth, windowHeight) * Supersample;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var target = camera.Target;
            if (target == null) continue;
            var texture = TextureFor(target, pixelsPerUnit);
            extractor.Fill(runtime, camera, frame, view, target.Aspect);
            Raylib.BeginTextureMode(texture);
            Raylib.ClearBackground(frame.ClearColor);
            renderer.Draw(frame, view);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>The texture last drawn for <paramref name="target"/>; false before its camera has drawn.</summary>
    public bool TryGet(RenderTarget target, out Texture2D texture)
    {
        if (textures.TryGetValue(target, out var rt)) { texture = rt.Texture; return true; }
        texture = default;
        return false;
    }

    /// <summary>Frees every texture (a new scene brings its own targets).</summary>
    public void Clear()
    {
        foreach (var rt in textures.Values) Raylib.UnloadRenderTexture(rt);
        textures.Clear();
    }

    RenderTexture2D TextureFor(RenderTarget target, float pixelsPerUnit)
    {
        int width = Math.Clamp((int)MathF.Round(target.Size.X * pixelsPerUnit), 1, MaxSide);
        int height = Math.Clamp((int)MathF.Round(target.Size.Y * pixelsPerUnit), 1, MaxSide);
        if (textures.TryGetValue(target, out var rt))
        {
            if (rt.Texture.Width == width && rt.Texture.Height == height) return rt;
            Raylib.UnloadRenderTexture(rt);
        }
        rt = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        textures[target] = rt;
        return rt;
    }

    public void Dispose() => Clear();
}

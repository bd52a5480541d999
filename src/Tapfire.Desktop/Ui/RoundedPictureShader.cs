using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Ui;

/// <summary>Cuts a drawn texture to a rounded rectangle with a one-pixel soft edge; invalid shaders fall back to square corners.</summary>
internal sealed class RoundedPictureShader : IDisposable
{
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 box;       // x, y of the lower-left corner and size, in framebuffer pixels
        uniform float radius;   // pixels
        out vec4 finalColor;
        void main()
        {
            vec2 halfSize = box.zw * 0.5;
            vec2 q = abs(gl_FragCoord.xy - box.xy - halfSize) - (halfSize - vec2(radius));
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(texel.rgb, texel.a * clamp(0.5 - d, 0.0, 1.0));
        }
        """;

    readonly Shader shader;
    readonly int boxLoc, radiusLoc;

    public RoundedPictureShader()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        Valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        boxLoc = Raylib.GetShaderLocation(shader, "box");
        radiusLoc = Raylib.GetShaderLocation(shader, "radius");
    }

    public bool Valid { get; }

    /// <summary>Starts cutting to <paramref name="screen"/> (window pixels, y down) with corners of <paramref name="radius"/> pixels.</summary>
    public void Begin(Rectangle screen, float radius)
    {
        // gl_FragCoord counts framebuffer pixels from the bottom; on a scaled display they differ from window pixels.
        float sx = Raylib.GetRenderWidth() / (float)Math.Max(Raylib.GetScreenWidth(), 1);
        float sy = Raylib.GetRenderHeight() / (float)Math.Max(Raylib.GetScreenHeight(), 1);
        var box = new Vector4(screen.X * sx, Raylib.GetRenderHeight() - (screen.Y + screen.Height) * sy, screen.Width * sx, screen.Height * sy);
        float r = Math.Clamp(radius * sy, 0f, MathF.Min(box.Z, box.W) * 0.5f);
        Raylib.SetShaderValue(shader, boxLoc, box, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, radiusLoc, r, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(shader);
    }
}

using System.Numerics;
using Raylib_cs;

namespace Tapfire.Desktop.Rendering;

/// <summary>
/// Renders the 3D scene into a texture and draws it back blurred: a separable Gaussian at half resolution. The scene
/// behind a blurred panel mostly stands still, so the blurred picture is kept and drawn again: the scene is taken anew
/// only when the window's size changes, or when it has changed since it was taken and a while has passed; it is
/// blurred anew only then or when the strength changes.
/// </summary>
internal sealed class BlurPass : IDisposable
{
    // How long a taken scene serves, in real seconds: anything that still moves behind the panel shows within it.
    const double SceneLifetime = 0.25;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.227;
            sum += texture(texture0, fragTexCoord + step * 1.385).rgb * 0.316;
            sum += texture(texture0, fragTexCoord - step * 1.385).rgb * 0.316;
            sum += texture(texture0, fragTexCoord + step * 3.231).rgb * 0.070;
            sum += texture(texture0, fragTexCoord - step * 3.231).rgb * 0.070;
            finalColor = vec4(sum, 1.0) * fragColor;
        }
        """;

    readonly Shader shader;
    readonly int stepLoc;
    RenderTexture2D scene, half, halfB;
    int width, height;
    bool hasScene, hasBlur;
    double sceneTakenAt;
    int sceneFingerprint;
    float blurredStrength;

    public BlurPass()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        stepLoc = Raylib.GetShaderLocation(shader, "step");
    }

    /// <summary>
    /// Whether the scene must be drawn into the pass this frame (<paramref name="now"/> in real seconds;
    /// <paramref name="fingerprint"/> the frame's, see <see cref="Frame3D.Fingerprint"/>).
    /// </summary>
    public bool NeedsScene(int screenWidth, int screenHeight, double now, int fingerprint) =>
        !hasScene || screenWidth != width || screenHeight != height
        || (fingerprint != sceneFingerprint && now - sceneTakenAt >= SceneLifetime);

    /// <summary>
    /// Keeps the pass's textures at the window's size, called every frame: they are made when the window opens or
    /// changes size, not on the frame a panel first asks for the blur (making them allocates, through raylib's log).
    /// </summary>
    public void Prepare(int screenWidth, int screenHeight)
    {
        if (screenWidth == width && screenHeight == height) return;
        Resize(screenWidth, screenHeight);
        // A first blur pays the shader's first-use costs too.
        Blur(1f);
        hasBlur = false;
    }

    /// <summary>Starts drawing the scene into the offscreen texture, sized to the window.</summary>
    public void BeginScene(int screenWidth, int screenHeight)
    {
        Prepare(screenWidth, screenHeight);
        Raylib.BeginTextureMode(scene);
    }

    /// <summary>Ends the scene taken at <paramref name="now"/> (real seconds) of a frame with <paramref name="fingerprint"/>; the next draw blurs it.</summary>
    public void EndScene(double now, int fingerprint)
    {
        Raylib.EndTextureMode();
        hasScene = true;
        hasBlur = false;
        sceneTakenAt = now;
        sceneFingerprint = fingerprint;
    }

    /// <summary>The panel has closed: the next blurred frame takes the scene anew.</summary>
    public void Forget() => hasScene = hasBlur = false;

    /// <summary>
    /// Draws the captured scene blurred over the whole window, blurring it first if it is new or the strength changed.
    /// It covers every pixel, so the frame needs no clear first (on a software renderer a clear is a pass of its own).
    /// </summary>
    public void DrawBlurred(float strength = 1f)
    {
        if (!hasBlur || strength != blurredStrength) Blur(strength);
        int hw = half.Texture.Width, hh = half.Texture.Height;
        Raylib.DrawTexturePro(half.Texture, new Rectangle(0, 0, hw, -hh), new Rectangle(0, 0, width, height), Vector2.Zero, 0, new Color(225, 225, 230, 255));
    }

    void Blur(float strength)
    {
        hasBlur = true;
        blurredStrength = strength;
        int hw = half.Texture.Width, hh = half.Texture.Height;
        // Downsample, then twice a horizontal and a vertical pass at half resolution: soft, and cheap on a CPU renderer.
        Raylib.BeginTextureMode(half);
        Raylib.DrawTexturePro(scene.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, hw, hh), Vector2.Zero, 0, Color.White);
        Raylib.EndTextureMode();
        // Strength 1 is the look at the default radius; the step also follows the window height.
        float step = Math.Clamp(strength, 0.25f, 3f) * height / 720f;
        for (int i = 0; i < 2; i++)
        {
            Pass(half, halfB, new Vector2(step / hw, 0));
            Pass(halfB, half, new Vector2(0, step / hh));
        }
    }

    void Pass(RenderTexture2D from, RenderTexture2D to, Vector2 step)
    {
        Raylib.SetShaderValue(shader, stepLoc, step, ShaderUniformDataType.Vec2);
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(shader);
        int w = from.Texture.Width, h = from.Texture.Height;
        Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    void Resize(int w, int h)
    {
        Unload();
        hasScene = hasBlur = false;
        width = Math.Max(w, 1);
        height = Math.Max(h, 1);
        scene = Raylib.LoadRenderTexture(width, height);
        half = Raylib.LoadRenderTexture(Math.Max(width / 2, 1), Math.Max(height / 2, 1));
        halfB = Raylib.LoadRenderTexture(Math.Max(width / 2, 1), Math.Max(height / 2, 1));
        Raylib.SetTextureFilter(scene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(half.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(halfB.Texture, TextureFilter.Bilinear);
    }

    void Unload()
    {
        if (width == 0) return;
        Raylib.UnloadRenderTexture(scene);
        Raylib.UnloadRenderTexture(half);
        Raylib.UnloadRenderTexture(halfB);
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(shader);
    }
}

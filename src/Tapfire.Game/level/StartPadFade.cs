using Tapfire.Engine;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Level;

/// <summary>
/// The pad the character starts on marks the start only until play begins: then it fades away, so no grey disc is
/// left behind where the character no longer stands.
/// </summary>
public sealed class StartPadFade : Behaviour
{
    public float fadeSeconds = 0.6f;       // real seconds

    Material? look;
    float startAlpha;
    float faded;

    protected override void OnStart()
    {
        var renderer = Get<MeshRenderer>();
        if (renderer == null) return;
        look = renderer.Material;
        startAlpha = look.Alpha;
    }

    protected override void OnUpdate()
    {
        var gm = GameManager.instance;
        if (look == null || !gm.IsLive() || !gm!.isGameStarted) return;
        faded += Time.UnscaledDeltaTime;
        float left = 1f - faded / MathF.Max(fadeSeconds, 0.001f);
        if (left > 0f)
        {
            look.Alpha = startAlpha * left;
            return;
        }
        look.Alpha = 0f;
        GameObject.SetActive(false);
    }
}

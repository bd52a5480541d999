using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Tweening;

namespace Tapfire.Game.Economy;

/// <summary>
/// The skin screen's turning trooper: the level's own model, on the preview layer with its own camera, drawn into
/// the picture the screen shows. It is shown only while the screen is, turns on interface time and gives a small
/// pop when the shop dresses it in another skin.
/// </summary>
public sealed class SkinPreview : Behaviour
{
    /// <summary>Degrees per second of the turn.</summary>
    public float TurnSpeed = 45f;
    /// <summary>The model, its camera and nothing else; hidden with the screen.</summary>
    public GameObject? Rig;
    /// <summary>The turning model root.</summary>
    public Transform? Model;
    /// <summary>The renderer the shop dresses (the model's body).</summary>
    public MeshRenderer? Source;

    Material? shown;

    protected override void OnEnable() => Rig?.SetActive(true);

    protected override void OnDisable()
    {
        if (Rig.IsLive()) Rig!.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // Interface motion: keeps turning when the game is paused.
        Model?.Rotate(Vector3.UnitY, TurnSpeed * Time.UnscaledDeltaTime);
        var mat = Source?.SharedMaterial;
        if (mat == null || ReferenceEquals(mat, shown)) return;
        bool first = shown == null;
        shown = mat;
        if (!first && Model != null) Tween.PunchScale(Model, new Vector3(0.12f), 0.35f).SetUnscaled();
    }
}

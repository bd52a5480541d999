using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Sequences;

namespace Tapfire.Game.Enemies;

/// <summary>Hit flash: blends the material to the damage colour and back, a step per frame.</summary>
public sealed class DamageMaterialFX : Behaviour
{
    // Colours closer than this (squared distance) count as equal.
    const float SameColor = 1e-10f;

    public MeshRenderer? meshRenderer;
    public float blend = 1f;
    public Vector4 damageColor = Vector4.One;
    public bool damage = true;
    public Vector4 currentColor = new(0f, 0f, 0f, 1f);
    public Vector4 normalColor = new(0f, 0f, 0f, 1f);

    Sequence? flash;

    protected override void OnStart()
    {
        meshRenderer ??= GetComponentInChildren<MeshRenderer>();
        if (meshRenderer != null) currentColor = normalColor = meshRenderer.Material.Color;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (damage && other.GameObject.CompareTag("Bullet")) RestartFlash();
    }

    /// <summary>Stops the running flash and starts a new one from the colour reached.</summary>
    public void RestartFlash()
    {
        StopSequence(flash);
        flash = StartSequence(Flash());
    }

    IEnumerator<Wait> Flash()
    {
        while (!Same(currentColor, damageColor))
        {
            currentColor = Vector4.Lerp(currentColor, damageColor, Math.Clamp(blend, 0f, 1f));
            Write();
            yield return Wait.Frame;
        }
        while (!Same(currentColor, normalColor))
        {
            currentColor = Vector4.Lerp(currentColor, normalColor, Math.Clamp(blend, 0f, 1f));
            Write();
            yield return Wait.Frame;
        }
    }

    void Write()
    {
        if (meshRenderer != null) meshRenderer.Material.Color = currentColor;
    }

    static bool Same(Vector4 a, Vector4 b) => Vector4.DistanceSquared(a, b) < SameColor;
}

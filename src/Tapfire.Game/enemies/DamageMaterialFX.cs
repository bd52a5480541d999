using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Enemies;

/// <summary>
/// Hit flash: blends the material to the damage colour and back, a step per frame; with the reduce-motion setting it
/// goes only halfway, a tint rather than a flash.
/// </summary>
public sealed class DamageMaterialFX : Behaviour
{
    // Colours count as equal once no channel differs by half a step of an 8-bit display: the screen shows them alike,
    // so a soft blend ends in a few frames instead of creeping on unseen for half a second.
    const float SameChannel = 0.5f / 255f;

    public MeshRenderer? meshRenderer;
    public float blend = 1f;           // share of the damage colour, 0..1
    public Vector4 damageColor = Vector4.One;
    public bool damage = true;
    public Vector4 currentColor = new(0f, 0f, 0f, 1f);
    public Vector4 normalColor = new(0f, 0f, 0f, 1f);

    // The flash steps once a frame, like a timed sequence waiting a frame between steps, without allocating one per hit.
    enum Phase { Idle, TowardDamage, BackToNormal }
    Phase phase;
    int lastStepFrame;
    Vector4 flashColor = Vector4.One;

    protected override void OnStart()
    {
        meshRenderer ??= GetComponentInChildren<MeshRenderer>();
        if (meshRenderer != null) currentColor = normalColor = meshRenderer.Material.Color;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (damage && other.GameObject.CompareTag(Tags.Bullet)) RestartFlash();
    }

    /// <summary>Stops the running flash and starts a new one from the colour reached; its first step is at once.</summary>
    public void RestartFlash()
    {
        flashColor = Runtime.Settings.ReduceMotion ? Vector4.Lerp(normalColor, damageColor, 0.5f) : damageColor;
        phase = Phase.TowardDamage;
        StepFlash();
    }

    protected override void OnUpdate()
    {
        if (phase != Phase.Idle && Time.FrameCount > lastStepFrame) StepFlash();
    }

    // A hidden object's flash ends, as its sequences would.
    protected override void OnDisable() => phase = Phase.Idle;

    void StepFlash()
    {
        lastStepFrame = Time.FrameCount;
        float t = Math.Clamp(blend, 0f, 1f);
        if (phase == Phase.TowardDamage)
        {
            if (!Same(currentColor, flashColor))
            {
                currentColor = Vector4.Lerp(currentColor, flashColor, t);
                Write();
                return;
            }
            phase = Phase.BackToNormal;
        }
        if (!Same(currentColor, normalColor))
        {
            currentColor = Vector4.Lerp(currentColor, normalColor, t);
            Write();
            return;
        }
        // Land exactly on the body's own colour.
        currentColor = normalColor;
        Write();
        phase = Phase.Idle;
    }

    void Write()
    {
        if (meshRenderer != null) meshRenderer.Material.Color = currentColor;
    }

    static bool Same(Vector4 a, Vector4 b)
    {
        var d = Vector4.Abs(a - b);
        return MathF.Max(MathF.Max(d.X, d.Y), MathF.Max(d.Z, d.W)) < SameChannel;
    }
}

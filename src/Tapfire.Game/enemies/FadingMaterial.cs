/*
 * Looks up a renderer once at start, then rewrites its material's alpha on every update, so later
 * changes to the field still show.
 */
using Tapfire.Engine;
using Tapfire.Engine.Rendering;

namespace Tapfire.Game.Enemies;

/// <summary>Holds its material's alpha at <see cref="fading"/>.</summary>
public sealed class FadingMaterial : Behaviour
{
    public MeshRenderer? meshRenderer;
    public float fading = 1f;          // alpha, 0..1

    /// <summary>
    /// A renderer assigned before start is kept; if none is found, updates do nothing.
    /// </summary>
    protected override void OnStart() => meshRenderer ??= GetComponentInChildren<MeshRenderer>();

    protected override void OnUpdate()
    {
        if (meshRenderer != null) meshRenderer.Material.Alpha = fading;
    }
}

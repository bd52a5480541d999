/*
 * Checks that a fade and a colour tween can run together on one renderer's material while the
 * shared material keeps its colour.
 */
using System.Numerics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Tweening;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Rendering;

public class MaterialTweenTests
{
    [Fact]
    public void Renderer_material_fades_and_recolours_without_touching_the_shared_one()
    {
        using var t = new TestRuntime();
        var shared = new Material("Enemy", new Vector4(1, 1, 1, 1));
        var r = t.Add<MeshRenderer>("Enemy");
        r.SharedMaterial = shared;
        // Reading r.Material gives the renderer its own copy, so both tweens change that one.
        Tween.Fade(r.Runtime, r.Material, 0f, 0.25f).SetLink(r.GameObject);
        Tween.Color(r.Runtime, r.Material, new Vector4(1, 0, 0, 1), 0.1f);
        t.StepSeconds(0.25f);
        Assert.Equal(new Vector4(1, 0, 0, 0), r.Material.Color);   // the colour ends first, then the fade finishes the alpha
        Assert.Equal(Vector4.One, shared.Color);
    }
}

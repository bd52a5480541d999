/*
 * Copies what a camera needs drawn out of the engine's registries into a Frame3D, converting
 * positions, directions, matrices and colours to raylib's on the way. Fill clears the frame, sets
 * the View3D, then runs the Add passes, which append to the frame's lists and drop objects whose
 * layer is outside the camera's mask. Nothing is drawn or frustum-culled here; SceneRenderer does
 * both from the filled frame and view. AimOriginOnScreen projects through the window's view, so it
 * answers for the camera that view was last set from. PrepareBillboardLooks is separate, load-time
 * work.
 */
using System.Numerics;
using Tapfire.Desktop.Ui;
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Rendering;
using Camera = Tapfire.Engine.Rendering.Camera;

namespace Tapfire.Desktop.Rendering;

/// <summary>Turns the engine's cameras, lights, renderers, particles and bars into a raylib-space <see cref="Frame3D"/>.</summary>
internal sealed class SceneExtractor
{
    const float SmallObject = 0.5f;       // metres; smaller spheres use the low-poly mesh
    const float ShadowSpread = 1.8f;      // blob radius per half-width: a looked-down-on body hides the blob's core
    const float ShadowFadeHeight = 3f;    // metres above its resting height over which a blob fades out

    /// <summary>
    /// In engine space and converted on use; the fallback view looks from here at the world origin.
    /// </summary>
    static readonly Vector3 FallbackEye = new(0, 15, -10);

    /// <summary>
    /// Where the scene's <see cref="AimOrigin"/> is on the canvas (the mouse aims around it); false when there is none
    /// or it is behind the camera.
    /// </summary>
    public bool AimOriginOnScreen(GameRuntime runtime, DesktopWindow window, in CanvasScaler canvas, out Vector2 onCanvas)
    {
        // Both failure paths leave this default in the out value, so callers must check the result
        // before using it.
        onCanvas = default;
        var origin = AimOrigin.Current(runtime);
        if (origin == null) return false;
        if (!window.View.WorldToScreen(WorldToRaylib.Position(origin.Transform.Position), window.Width, window.Height, out var screen)) return false;
        onCanvas = canvas.ToCanvas(screen);
        return true;
    }

    /// <summary>Fills the window's frame from the main camera (a fixed view when there is none).</summary>
    public void Fill(GameRuntime runtime, Frame3D frame, View3D view, float aspect) =>
        Fill(runtime, Camera.GetMain(runtime), frame, view, aspect);

    /// <summary>Fills a frame as <paramref name="camera"/> sees it: its eye (plus its view offset), clear colour, blur and layers.</summary>
    public void Fill(GameRuntime runtime, Camera? camera, Frame3D frame, View3D view, float aspect)
    {
        // The passes below only append, so a frame reused for another camera must be emptied
        // first.
        frame.Clear();
        int mask = Layers.DefaultCameraMask;
        if (camera != null)
        {
            // This writes to the engine's camera, which keeps the aspect of the last view filled
            // from it.
            camera.Aspect = aspect;
            var t = camera.Transform;
            var eye = t.Position + camera.ViewOffset;
            // Eye and target both include ViewOffset, so the offset shifts the picture without
            // turning it.
            view.Set(WorldToRaylib.Position(eye), WorldToRaylib.Position(eye + t.Forward), WorldToRaylib.Direction(t.Up), camera.FieldOfViewFor(aspect), aspect);
            frame.ClearColor = ColorConvert.ToRaylib(camera.ClearColor);
            var blur = camera.GameObject.GetComponent<BlurEffect>();
            // A disabled blur still passes its strength on; the Blur flag is what tells the two
            // cases apart.
            frame.Blur = blur != null && blur.IsActiveAndEnabled;
            frame.BlurStrength = blur != null ? blur.Strength : 0;
            mask = camera.CullingMask;
        }
        else
        {
            view.Set(WorldToRaylib.Position(FallbackEye), Vector3.Zero, Vector3.UnitY, Tapfire.Engine.Rendering.Camera.FitFieldOfView(60f, aspect), aspect);
        }
        // Takes no mask: the light applies whatever layers the camera shows.
        AddLight(runtime, frame);
        AddRenderers(runtime, frame, mask);
        AddParticles(runtime, frame, mask);
        AddBars(runtime, frame, mask);
        AddBillboards(runtime, frame, mask);
    }

    static void AddBillboards(GameRuntime runtime, Frame3D frame, int mask)
    {
        var sprites = runtime.Registry<BillboardSprite>();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!Layers.InMask(mask, s.GameObject.Layer)) continue;
            ref var item = ref frame.Billboards.Add();
            var t = s.Transform;
            item.Position = WorldToRaylib.Position(t.Position);
            item.Axis = WorldToRaylib.Direction(t.Forward);
            Describe(s, ref item);
        }
    }

    /// <summary>
    /// Shared by the per-frame pass and PrepareBillboardLooks, so a look prepared at load goes
    /// through the same conversions as the one drawn later. Position and axis are left to the
    /// caller because they belong to the single shot, not its look.
    /// </summary>
    static void Describe(BillboardSprite s, ref BillboardItem item)
    {
        item.Shape = s.Shape;
        item.Core = ColorConvert.ToRaylib(s.Color);
        item.Rim = ColorConvert.ToRaylib(s.RimColor);
        item.Hot = ColorConvert.ToRaylib(s.HotColor);
        item.Size = s.Size;
        item.Length = s.Length;
        item.CoreFraction = Math.Clamp(s.CoreFraction, 0f, 1f);
        item.MinViewFraction = s.MinViewFraction;
    }

    /// <summary>
    /// Kept between calls to reuse its storage, and emptied after each use so it doesn't keep a
    /// scene's sprites alive.
    /// </summary>
    readonly List<BillboardSprite> allSprites = new();

    /// <summary>
    /// Has the renderer paint the picture of every billboard look in the scene, hidden pools included, while it loads:
    /// the first shot of a look then draws without painting and uploading a texture (and raylib's log line for it).
    /// </summary>
    public void PrepareBillboardLooks(GameRuntime runtime, SceneRenderer renderer)
    {
        runtime.FindAllOfType(allSprites);
        BillboardItem look = default;
        for (int i = 0; i < allSprites.Count; i++)
        {
            Describe(allSprites[i], ref look);
            renderer.PrepareBillboard(look);
        }
        allSprites.Clear();
    }

    static void AddLight(GameRuntime runtime, Frame3D frame)
    {
        var lights = runtime.Registry<DirectionalLight>();
        // With no light registered, the frame keeps the lighting it had after Clear. With several,
        // just the first counts.
        if (lights.Count == 0) return;
        var light = lights[0];
        frame.LightDirection = WorldToRaylib.Direction(light.Direction);
        var c = light.Color;
        frame.LightColor = new Vector3(c.X, c.Y, c.Z) * light.Intensity;
        var a = light.Ambient;
        // A brighter sky than ground gives shapes some volume without a second light.
        frame.AmbientSky = new Vector3(a.X, a.Y, a.Z) * 1.15f;
        // An ambient channel of 0.4 becomes 0.46 from the sky and 0.28 from the ground. Unlike
        // LightColor, neither is scaled by Intensity.
        frame.AmbientGround = new Vector3(a.X, a.Y, a.Z) * 0.7f;
    }

    static void AddRenderers(GameRuntime runtime, Frame3D frame, int mask)
    {
        var renderers = runtime.Registry<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || !Layers.InMask(mask, r.GameObject.Layer)) continue;
            var material = r.SharedMaterial;
            var color = ColorConvert.ToRaylib(material.Color);
            // A fully clear material can still cast a blob: such a renderer skips AddMesh below
            // but reaches AddShadow.
            if (color.A == 0 && !r.CastShadow) continue;
            var t = r.Transform;
            var world = t.LocalToWorld;
            var scale = t.LossyScale;
            var kind = Kind(r.Shape, scale);
            if (color.A > 0)
            {
                var e = material.EmissiveColor * material.EmissiveStrength;
                // Non-emissive materials pass exactly zero, so leftover emissive settings can't
                // split them into different looks when the renderer groups opaque meshes by colour
                // and glow.
                frame.AddMesh(kind, WorldToRaylib.Matrix(world), color, material.IsEmissive ? new Vector3(e.X, e.Y, e.Z) : Vector3.Zero);
            }
            // M41 to M43 are the matrix's translation, still in engine space; AddShadow does its
            // height sums there and converts afterwards.
            if (r.CastShadow) AddShadow(frame, r.Shape, new Vector3(world.M41, world.M42, world.M43), scale);
        }
    }

    /// <summary>
    /// A sphere is judged by its largest axis, so one scaled 0.6, 0.1, 0.1 still gets the full
    /// mesh. Shapes not listed fall back to the cube.
    /// </summary>
    static MeshKind Kind(PrimitiveShape shape, Vector3 scale) => shape switch
    {
        PrimitiveShape.Sphere => MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) < SmallObject ? MeshKind.SphereLow : MeshKind.Sphere,
        PrimitiveShape.Cylinder => MeshKind.Cylinder,
        PrimitiveShape.Capsule => MeshKind.Capsule,
        PrimitiveShape.Plane => MeshKind.Plane,
        PrimitiveShape.Quad => MeshKind.Quad,
        _ => MeshKind.Cube,
    };

    static void AddShadow(Frame3D frame, PrimitiveShape shape, Vector3 position, Vector3 scale)
    {
        float halfWidth = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 0.5f;
        // Cylinders and capsules count as two units tall at scale 1, the other shapes as one,
        // hence the different factors.
        float halfHeight = MathF.Abs(scale.Y) * (shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? 1f : 0.5f);
        float lift = position.Y - halfHeight - frame.GroundHeight;
        // A cube of scale 1 centred 2 m above the ground has a lift of 1.5, so its opacity is 0.5
        // * (1 - 1.5 / 3) = 0.25. Resting or sunken bodies clamp to 0.5, and from about 2.94 m the
        // blob is dropped.
        float opacity = 0.5f * Math.Clamp(1f - lift / ShadowFadeHeight, 0f, 1f);
        if (opacity <= 0.01f) return;
        ref var blob = ref frame.Shadows.Add();
        // Keeps the body's own height; the renderer uses X and Z from it and lays the blob just
        // above GroundHeight.
        blob.Position = WorldToRaylib.Position(position);
        blob.Radius = halfWidth * ShadowSpread;
        blob.Opacity = opacity;
    }

    static void AddParticles(GameRuntime runtime, Frame3D frame, int mask)
    {
        var systems = runtime.Registry<ParticleSystem>();
        for (int s = 0; s < systems.Count; s++)
        {
            // The layer is tested once per system, so its particles are taken or skipped together.
            if (!Layers.InMask(mask, systems[s].GameObject.Layer)) continue;
            var particles = systems[s].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                ref var sprite = ref frame.Sprites.Add();
                sprite.Position = WorldToRaylib.Position(p.Position);
                sprite.Size = p.Size;
                sprite.Color = ColorConvert.ToRaylib(p.Color);
            }
        }
    }

    static void AddBars(GameRuntime runtime, Frame3D frame, int mask)
    {
        var bars = runtime.Registry<WorldBar>();
        for (int i = 0; i < bars.Count; i++)
        {
            var b = bars[i];
            if (!Layers.InMask(mask, b.GameObject.Layer)) continue;
            ref var bar = ref frame.Bars.Add();
            bar.Position = WorldToRaylib.Position(b.Center);
            bar.Width = b.Width;
            bar.Height = b.Height;
            // Passed on unclamped; SceneRenderer limits it to 0..1 when it draws the bar.
            bar.Fill = b.Fill;
            bar.FillColor = ColorConvert.ToRaylib(b.FillColor);
            bar.BackColor = ColorConvert.ToRaylib(b.BackColor);
        }
    }
}

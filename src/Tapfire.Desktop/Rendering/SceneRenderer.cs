using System.Numerics;
using Raylib_cs;
using Tapfire.Engine.Rendering;

namespace Tapfire.Desktop.Rendering;

/// <summary>Draws a <see cref="Frame3D"/>: opaque meshes grouped by mesh, blob shadows, transparent meshes back to front, particles and bars.</summary>
internal sealed class SceneRenderer : IDisposable
{
    readonly PrimitiveMeshes meshes = new();
    // Fewer copies than this of one mesh in one look are drawn one by one.
    const int MinInstances = 8;

    readonly LitShader lit = new();
    readonly LitShader litInstanced = new(instanced: true);
    Matrix4x4[] instanceTransforms = new Matrix4x4[1024];
    bool[] grouped = new bool[1024];
    readonly Texture2D softDisc, shadowDisc;
    readonly BillboardLooks billboardLooks = new();
    // One mesh per pass, so no pass writes a buffer an earlier draw of the frame still reads.
    readonly QuadMesh shadowQuads = new(), spriteQuads = new(), barQuads = new();
    // Made with its look's picture: while a level loads, or on a look's first sight.
    readonly QuadMesh?[] lookQuads = new QuadMesh?[BillboardLooks.MaxLooks];
    readonly Texture2D white = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    int[] lookOf = new int[256];
    readonly int[][] buckets;
    readonly int[] bucketCounts;
    int[] transparent = new int[256];
    float[] transparentDepth = new float[256];

    /// <summary>
    /// Counts meshes that passed culling, transparent ones included, but no shadows, sprites or
    /// bars.
    /// </summary>
    public int DrawnCount { get; private set; }

    public int CulledCount { get; private set; }

    public bool ShaderValid => lit.IsValid;

    public SceneRenderer()
    {
        int kinds = PrimitiveMeshes.KindCount;
        buckets = new int[kinds][];
        bucketCounts = new int[kinds];
        for (int i = 0; i < kinds; i++) buckets[i] = new int[256];
        // White centre fading to clear: shadows and particles tint it.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, Color.White, new Color(255, 255, 255, 0));
        softDisc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(softDisc, TextureFilter.Bilinear);
        // Shadows keep a solid core out to 40 % of the radius so they still read under a body.
        image = Raylib.GenImageGradientRadial(64, 64, 0.4f, Color.White, new Color(255, 255, 255, 0));
        shadowDisc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(shadowDisc, TextureFilter.Bilinear);
        // The key-and-item sort makes its helper for these element types on first use (24 B): here, rather than
        // on the first frame that draws two see-through meshes.
        Array.Sort(transparentDepth, transparent, 0, 2);
    }

    /// <summary>Paints the picture of <paramref name="look"/> and makes its quad mesh now, if it has none yet, rather than on the frame it first shows.</summary>
    public void PrepareBillboard(in BillboardItem look)
    {
        int index = billboardLooks.IndexOf(look);
        if (index >= 0) LookQuads(index);
    }

    QuadMesh LookQuads(int look) => lookQuads[look] ??= new QuadMesh();

    public void Draw(Frame3D frame, View3D view)
    {
        lit.SetLight(frame.LightDirection, frame.LightColor, frame.AmbientSky, frame.AmbientGround);
        litInstanced.SetLight(frame.LightDirection, frame.LightColor, frame.AmbientSky, frame.AmbientGround);
        Raylib.BeginMode3D(view.Camera);
        Sort(frame, view);
        DrawOpaque(frame);
        DrawShadows(frame);
        DrawTransparent(frame);
        DrawBillboards(frame, view);
        DrawSprites(frame, view);
        DrawBars(frame, view);
        Raylib.EndMode3D();
    }

    void Sort(Frame3D frame, View3D view)
    {
        Array.Clear(bucketCounts);
        int transparentCount = 0, culled = 0;
        for (int i = 0; i < frame.Items.Count; i++)
        {
            ref var item = ref frame.Items[i];
            if (item.Color.A == 0 || !view.Frustum.Intersects(item.Centre, item.Radius)) { culled++; continue; }
            if (item.Color.A < 255)
            {
                if (transparentCount == transparent.Length)
                {
                    Array.Resize(ref transparent, transparent.Length * 2);
                    // transparent has already doubled here, so its new length sizes both arrays.
                    Array.Resize(ref transparentDepth, transparent.Length);
                }
                transparent[transparentCount] = i;
                // Negative distance so an ascending sort draws far to near.
                transparentDepth[transparentCount] = -Vector3.DistanceSquared(item.Centre, view.Camera.Position);
                transparentCount++;
                continue;
            }
            int kind = (int)item.Mesh;
            if (bucketCounts[kind] == buckets[kind].Length) Array.Resize(ref buckets[kind], buckets[kind].Length * 2);
            buckets[kind][bucketCounts[kind]++] = i;
        }
        // Keys are negative squared distances: items 2 and 5 away get -4 and -25, and the
        // ascending sort puts -25, the farther, first.
        Array.Sort(transparentDepth, transparent, 0, transparentCount);
        this.transparentCount = transparentCount;
        CulledCount = culled;
        DrawnCount = frame.Items.Count - culled;
    }

    int transparentCount;

    // Opaque meshes of one kind that share a colour and glow (bullets, a crowd of enemies) go in one instanced draw:
    // on a software renderer the cost of a draw call, not of its vertices, is what a crowd multiplies.
    void DrawOpaque(Frame3D frame)
    {
        for (int kind = 0; kind < buckets.Length; kind++)
        {
            var mesh = meshes[(MeshKind)kind];
            var list = buckets[kind];
            int count = bucketCounts[kind];
            if (grouped.Length < count) grouped = new bool[Math.Max(count, grouped.Length * 2)];
            Array.Clear(grouped, 0, count);
            // Each ungrouped item gathers the later ungrouped ones with its look. With 10 red and
            // 3 blue cubes, the first red collects 10 for one instanced draw, then the first blue
            // collects 3, which are drawn singly.
            for (int i = 0; i < count; i++)
            {
                if (grouped[i]) continue;
                ref var first = ref frame.Items[list[i]];
                int n = 0;
                for (int j = i; j < count; j++)
                {
                    if (grouped[j]) continue;
                    ref var other = ref frame.Items[list[j]];
                    if (!SameLook(first, other)) continue;
                    grouped[j] = true;
                    if (n == instanceTransforms.Length) Array.Resize(ref instanceTransforms, n * 2);
                    instanceTransforms[n++] = other.Transform;
                }
                if (n >= MinInstances)
                {
                    litInstanced.SetEmissive(first.Emissive);
                    litInstanced.DrawInstanced(mesh, first.Color, instanceTransforms, n);
                    continue;
                }
                lit.SetEmissive(first.Emissive);
                for (int k = 0; k < n; k++) lit.Draw(mesh, first.Color, instanceTransforms[k]);
            }
        }
    }

    /// <summary>
    /// Mesh kind is not compared because both items come from one bucket; the match is exact, so a
    /// slight colour difference splits a group.
    /// </summary>
    static bool SameLook(in DrawItem a, in DrawItem b) =>
        a.Color.R == b.Color.R && a.Color.G == b.Color.G && a.Color.B == b.Color.B && a.Color.A == b.Color.A && a.Emissive == b.Emissive;

    void DrawTransparent(Frame3D frame)
    {
        if (transparentCount == 0) return;
        // Depth is tested but not written, so a transparent mesh never hides what is drawn after
        // it. DrawMesh draws at once, so no batch flush is needed around the switch.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            ref var item = ref frame.Items[transparent[i]];
            lit.SetEmissive(item.Emissive);
            lit.Draw(meshes[item.Mesh], item.Color, item.Transform);
        }
        Rlgl.EnableDepthMask();
    }

    void DrawShadows(Frame3D frame)
    {
        if (frame.Shadows.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        shadowQuads.Begin(shadowDisc, frame.Shadows.Count);
        for (int i = 0; i < frame.Shadows.Count; i++)
        {
            ref var blob = ref frame.Shadows[i];
            float y = frame.GroundHeight + 0.02f;
            float r = blob.Radius;
            var p = blob.Position;
            var color = new Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp(blob.Opacity * 255f, 0f, 255f));
            shadowQuads.Add(new Vector3(p.X - r, y, p.Z - r), new Vector3(p.X - r, y, p.Z + r),
                new Vector3(p.X + r, y, p.Z + r), new Vector3(p.X + r, y, p.Z - r), color);
        }
        shadowQuads.End();
        Rlgl.EnableDepthMask();
    }

    // Shots: one pass per look, each a single quad with its painted picture, so a screenful of one kind of shot is
    // one draw call.
    void DrawBillboards(Frame3D frame, View3D view)
    {
        int count = frame.Billboards.Count;
        if (count == 0) return;
        if (lookOf.Length < count) lookOf = new int[Math.Max(count, lookOf.Length * 2)];
        for (int i = 0; i < count; i++) lookOf[i] = billboardLooks.IndexOf(frame.Billboards[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int look = 0; look < billboardLooks.Count; look++)
        {
            var quads = LookQuads(look);
            quads.Begin(billboardLooks[look], count);
            for (int i = 0; i < count; i++)
            {
                if (lookOf[i] != look) continue;
                ref var b = ref frame.Billboards[i];
                float grow = b.ScaleAt(Vector3.Dot(b.Position - view.Camera.Position, view.Forward), view.TanHalfFov);
                float size = b.Size * grow;
                if (!view.Frustum.Intersects(b.Position, MathF.Max(size, b.Length * grow) * 0.5f)) continue;
                if (b.Shape == BillboardShape.Orb)
                {
                    quads.Billboard(b.Position, view.Right, view.Up, size, size, Color.White);
                    continue;
                }
                if (b.Shape == BillboardShape.GroundRing)
                {
                    float h = b.Size * 0.5f;
                    var p = b.Position;
                    quads.Add(new Vector3(p.X - h, p.Y, p.Z - h), new Vector3(p.X - h, p.Y, p.Z + h),
                        new Vector3(p.X + h, p.Y, p.Z + h), new Vector3(p.X + h, p.Y, p.Z - h), Color.White);
                    continue;
                }
                // Along the flight as the camera sees it; a shot flying straight at the camera shows as a round end.
                var along = b.Axis - view.Forward * Vector3.Dot(b.Axis, view.Forward);
                float seen = along.Length();
                var right = seen > 1e-3f ? along / seen : view.Right;
                var up = Vector3.Cross(right, view.Forward);
                float length = MathF.Max(size, b.Length * grow * MathF.Min(1f, seen * 1.5f));
                quads.Billboard(b.Position, right, up, length, size, Color.White);
            }
            quads.End();
        }
        Rlgl.EnableDepthMask();
    }

    void DrawSprites(Frame3D frame, View3D view)
    {
        if (frame.Sprites.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        spriteQuads.Begin(softDisc, frame.Sprites.Count);
        for (int i = 0; i < frame.Sprites.Count; i++)
        {
            ref var sprite = ref frame.Sprites[i];
            if (!view.Frustum.Intersects(sprite.Position, sprite.Size)) continue;
            spriteQuads.Billboard(sprite.Position, view.Right, view.Up, sprite.Size, sprite.Size, sprite.Color);
        }
        spriteQuads.End();
        Rlgl.EnableDepthMask();
    }

    void DrawBars(Frame3D frame, View3D view)
    {
        if (frame.Bars.Count == 0 && frame.Quads.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Bars stay readable through their own enemy.
        Rlgl.DisableDepthTest();
        barQuads.Begin(white, frame.Bars.Count * 2 + frame.Quads.Count);
        for (int i = 0; i < frame.Bars.Count; i++)
        {
            ref var bar = ref frame.Bars[i];
            if (!view.Frustum.Intersects(bar.Position, bar.Width)) continue;
            float border = bar.Height * 0.25f;
            barQuads.Billboard(bar.Position, view.Right, view.Up, bar.Width + border * 2, bar.Height + border * 2, bar.BackColor);
            float fill = Math.Clamp(bar.Fill, 0f, 1f);
            if (fill <= 0) continue;
            var left = bar.Position - view.Right * (bar.Width * 0.5f);
            var centre = left + view.Right * (bar.Width * fill * 0.5f) - view.Forward * 0.001f;
            barQuads.Billboard(centre, view.Right, view.Up, bar.Width * fill, bar.Height, bar.FillColor);
        }
        for (int i = 0; i < frame.Quads.Count; i++)
        {
            ref var quad = ref frame.Quads[i];
            var centre = quad.Anchor + view.Right * quad.Offset.X + view.Up * quad.Offset.Y;
            if (!view.Frustum.Intersects(centre, quad.Size.X + quad.Size.Y)) continue;
            // Later quads of a panel lie over earlier ones; a hair towards the camera keeps their order without depth.
            barQuads.Billboard(centre - view.Forward * (0.0005f * i), view.Right, view.Up, quad.Size.X, quad.Size.Y, quad.Color);
        }
        barQuads.End();
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(softDisc);
        Raylib.UnloadTexture(shadowDisc);
        billboardLooks.Dispose();
        shadowQuads.Dispose();
        spriteQuads.Dispose();
        barQuads.Dispose();
        foreach (var quads in lookQuads) quads?.Dispose();
        lit.Dispose();
        litInstanced.Dispose();
        meshes.Dispose();
    }
}

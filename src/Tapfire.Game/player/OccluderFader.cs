using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Content;

namespace Tapfire.Game.Player;

/// <summary>
/// On the camera: walls and obstacles that stand between it and the followed character fade to see-through, and
/// come back once they no longer hide it. Looks along a few lines from the camera to the character's feet, middle
/// and head; fades in real time so slow motion does not hold a wall in the way.
/// </summary>
public sealed class OccluderFader : Behaviour
{
    public float FadedAlpha = 0.28f;                       // alpha of a faded wall, 0..1
    public float FadePerSecond = 5f;                       // alpha change per real second
    public int Layer = GameLayers.Obstacle;
    public float[] Heights = { 0f, 0.9f, 1.75f };           // metres above the character's feet
    public float Margin = 0.5f;                             // metres the looked-at points stand out toward the camera

    // Room for every wall a view line can cross: the first wall faded in a level grows nothing.
    readonly List<RaycastHit> hits = new(16);
    readonly List<Faded> faded = new(16);
    CameraFollow? follow;

    struct Faded
    {
        public MeshRenderer Renderer;
        public float FullAlpha;
        public bool Hiding;
    }

    /// <summary>How many renderers are see-through or on their way back.</summary>
    public int FadedCount => faded.Count;

    protected override void OnStart()
    {
        follow = Get<CameraFollow>();
        // Every wall that may fade gets its own material now, as the level starts, rather than at its first fade.
        var renderers = Runtime.Registry<MeshRenderer>();
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].GameObject.Layer == Layer) _ = renderers[i].Material;
    }

    protected override void OnLateUpdate()
    {
        for (int i = 0; i < faded.Count; i++)
        {
            var f = faded[i];
            f.Hiding = false;
            faded[i] = f;
        }
        var target = follow?.target;
        if (target.IsLive()) MarkOccluders(target!.Position);

        float step = FadePerSecond * Time.UnscaledDeltaTime;
        for (int i = faded.Count - 1; i >= 0; i--)
        {
            var f = faded[i];
            if (!f.Renderer.IsLive()) { faded.RemoveAt(i); continue; }
            var material = f.Renderer.Material;
            float goal = f.Hiding ? MathF.Min(FadedAlpha, f.FullAlpha) : f.FullAlpha;
            float alpha = material.Alpha;
            material.Alpha = alpha < goal ? MathF.Min(goal, alpha + step) : MathF.Max(goal, alpha - step);
            if (!f.Hiding && material.Alpha >= f.FullAlpha) faded.RemoveAt(i);
        }
    }

    void MarkOccluders(Vector3 feet)
    {
        var eye = Transform.Position;
        int mask = PhysicsWorld.LayerBit(Layer);
        // Points on the character's camera side, so a wall that only just clears its outline still fades.
        var toward = new Vector3(eye.X - feet.X, 0f, eye.Z - feet.Z);
        if (toward.LengthSquared() > 1e-6f) feet += Vector3.Normalize(toward) * Margin;
        for (int h = 0; h < Heights.Length; h++)
        {
            var to = feet + new Vector3(0f, Heights[h], 0f) - eye;
            float distance = to.Length();
            if (distance < 1e-3f) continue;
            Runtime.Physics.RaycastAll(eye, to, hits, distance, mask);
            for (int i = 0; i < hits.Count; i++)
            {
                var renderer = hits[i].GameObject.GetComponent<MeshRenderer>();
                if (renderer != null) Mark(renderer);
            }
        }
    }

    void Mark(MeshRenderer renderer)
    {
        for (int i = 0; i < faded.Count; i++)
        {
            if (!ReferenceEquals(faded[i].Renderer, renderer)) continue;
            var f = faded[i];
            f.Hiding = true;
            faded[i] = f;
            return;
        }
        faded.Add(new Faded { Renderer = renderer, FullAlpha = renderer.Material.Alpha, Hiding = true });
    }
}

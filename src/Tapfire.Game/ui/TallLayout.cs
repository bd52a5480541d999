using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>
/// A screen's second arrangement for a tall window (portrait, height at least <see cref="MinAspect"/> times the width).
/// The screens are laid out side by side on the 1920-wide reference, which a tall window shows only a third of its
/// height tall; there each listed element takes its tall place, size and scale instead (stacked, larger), and goes back
/// to what its builder gave it when the window is wide again. Tweened elements are never listed, only their holders.
/// </summary>
public sealed class TallLayout : Behaviour
{
    /// <summary>Height over width of the window from which the tall arrangement is used.</summary>
    public const float MinAspect = 1.5f;

    struct Entry
    {
        public UiRect Rect;
        public Vector2 WideAnchor, TallAnchor, WideSize, TallSize;
        public Vector3 WidePosition, TallPosition, WideScale, TallScale;
        public bool SizeOnly;    // a tween owns its place and scale
        public bool ScaleOnly;   // a tween owns its place
    }

    readonly List<Entry> entries = new();
    int applied = -1;   // 1 tall, 0 wide, -1 not yet laid out

    public bool IsTall { get; private set; }

    public static bool IsTallWindow(int width, int height) => width > 0 && height >= width * MinAspect;

    /// <summary>The layout on <paramref name="owner"/>'s object, made on first use.</summary>
    public static TallLayout On(GameObject owner) => owner.GetComponent<TallLayout>() ?? owner.AddComponent<TallLayout>();

    /// <summary>
    /// Lists an element: in a tall window it sits <paramref name="position"/> from <paramref name="anchor"/>, scaled by
    /// <paramref name="scale"/>, with <paramref name="size"/> if given. What it has now is its wide arrangement.
    /// </summary>
    public TallLayout Add(Behaviour element, Vector2 anchor, Vector2 position, float scale = 1f, Vector2? size = null)
    {
        var rect = element.GetComponent<UiRect>()!;
        var t = rect.Transform;
        return List(new Entry
        {
            Rect = rect,
            WideAnchor = rect.Anchor,
            TallAnchor = anchor,
            WideSize = rect.Size,
            TallSize = size ?? rect.Size,
            WidePosition = t.LocalPosition,
            TallPosition = new Vector3(position, t.LocalPosition.Z),
            WideScale = t.LocalScale,
            TallScale = t.LocalScale * scale,
        });
    }

    /// <summary>Lists an element that keeps its anchor and scales about it: its offset from the anchor grows with it.</summary>
    public TallLayout Grow(Behaviour element, float scale)
    {
        var rect = element.GetComponent<UiRect>()!;
        var p = rect.Transform.LocalPosition;
        return Add(element, rect.Anchor, new Vector2(p.X, p.Y) * scale, scale);
    }

    /// <summary>Lists an element whose place and scale a tween owns (a pulse): a tall window changes its size only.</summary>
    public TallLayout Resize(Behaviour element, Vector2 size)
    {
        var rect = element.GetComponent<UiRect>()!;
        return List(new Entry { Rect = rect, WideSize = rect.Size, TallSize = size, SizeOnly = true });
    }

    /// <summary>Lists an element whose place a tween owns (a slide): a tall window scales it only.</summary>
    public TallLayout Scale(Behaviour element, float scale)
    {
        var rect = element.GetComponent<UiRect>()!;
        var ls = rect.Transform.LocalScale;
        return List(new Entry { Rect = rect, WideSize = rect.Size, TallSize = rect.Size, WideScale = ls, TallScale = ls * scale, ScaleOnly = true });
    }

    TallLayout List(Entry entry)
    {
        entries.Add(entry);
        applied = -1;
        if (GameObject.ActiveInHierarchy) Apply();
        return this;
    }

    protected override void OnEnable() => Apply();

    protected override void OnUpdate() => Apply();

    void Apply()
    {
        // Only a change between wide and tall moves anything: a resize within one leaves the elements alone.
        bool tall = IsTallWindow(Runtime.Platform.ScreenWidth, Runtime.Platform.ScreenHeight);
        if (applied == (tall ? 1 : 0)) return;
        applied = tall ? 1 : 0;
        IsTall = tall;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Rect.IsLive()) continue;
            e.Rect.Size = IsTall ? e.TallSize : e.WideSize;
            if (e.SizeOnly) continue;
            e.Rect.Transform.LocalScale = IsTall ? e.TallScale : e.WideScale;
            if (e.ScaleOnly) continue;
            e.Rect.Anchor = IsTall ? e.TallAnchor : e.WideAnchor;
            e.Rect.Transform.LocalPosition = IsTall ? e.TallPosition : e.WidePosition;
        }
    }
}

using System.Numerics;
using Tapfire.Engine.Ui;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Ui;

/// <summary>Small builders for UI trees in tests; positions are y-up offsets from the anchor, UI units.</summary>
static class UiBuild
{
    public static Canvas Canvas(this TestRuntime t, int sortOrder = 0, string name = "Canvas")
    {
        var c = t.Create(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static UiRect Rect(this Behaviour parent, string name, Vector2 size, Vector2 localPosition = default,
        Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = parent.GameObject.CreateChild(name, new Vector3(localPosition, 0));
        var r = go.AddComponent<UiRect>();
        r.Size = size;
        if (anchor is { } a) r.Anchor = a;
        if (pivot is { } p) r.Pivot = p;
        return r;
    }

    public static Image Panel(this Behaviour parent, string name, Vector2 size, Vector2 localPosition = default)
    {
        var r = parent.Rect(name, size, localPosition);
        return r.GameObject.AddComponent<Image>();
    }

    /// <summary>A button with an image, counting its clicks into <paramref name="clicks"/>.</summary>
    public static Button Button(this Behaviour parent, string name, Vector2 size, Vector2 localPosition, List<string> clicks)
    {
        var r = parent.Rect(name, size, localPosition);
        r.GameObject.AddComponent<Image>();
        var b = r.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>The canvas point at a y-up offset from the centre of a 1920x1080 canvas.</summary>
    public static Vector2 At(float x, float y) => new(960 + x, 540 - y);
}

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>Templates and small builders of the panels subsystem, for every scene that needs them.</summary>
public static class UiTemplates
{
    public const int ToastSortOrder = 40;
    const float ToastHeight = 84;    // UI units: within the banner's strip
    public const int FaderSortOrder = 50;

    /// <summary>Palette colours by <see cref="enumColor"/>: white, gray, blue, pink, yellow, green.</summary>
    public static readonly Vector4[] PaletteColors =
    {
        UiColors.FromRgb(0xf4f1ea), UiColors.FromRgb(0x8a90a6), UiColors.FromRgb(0x3b8cf2),
        UiColors.FromRgb(0xff6fa8), UiColors.FromRgb(0xffc83d), UiColors.FromRgb(0x35c27a),
    };

    /// <summary>Toast backgrounds by <see cref="Toast.ToastColor"/>: dark, red, green, blue, magenta, pink.</summary>
    public static readonly Vector4[] ToastColors =
    {
        // Opaque, so a title behind a toast never ghosts through its text.
        new(0.09f, 0.11f, 0.18f, 1f), UiColors.FromRgb(0xd8413a), UiColors.FromRgb(0x23a064),
        UiColors.FromRgb(0x2f6fd0), UiColors.FromRgb(0xb03cc8), UiColors.FromRgb(0xf06595),
    };

    /// <summary>The scene-surviving colour palette.</summary>
    public static readonly Template Palette = new("ColorManager", go =>
    {
        var palette = go.AddComponent<ColorManager>();
        palette.colorList.AddRange(PaletteColors);
    });

    /// <summary>A message box: a dimming backdrop whose first child is the box with its text and close button.</summary>
    public static readonly Template MessageBox = new("Message", go =>
    {
        var rect = go.AddComponent<UiRect>();
        rect.Stretch = true;
        go.AddComponent<Image>().Color = UiKit.Ink with { W = 0.7f };
        var box = UiKit.Box(go.Transform, "Box", new Vector2(900, 480), Vector2.Zero, UiKit.Night, cornerRadius: 36);
        box.Outline = new ImageOutline(5, UiKit.Gold);
        var text = UiKit.Label(box.Transform, "Text", "", 46, new Vector2(800, 300), new Vector2(0, 50), UiKit.Paper);
        text.WordWrap = true;
        var close = UiKit.Button(box.Transform, "Close", TextKey.Of("message.ok"), new Vector2(300, 100), new Vector2(0, -160), UiKit.Sky);
        close.IsCancel = close.IsDefaultFocus = true;
        var message = go.AddComponent<Message>();
        message.message = text;
        message.button = close;
    });

    /// <summary>Adds the scene's toast on a canvas of its own above the panels.</summary>
    public static Toast AddToast(Transform parent)
    {
        var host = parent.GameObject.CreateChild("ToastCanvas");
        host.AddComponent<Canvas>().SortOrder = ToastSortOrder;
        // In the banner's strip at the bottom (a toast puts the banner away while it is up), clear of the screens'
        // titles at the top and of the buttons that stand above the banner.
        var background = UiKit.Box(host.Transform, "Toast", new Vector2(1150, ToastHeight), Vector2.Zero, ToastColors[0], cornerRadius: 36, anchor: new Vector2(0.5f, 0f));
        background.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        var root = background;
        background.Outline = new ImageOutline(4, new Vector4(1, 1, 1, 0.18f));
        var label = UiKit.Label(root.Transform, "Text", "", 40, new Vector2(1100, ToastHeight - 8), Vector2.Zero, UiColors.White, bold: true, wrap: true);
        label.ShrinkToFit = true;
        UiKit.Words(label);   // made now: a toast of a key's text keeps it in the player's language
        var anim = root.GameObject.AddComponent<Animator>();
        AnimatorPresets.Toast(anim, hiddenY: -ToastHeight * UiKit.TallBarScale - 20, shownY: 4);
        // It slides by its place; a tall window draws it larger, as the top bars.
        TallLayout.On(host).Scale(background, UiKit.TallBarScale);
        var toast = root.GameObject.AddComponent<Toast>();
        toast.toastText = label;
        toast.anim = anim;
        toast.co.AddRange(ToastColors);
        return toast;
    }

    /// <summary>Adds the scene's screen fader, full-screen over everything but the toast's canvas and ads.</summary>
    public static Fader AddFader(Transform parent, float startAlpha = 0f)
    {
        var host = parent.GameObject.CreateChild("FaderCanvas");
        host.AddComponent<Canvas>().SortOrder = FaderSortOrder;
        var image = UiKit.Screen(host.Transform, "Fader", new Vector4(0.03f, 0.035f, 0.06f, startAlpha), raycast: false);
        var fader = image.GameObject.AddComponent<Fader>();
        fader.fader = image;
        return fader;
    }
}

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Ui;

/// <summary>
/// A picture of the pad button bound to an action, drawn from shapes in the look of the pad in hand: coloured lettered
/// buttons (Xbox), dark buttons with the cross, circle, square and triangle (PlayStation), dark lettered buttons with
/// the letters where that family prints them (Nintendo), and a labelled pill for the shoulders, triggers and the rest.
/// Shown only while a gamepad is the device in use (or always, with <see cref="AlwaysShown"/>).
/// </summary>
public sealed class PadGlyph : Behaviour
{
    public GameAction Action = GameAction.Confirm;
    public bool AlwaysShown;
    /// <summary>Shows only the face buttons' pictures (where the button's name is written beside it anyway).</summary>
    public bool FaceButtonsOnly;
    public Image? Face;
    public Image? Symbol;
    public Image? Inner;
    public TextLabel? Letter;
    public GameObject? Root;

    PadButton shownButton = (PadButton)(-2);
    PadLayout shownLayout;
    bool shownVisible;
    bool started;

    static readonly Vector4 Dark = UiColors.FromRgb(0x23262f);
    static readonly Vector4 Light = UiColors.FromRgb(0xf4f1ea);

    /// <summary>Builds a glyph of <paramref name="size"/> UI units under <paramref name="parent"/>.</summary>
    public static PadGlyph Build(Transform parent, string name, GameAction action, float size, Vector2 position, Vector2? anchor = null)
    {
        var rect = UiKit.Rect(parent, name, new Vector2(size, size), position, anchor, raycast: false);
        var glyph = rect.GameObject.AddComponent<PadGlyph>();
        glyph.Action = action;
        var art = UiKit.Rect(rect.Transform, "Art", new Vector2(size, size), Vector2.Zero, raycast: false);
        glyph.Root = art.GameObject;
        glyph.Face = UiKit.AddImage(art.GameObject, Dark, ImageShape.Circle);
        glyph.Symbol = UiKit.AddImage(UiKit.Rect(art.Transform, "Symbol", new Vector2(size * 0.5f, size * 0.5f), Vector2.Zero, raycast: false).GameObject, Light);
        glyph.Inner = UiKit.AddImage(UiKit.Rect(art.Transform, "Inner", new Vector2(size * 0.26f, size * 0.26f), new Vector2(0, -size * 0.04f), raycast: false).GameObject, Dark);
        glyph.Letter = UiKit.Label(art.Transform, "Letter", "", size * 0.55f, new Vector2(size * 1.6f, size), Vector2.Zero, Light, bold: true);
        glyph.Redraw();
        return glyph;
    }

    protected override void OnStart()
    {
        started = true;
        Redraw();
    }

    protected override void OnUpdate() => Redraw();

    void Redraw()
    {
        if (GameObject == null) return;
        var input = Runtime.Input;
        var button = input.Bindings.FirstPad(Action);
        bool visible = (AlwaysShown || input.ActiveDevice == InputDevice.Gamepad) && button != PadButton.None
            && (!FaceButtonsOnly || button is PadButton.A or PadButton.B or PadButton.X or PadButton.Y);
        if (started && button == shownButton && input.PadLayout == shownLayout && visible == shownVisible) return;
        shownButton = button;
        shownLayout = input.PadLayout;
        shownVisible = visible;
        Root?.SetActive(visible);
        if (visible) Paint(button, input.PadLayout);
    }

    void Paint(PadButton button, PadLayout layout)
    {
        if (Face == null || Symbol == null || Inner == null || Letter == null) return;
        var size = GetComponent<UiRect>()!.Size;
        Symbol.Color = Inner.Color = Vector4.Zero;
        Symbol.Outline = null;
        Letter.Text = "";
        Face.GetComponent<UiRect>()!.Size = size;
        bool faceButton = button is PadButton.A or PadButton.B or PadButton.X or PadButton.Y;
        if (!faceButton)
        {
            // Shoulders, triggers, sticks, the middle buttons and the D-pad: a pill with the pad's own name.
            Face.Shape = ImageShape.RoundedRectangle;
            Face.CornerRadius = size.Y * 0.3f;
            Face.Color = Dark;
            Face.Outline = new ImageOutline(3, Light);
            var words = ControlNames.Pad(button, layout, Runtime.Texts);
            Face.GetComponent<UiRect>()!.Size = new Vector2(MathF.Max(size.X, size.Y * (0.5f + 0.42f * words.Length)), size.Y);
            Letter.FontSize = size.Y * 0.42f;
            Letter.Text = words;
            return;
        }
        Face.Shape = ImageShape.Circle;
        Face.Outline = null;
        Letter.FontSize = size.Y * 0.55f;
        switch (layout)
        {
            case PadLayout.PlayStation:
                Face.Color = Dark;
                Face.Outline = new ImageOutline(3, new Vector4(1, 1, 1, 0.35f));
                PaintPlayStation(button);
                break;
            case PadLayout.Nintendo:
                Face.Color = Dark;
                Face.Outline = new ImageOutline(3, Light);
                Letter.Text = ControlNames.Pad(button, layout, Runtime.Texts);
                break;
            default:
                Face.Color = button switch
                {
                    PadButton.A => UiColors.FromRgb(0x3fae49),
                    PadButton.B => UiColors.FromRgb(0xe2403a),
                    PadButton.X => UiColors.FromRgb(0x3c7fe0),
                    _ => UiColors.FromRgb(0xf0b323),
                };
                Letter.Text = ControlNames.Pad(button, layout, Runtime.Texts);
                break;
        }
    }

    void PaintPlayStation(PadButton button)
    {
        var s = Symbol!;
        var size = GetComponent<UiRect>()!.Size.Y;
        var rect = s.GetComponent<UiRect>()!;
        rect.Size = new Vector2(size * 0.5f, size * 0.5f);
        s.RingThickness = size * 0.09f;
        switch (button)
        {
            case PadButton.A:
                s.Shape = ImageShape.Cross;
                s.Color = UiColors.FromRgb(0x7fb2ff);
                break;
            case PadButton.B:
                s.Shape = ImageShape.Ring;
                s.Color = UiColors.FromRgb(0xff6b73);
                break;
            case PadButton.X:
                s.Shape = ImageShape.Rectangle;
                s.Color = Vector4.Zero;
                s.Outline = new ImageOutline(size * 0.08f, UiColors.FromRgb(0xf28ad0));
                rect.Size = new Vector2(size * 0.44f, size * 0.44f);
                break;
            default:
                // An outlined triangle: the coloured one with a smaller dark one inside.
                s.Shape = ImageShape.TriangleUp;
                s.Color = UiColors.FromRgb(0x4fd6bf);
                Inner!.Shape = ImageShape.TriangleUp;
                Inner.Color = Dark;
                break;
        }
    }
}

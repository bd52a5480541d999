using System.Numerics;
using Tapfire.Engine.Input;

namespace Tapfire.Engine.Ui;

/// <summary>
/// An on-screen stick. A press inside its rectangle drags the knob up to <see cref="HandleRange"/> UI units from the
/// centre (or from where the press landed, when <see cref="Floating"/>); the drag plus the keyboard or gamepad vector
/// of <see cref="Source"/> gives <see cref="Horizontal"/> and <see cref="Vertical"/>, never longer than 1 together and
/// zero inside <see cref="DeadZone"/>. Values are set at the start of every frame, before behaviours update.
/// </summary>
public sealed class Joystick : Behaviour, IPointerHandler, IShowable
{
    Vector2 drag;           // -1..1, y up
    Vector2 pressCenter;    // canvas units
    Vector2 unitScale = Vector2.One;  // canvas units per UI unit of this stick

    /// <summary>Knob travel from the centre to full deflection, UI units.</summary>
    public float HandleRange { get; set; } = 100;

    /// <summary>Deflections up to this length (0..1) read as zero.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>Centres the stick where the press lands instead of at the rectangle's centre.</summary>
    public bool Floating { get; set; }

    /// <summary>The stick's role: which keyboard or gamepad vector it adds; the scene that builds the stick sets it.</summary>
    public JoystickSource Source { get; set; } = JoystickSource.None;

    public bool Interactable { get; set; } = true;

    /// <summary>Drawn and pressable only while touch is the device in use; keys and gamepads still drive it.</summary>
    public bool TouchOnly { get; set; }

    /// <summary>Whether the stick is drawn and takes presses this frame.</summary>
    public bool IsShown => !TouchOnly || (GameObject != null && Runtime.Input.ActiveDevice == InputDevice.Touch);

    /// <summary>-1 (left) .. 1 (right).</summary>
    public float Horizontal { get; private set; }

    /// <summary>-1 (down) .. 1 (up).</summary>
    public float Vertical { get; private set; }

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>Where the knob sits from the stick's centre, UI units, y up (for drawing).</summary>
    public Vector2 KnobOffset { get; private set; }

    /// <summary>Where the stick's centre sits from the rectangle's centre, UI units, y up (non-zero while a floating stick is held).</summary>
    public Vector2 BaseOffset { get; private set; }

    /// <summary>True while a press that went down on this stick is held.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Combines the drag with the external vector; the UI system calls it once per frame.</summary>
    internal void Tick(InputState input)
    {
        var external = Source switch
        {
            JoystickSource.Move => input.Move,
            JoystickSource.Aim => input.Aim,
            _ => Vector2.Zero,
        };
        var v = InputState.ShapeStick(drag + external, DeadZone);
        Horizontal = v.X;
        Vertical = v.Y;
        // The knob shows the finger only: keys, pads and the mouse drive the value without moving it.
        KnobOffset = InputState.ShapeStick(drag, DeadZone) * Range;
    }

    float Range => HandleRange > 0 ? HandleRange : 1;

    void Release()
    {
        IsDragging = false;
        drag = Vector2.Zero;
        BaseOffset = Vector2.Zero;
    }

    void DragTo(Vector2 position)
    {
        var d = (position - pressCenter) / unitScale;
        var local = new Vector2(d.X, -d.Y) / Range;
        float len = local.Length();
        drag = len > 1 ? local / len : local;
    }

    bool IPointerHandler.AcceptsPointer => Interactable && IsActiveAndEnabled;

    /// <summary>True when a second finger may take the stick (it is shown, enabled and not already held).</summary>
    internal bool AcceptsSecondFinger => Interactable && IsActiveAndEnabled && IsShown && !IsDragging;

    void IPointerHandler.PointerDown(Vector2 position)
    {
        var rect = GetComponent<UiRect>();
        var center = position;
        unitScale = Vector2.One;
        if (rect != null)
        {
            rect.Resolve(out var b, out var s);
            center = b.Center;
            unitScale = new Vector2(s.X == 0 ? 1 : MathF.Abs(s.X), s.Y == 0 ? 1 : MathF.Abs(s.Y));
        }
        if (Floating)
        {
            var d = (position - center) / unitScale;
            BaseOffset = new Vector2(d.X, -d.Y);
            center = position;
        }
        pressCenter = center;
        IsDragging = true;
        DragTo(position);
    }

    void IPointerHandler.PointerDrag(Vector2 position) => DragTo(position);
    void IPointerHandler.PointerUp(Vector2 position, bool overThis) => Release();
    void IPointerHandler.PointerCancel() => Release();

    internal override void Reserve(int delta) => Runtime.Registry<Joystick>().Reserve(delta);

    protected override void OnEnable() => Runtime.Registry<Joystick>().Add(this);

    protected override void OnDisable()
    {
        Runtime.Registry<Joystick>().Remove(this);
        Release();
        Horizontal = Vertical = 0;
        KnobOffset = Vector2.Zero;
    }
}

/*
 * Drives a movement and an aiming Joystick through a TestRuntime and checks the direction, knob
 * and drag state they report. A test sets pointer, touch or key input, steps a frame so the sticks
 * take it in, and only then reads the values. A drag therefore takes a press, a step, a move and
 * another step, since the place where the press lands decides which stick is held. Input handlers
 * set for every frame stay in force until they are replaced.
 */
using System.Numerics;
using Tapfire.Engine.Ui;
using Tapfire.Testing;
using static Tapfire.Engine.Tests.Ui.UiBuild;

namespace Tapfire.Engine.Tests.Ui;

public class JoystickTests
{
    // Two sticks as the level has them: movement on the left, aiming on the right, 300x300 areas, range 100.
    static (Joystick move, Joystick aim) Sticks(TestRuntime t)
    {
        // Each area reaches 150 from its centre, so the movement stick covers x from -750 to -450
        // and the aiming stick 450 to 750. The middle of the canvas belongs to neither, which
        // other tests rely on.
        var canvas = t.Canvas();
        var move = canvas.Rect("move", new Vector2(300, 300), new Vector2(-600, -300)).GameObject.AddComponent<Joystick>();
        move.Source = JoystickSource.Move;
        var aim = canvas.Rect("aim", new Vector2(300, 300), new Vector2(600, -300)).GameObject.AddComponent<Joystick>();
        aim.Source = JoystickSource.Aim;
        return (move, aim);
    }

    /// <summary>
    /// The expected value is the drag divided by the range of 100, then cut to length 1. A drag of
    /// (120, 120) is about 169.7 long, so it keeps its angle and ends as (0.7071, 0.7071).
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, 100f, 0f, 1f)]          // up on screen is +vertical
    [InlineData(-140f, 0f, -1f, 0f)]        // past the range: clamped
    [InlineData(120f, 120f, 0.7071f, 0.7071f)]
    [InlineData(5f, 5f, 0f, 0f)]            // inside the dead zone
    public void Drag_gives_values_within_the_unit_circle(float dx, float dy, float h, float v)
    {
        using var t = new TestRuntime();
        var (move, _) = Sticks(t);
        t.PressPointer(At(-600, -300));
        t.StepFrames(1);
        t.MovePointer(At(-600 + dx, -300 + dy));
        t.StepFrames(1);

        Assert.Equal(h, move.Horizontal, 3);
        Assert.Equal(v, move.Vertical, 3);
        // The small excess allows for float rounding when a long drag is scaled back to the
        // circle.
        Assert.True(move.Direction.Length() <= 1.0001f);
        Assert.Equal(move.Direction * move.HandleRange, move.KnobOffset);
    }

    [Fact]
    public void Release_returns_the_stick_to_rest()
    {
        using var t = new TestRuntime();
        var (move, _) = Sticks(t);
        t.PressPointer(At(-600, -300));
        t.StepFrames(1);
        t.MovePointer(At(-500, -300));
        t.StepFrames(1);
        Assert.Equal(1, move.Horizontal);
        t.ReleasePointer();
        t.StepFrames(1);
        Assert.Equal(Vector2.Zero, move.Direction);
        Assert.False(move.IsDragging);
    }

    [Fact]
    public void Only_a_press_that_lands_inside_the_stick_drags_it()
    {
        using var t = new TestRuntime();
        var (move, aim) = Sticks(t);
        // The press lands between the sticks and then slides onto the movement stick's centre.
        // Being over a stick while held is not enough to take it.
        t.PressPointer(At(0, 0));
        t.StepFrames(1);
        t.MovePointer(At(-600, -300));
        t.StepFrames(1);
        Assert.Equal(Vector2.Zero, move.Direction);
        Assert.False(move.IsDragging || aim.IsDragging);
    }

    [Fact]
    public void Floating_stick_centres_where_the_press_lands()
    {
        using var t = new TestRuntime();
        var (move, _) = Sticks(t);
        move.Floating = true;
        t.PressPointer(At(-700, -350));
        t.StepFrames(1);
        Assert.Equal(Vector2.Zero, move.Direction);
        // The base moves by the press position less the resting centre: (-700, -350) - (-600,
        // -300).
        Assert.Equal(new Vector2(-100, -50), move.BaseOffset);
        t.MovePointer(At(-700, -300));
        t.StepFrames(1);
        // Measured from the press, the pointer is 50 up, so 50 / 100 = 0.5. From the resting
        // centre the vertical part would have been 0.
        Assert.Equal(0.5f, move.Vertical, 4);
    }

    [Fact]
    public void Keyboard_move_feeds_only_the_movement_stick_and_aim_only_the_aiming_stick()
    {
        using var t = new TestRuntime();
        var (move, aim) = Sticks(t);
        t.EveryFrameInput = i => i.Move = new Vector2(1, 0);
        t.StepFrames(1);
        Assert.Equal(new Vector2(1, 0), move.Direction);
        Assert.Equal(Vector2.Zero, aim.Direction);

        t.EveryFrameInput = i => { i.Move = Vector2.Zero; i.Aim = new Vector2(0, -1); };
        t.StepFrames(1);
        Assert.Equal(Vector2.Zero, move.Direction);
        Assert.Equal(new Vector2(0, -1), aim.Direction);

        // The aim input is still being fed each frame, so the zero that follows can only come from
        // the changed source.
        aim.Source = JoystickSource.None;
        t.StepFrames(1);
        Assert.Equal(Vector2.Zero, aim.Direction);
    }

    [Fact]
    public void Keyboard_plus_drag_stays_within_the_unit_circle()
    {
        using var t = new TestRuntime();
        var (move, _) = Sticks(t);
        // Keys at (0.71, 0.71) and a full drag of (1, 0) would add up to a length of about 1.85,
        // so the length check fails if the sum is not cut back. Keys alone would give two equal
        // parts, which the last assert rules out.
        t.EveryFrameInput = i => i.Move = Vector2.Normalize(new Vector2(1, 1));
        t.PressPointer(At(-600, -300));
        t.StepFrames(1);
        t.MovePointer(At(-500, -300));
        t.StepFrames(1);
        Assert.Equal(1, move.Direction.Length(), 4);
        Assert.True(move.Horizontal > move.Vertical);
    }

    [Fact]
    public void Values_are_ready_for_the_same_frames_update_and_clear_when_hidden()
    {
        using var t = new TestRuntime();
        var (move, _) = Sticks(t);
        var reader = t.Add<StickReader>();
        reader.Stick = move;
        t.NextFrameInput = i => i.Move = new Vector2(0, 1);
        t.StepFrames(1);
        // The reader samples the stick in its own OnUpdate, so seeing 1 after a single frame means
        // the stick was set earlier in that same frame.
        Assert.Equal(1, reader.Seen);

        t.EveryFrameInput = i => i.Move = new Vector2(0, 1);
        t.StepFrames(1);
        // The input still pushes up and no frame is stepped before the assert, so hiding the stick
        // has to clear its value at once.
        move.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, move.Direction);
    }

    /// <summary>
    /// Keeps the value the stick had during the update. Stick must be set before the first frame is
    /// stepped, or OnUpdate fails on null.
    /// </summary>
    sealed class StickReader : Behaviour
    {
        public Joystick? Stick;
        public float Seen;
        protected override void OnUpdate() => Seen = Stick!.Vertical;
    }

    [Fact]
    public void A_touch_only_stick_hides_from_the_mouse_and_shows_for_a_finger()
    {
        using var t = new TestRuntime();
        var (move, _) = Sticks(t);
        move.TouchOnly = true;
        t.StepFrames(1);
        Assert.False(move.IsShown);
        t.PressPointer(At(-600, -300));          // the mouse on the hidden stick: no drag, the press goes past it
        t.StepFrames(1);
        Assert.False(move.IsDragging);
        Assert.Null(t.Runtime.Ui.PressedControl);
        // The mouse has to let go first, so that the press below is a new one and not the old one
        // still held.
        t.ReleasePointer();
        t.StepFrames(1);

        t.Touch = true;
        t.PressPointer(At(-600, -300));          // the first touch both shows the stick and takes it
        t.StepFrames(1);
        Assert.True(move.IsShown);
        Assert.True(move.IsDragging);
    }

    [Fact]
    public void Keys_and_pads_drive_the_value_but_the_knob_shows_only_the_finger()
    {
        using var t = new TestRuntime();
        var (move, aim) = Sticks(t);
        t.EveryFrameInput = i => { i.Move = new Vector2(1, 0); i.Aim = new Vector2(0, 1); };
        t.StepFrames(2);
        Assert.Equal(new Vector2(1, 0), move.Direction);
        Assert.Equal(new Vector2(0, 1), aim.Direction);
        // Only a drag ties the knob to the value; in the drag test the same offset equals
        // Direction times HandleRange.
        Assert.Equal(Vector2.Zero, move.KnobOffset);
        Assert.Equal(Vector2.Zero, aim.KnobOffset);
    }

    [Fact]
    public void Two_fingers_hold_both_sticks_at_once_each_following_its_own_and_a_second_finger_presses_no_button()
    {
        using var t = new TestRuntime();
        var (move, aim) = Sticks(t);
        bool clicked = false;
        var canvas = move.GetComponent<UiRect>()!.Transform.Parent!;
        var button = canvas.GameObject.CreateChild("Button");
        var rect = button.AddComponent<UiRect>();
        // The button reaches 100 from the middle of the canvas, well clear of the sticks' inner
        // edges at 450.
        rect.Size = new Vector2(200, 200);
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => clicked = true);

        Vector2 second = At(600, -300);
        // The handler captures the variable, not its value, so assigning to second moves the
        // second finger on the next frame.
        t.EveryFrameInput = i => i.SetSecondTouch(true, second);
        t.PressPointer(At(-600, -300));
        t.StepFrames(1);
        t.MovePointer(At(-500, -300));
        second = At(600, -200);
        t.StepFrames(1);
        Assert.Equal(new Vector2(1, 0), move.Direction);
        // From (600, -300) to (600, -200) is 100 up, the full range.
        Assert.Equal(new Vector2(0, 1), aim.Direction);

        t.ReleasePointer();                       // the left thumb lifts; the right one keeps its stick
        second = At(500, -300);
        t.StepFrames(1);
        Assert.Equal(Vector2.Zero, move.Direction);
        Assert.Equal(new Vector2(-1, 0), aim.Direction);

        t.EveryFrameInput = i => i.SetSecondTouch(false, second);
        t.StepFrames(1);
        Assert.False(aim.IsDragging);
        second = At(0, 0);                        // a second finger on the button: no click
        // The first finger goes down on the movement stick, so the touch on the button really is a
        // second one. It goes down and up again, a whole tap that would click if second touches
        // could press buttons.
        t.PressPointer(At(-600, -300));
        t.EveryFrameInput = i => i.SetSecondTouch(true, second);
        t.StepFrames(1);
        t.EveryFrameInput = i => i.SetSecondTouch(false, second);
        t.StepFrames(1);
        Assert.False(clicked);
    }
}

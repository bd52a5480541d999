/*
 * Checks the small shared pieces of the interface: fader, message box, click sound and palette
 * colours. The fader tests use a full PanelScene, while the others build just the objects they
 * need in a bare TestRuntime. Timing is counted in frames of 1/60 s, so a half-second effect is
 * checked on both sides of its 30th frame.
 */
using System.Numerics;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Ui;

public class SmallUiTests
{
    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 1f, 0f)]
    public void Fades_take_half_a_second_then_call_back(bool fadeIn, float from, float to)
    {
        using var s = new PanelScene().Load();
        var fader = Fader.inst!;
        int called = 0;
        if (fadeIn) fader.FadeIn(() => called++);
        else fader.FadeOut(() => called++);
        // The starting alpha is applied by the call itself, before any frame has run.
        Assert.Equal(from, fader.fader!.Alpha);
        s.T.StepFrames(29);
        // At 29 frames, about 0.483 s, the callback must still be waiting; the 30th frame runs it
        // once and leaves the final alpha.
        Assert.Equal(0, called);
        s.T.StepFrames(1);
        Assert.Equal(1, called);
        Assert.Equal(to, fader.fader.Alpha);
    }

    [Fact]
    public void Fading_in_without_a_callback_ends_covered()
    {
        using var s = new PanelScene().Load();
        Fader.inst!.FadeIn();
        s.T.StepSeconds(0.6f);
        Assert.Equal(1f, Fader.inst.fader!.Alpha);
    }

    [Fact]
    public void The_message_callback_runs_at_once_and_closing_takes_half_a_second()
    {
        using var t = new TestRuntime();
        t.Create("Canvas").AddComponent<Canvas>();
        var box = t.Runtime.Instantiate(UiTemplates.MessageBox).GetComponent<Message>()!;
        int called = 0;
        box.show("<color=green>Bought!</color>", () => called++);
        // The callback runs inside show, not on closing; the count is still 1 after the box is
        // gone.
        Assert.Equal(1, called);
        Assert.Equal("Bought!", box.message!.PlainText);
        t.StepSeconds(0.6f);
        Assert.Equal(1f, box.Transform.GetChild(0).LocalScale.X, 3);

        box.button!.OnClick.Invoke();
        t.StepFrames(29);
        Assert.False(box.GameObject.IsDestroyed);
        // Two frames carry the count from 29 to 31, one past the half second, so the destruction
        // has a frame to take effect.
        t.StepFrames(2);
        Assert.True(box.GameObject.IsDestroyed);
        Assert.Equal(1, called);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_asks_for_the_click_sound_only_when_there_is_an_audio_manager(bool withAudio)
    {
        using var t = new TestRuntime();
        if (withAudio) t.Add<AudioManager>("Audio");
        // The image and the click component are added in the setup callback, before the button
        // itself, and one frame runs before the click.
        var button = t.Create("Button", go => { go.AddComponent<Image>(); go.AddComponent<ButtonClick>(); }).AddComponent<Button>();
        t.StepFrames(1);
        button.OnClick.Invoke();
        // No clips are loaded here, so a played click shows up as the manager's own complaint.
        Assert.Equal(withAudio, t.Logged("Can't Play Sound: ButtonClick"));
    }

    [Fact]
    public void Images_take_their_palette_colour_and_a_later_palette_is_ignored()
    {
        using var t = new TestRuntime();
        var first = t.Runtime.Instantiate(UiTemplates.Palette).GetComponent<ColorManager>()!;
        var later = t.Runtime.Instantiate(UiTemplates.Palette).GetComponent<ColorManager>()!;
        // The second palette gets a different pink, so the colour check would fail if it had
        // replaced the first one.
        later.colorList[(int)enumColor.Pink] = Vector4.Zero;
        var painted = t.Create("Img", go => go.AddComponent<Image>()).AddComponent<ColorMe>();
        painted._color = enumColor.Pink;
        t.StepFrames(1);
        Assert.Same(first, ColorManager.inst);
        // The expected colour comes from the template's table, which the change to the second
        // palette's list must leave untouched.
        Assert.Equal(UiTemplates.PaletteColors[(int)enumColor.Pink], painted.image!.Color);
    }

    [Fact]
    public void Without_a_palette_the_image_keeps_its_colour()
    {
        using var t = new TestRuntime();
        var image = t.Create("Img").AddComponent<Image>();
        // Set before ColorMe is added, so that a repaint without a palette would show up as a
        // changed colour.
        image.Color = UiColors.Black;
        image.GameObject.AddComponent<ColorMe>();
        t.StepFrames(1);
        Assert.Equal(UiColors.Black, image.Color);
    }
}

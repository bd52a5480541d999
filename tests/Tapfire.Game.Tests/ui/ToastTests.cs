/*
 * Runs the toast in a loaded PanelScene and steps its clock to check how long it stays up, what it
 * shows and how many animator states it enters. Each test loads and disposes its own scene, so no
 * toast carries over to the next.
 */
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Ui;

public class ToastTests
{
    static bool Up(Toast t) => t.anim!.GetBool(Toast.ToastUp);

    [Fact]
    public void A_second_show_while_up_replaces_the_text_and_restarts_the_time_without_sliding_again()
    {
        using var s = new PanelScene().Load();
        var toast = s.Toast;
        toast.Show("Loading..", 2);
        s.T.StepSeconds(1f);
        // Taken after the first slide in, so an equal count later shows that the second Show
        // entered no state.
        int entered = toast.anim!.StatesEntered;
        toast.Show("You Got: 50 Coins", 4);
        Assert.Equal("You Got: 50 Coins", toast.toastText!.Text);

        // The second Show asks for 4 seconds: 3.9 leaves it up, well past the first one's 2, and
        // 0.2 more ends it.
        s.T.StepSeconds(3.9f);
        Assert.True(Up(toast));
        Assert.Equal(entered, toast.anim.StatesEntered);
        s.T.StepSeconds(0.2f);
        Assert.False(Up(toast));
        Assert.False(toast._isToasting);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_zero_or_negative_duration_comes_up_and_goes_within_the_next_frame(float duration)
    {
        using var s = new PanelScene().Load();
        var toast = s.Toast;
        int entered = toast.anim!.StatesEntered;
        toast.Show("Hi", duration);
        s.T.StepFrames(1);
        Assert.False(Up(toast));
        Assert.False(toast._isToasting);
        // The flag would also be down had nothing been shown; two more states prove the toast came
        // and went.
        Assert.Equal(entered + 2, toast.anim.StatesEntered);
        // The banner made way for it and came back.
        Assert.True(s.T.Logged("Hide"));
    }

    [Fact]
    public void Game_time_stands_still_while_paused_so_the_toast_stays_up()
    {
        using var s = new PanelScene().Load();
        s.Toast.Show("Paused", 1);
        s.T.StepFrames(1);
        s.T.Time.TimeScale = 0;
        // At scale 0 these 3 seconds add no game time, so the 1 second toast has used up only one
        // frame.
        s.T.StepSeconds(3f);
        Assert.True(Up(s.Toast));
        s.T.Time.TimeScale = 1;
        s.T.StepSeconds(1.1f);
        Assert.False(Up(s.Toast));
    }

    [Theory]
    [InlineData(Toast.ToastColor.Dark)]
    [InlineData(Toast.ToastColor.Green)]
    [InlineData(Toast.ToastColor.Pink)]
    public void The_background_takes_the_colour_asked_for(Toast.ToastColor color)
    {
        using var s = new PanelScene().Load();
        s.Toast.Show("<color=red>Locked!</color>", 1, color);
        // The enum value is the index into co, so their orders must agree.
        Assert.Equal(s.Toast.co[(int)color], s.Toast.toastColorImage!.Color);
        Assert.Equal("Locked!", s.Toast.toastText!.PlainText);
    }

    [Fact]
    public void The_short_forms_show_for_one_second()
    {
        using var s = new PanelScene().Load();
        s.Toast.Show();
        Assert.Equal("Hello ;)", s.Toast.toastText!.Text);
        Assert.Equal(1f, s.Toast._duration);
        s.Toast.Show("Saved");
        Assert.Equal(1f, s.Toast._duration);
    }
}

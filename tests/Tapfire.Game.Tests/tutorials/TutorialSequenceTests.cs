namespace Tapfire.Game.Tests.Tutorials;

public class TutorialSequenceTests
{
    const float F = 1f / 60f;   // a tap's press lands in the frame after the clock reaches its time

    static TutorialProbe Probe(TutorialScene s)
    {
        var probe = s.T.Add<TutorialProbe>("Probe");
        probe.Scene = s;
        return probe;
    }

    [Fact]
    public void Steps_show_their_texts_and_hints_at_their_times_and_only_taps_of_the_two_waiting_steps_count()
    {
        using var s = new TutorialScene().LoadTutorial();
        var probe = Probe(s);
        Assert.True(s.Gm.TutorialScence);

        s.TapAt(2);      // during the welcome: starts play, ends no step
        s.TapAt(9);      // the move hint is up but its 3 s have not passed
        s.TapAt(14);     // ends the move step
        s.TapAt(17);     // during the wait after it
        s.TapAt(27);     // the aim hint is up but its 3 s have not passed
        s.TapAt(33);     // ends the aim step
        s.RunUntil(50);

        probe.AssertTimeline(
            (1, "line Welcome To The Tutorial"),
            (4, "line off"),
            (5, "line Let's Learn To Move Around"),
            (8, "line off"), (8, "overlay on"), (8, "move hint on"),
            (14 + F, "overlay off"), (14 + F, "move hint off"),
            (20 + F, "line Great! You Have Learned to Move Around"),
            (23 + F, "line Let's Learn to Aim and Shoot"),
            (26 + F, "line off"), (26 + F, "overlay on"), (26 + F, "aim hint on"),
            (29 + F, "gun on"),
            (33 + F, "overlay off"), (33 + F, "aim hint off"),
            (39 + F, "line Great! You Have Learned to Aim and Shoot"),
            (42 + F, "line Now Kill all the Enemies"),
            (45 + F, "boder off"));
        Assert.Same(s.Boder, s.Gm.Blocker);
        Assert.True(s.Gm.TutorialAction);
    }

    [Fact]
    public void The_gun_fires_from_the_aim_step_on_also_during_the_tap_that_ends_it()
    {
        using var s = new TutorialScene().LoadTutorial();
        int Bullets() => s.R.CountActiveWithTag(TutorialScene.BulletTag);

        s.TapAt(2);
        s.RunUntil(11.5f);
        s.T.PressPointer();          // ends the move step and keeps holding: the aim step begins at 26.5
        s.RunUntil(20);
        s.T.ReleasePointer();
        s.RunUntil(24);
        s.T.PressPointer();          // held while the aim hint waits: no count, no shot yet
        s.RunUntil(26.4f);
        Assert.Equal(0, Bullets());
        Assert.False(s.Gm.TutorialAction);

        s.RunUntil(27);
        Assert.True(s.Gm.TutorialAction);
        Assert.True(Bullets() > 0);
        Assert.True(s.AimHint.ActiveSelf);

        s.T.ReleasePointer();
        s.RunUntil(28);
        int before = Bullets();
        s.T.PressPointer();
        s.RunUntil(28.5f);
        Assert.False(s.AimHint.ActiveSelf);
        Assert.True(Bullets() > before);
    }

    [Fact]
    public void Clearing_the_enemies_early_shows_the_congratulation_and_goes_home_five_seconds_later()
    {
        using var s = new TutorialScene().LoadTutorial();
        s.TapAt(0.5f);
        s.RunUntil(2);
        s.KillEnemies();
        s.T.StepFrames(2);
        const string Congratulation = "Congratulations! you have successfully completed the Tutorial";
        Assert.Equal(Congratulation, s.Line.Text);

        s.RunUntil(6.9f);
        Assert.Equal(TutorialScene.TutorialIndex, s.ActiveIndex);
        // Later steps stand down: the congratulation stays up and no hint covers it.
        Assert.Equal(Congratulation, s.Line.Text);
        Assert.True(s.Line.GameObject.ActiveSelf);
        Assert.False(s.Overlay.ActiveSelf);

        s.RunUntil(7.2f);
        Assert.Equal(0, s.ActiveIndex);
    }

    [Fact]
    public void The_pause_button_in_the_tutorial_leads_home()
    {
        using var s = new TutorialScene().LoadTutorial();
        s.TapAt(1);
        s.PauseButton.OnClick.Invoke();
        s.T.StepFrames(1);
        Assert.Equal(0, s.ActiveIndex);
    }
}

/*
 * Checks the coin balance kept by CurrencyManager under the "coin" key and the on-screen counters
 * that animate when it changes. Each test opens a Fixture, sets a balance, steps simulated time
 * and then reads the label, the stored value or the log. Sounds are counted through the log lines
 * that a clipless AudioManager writes. The managers live in static slots, so the fixture empties
 * those before it adds its own.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Audio;
using Tapfire.Game.Economy;
using Tapfire.Testing;

namespace Tapfire.Game.Tests.Economy;

public class CoinTests
{
    sealed class Fixture : IDisposable
    {
        public Fixture(bool manager = true)
        {
            // A manager that starts later does not take over an occupied slot, so one left by an
            // earlier test would keep it. Clearing also gives the manager: false case a true
            // absence of a currency manager.
            CurrencyManager.inst = null;
            AudioManager.inst = null;
            T = new TestRuntime();
            if (manager) Coins = T.AddCoins();
            // An audio manager without clips: each coin sound leaves a line to count.
            T.Add<AudioManager>("AudioManager");
            Canvas = T.AddCanvas().GameObject;
        }

        public TestRuntime T { get; }
        public CurrencyManager? Coins { get; }
        public GameObject Canvas { get; }
        /// <summary>
        /// Counts from the creation of the fixture, so a test interested in one change takes the
        /// count before it and compares.
        /// </summary>
        public int CoinSounds => T.Log.Count("Can't Play Sound: CoinCollected");

        /// <summary>
        /// The text is set after building and before the next frame, so a test can tell the moment
        /// the counter first writes the balance over it.
        /// </summary>
        public Coin Counter(string authored = "authored")
        {
            var coin = CoinCounterBuilder.Build(Canvas.Transform, Vector3.Zero);
            coin.coinVal!.Text = authored;
            return coin;
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void Fresh_store_reads_ten_without_storing_it_until_the_first_assignment()
    {
        using var f = new Fixture();
        Assert.Equal(10, f.Coins!.Coin);
        Assert.False(f.T.Prefs.HasKey("coin"));
        // The unsaved default of 10 plus enemyKill makes 20, so a kill is worth 10. This
        // assignment is what creates the key.
        f.Coins.Coin = f.Coins.Coin + f.Coins.enemyKill;
        Assert.Equal(20, f.T.Prefs.GetInt("coin", 0));
        Assert.Equal(150, f.Coins.levelCompletedReward);
    }

    [Fact]
    public void Assignment_tells_the_listeners_with_the_value_and_not_at_start_and_never_stores_a_negative_balance()
    {
        using var f = new Fixture();
        var heard = new List<(int, bool)>();
        f.Coins!.coinUpdated += (v, atStart) => heard.Add((v, atStart));
        f.Coins.Coin = 75;
        f.Coins.Coin = -5;
        // Listeners hear the value after clamping: assigning -5 is reported as 0. Both calls carry
        // false because neither is the initial announcement.
        Assert.Equal(new[] { (75, false), (0, false) }, heard);
        Assert.Equal(0, f.Coins.Coin);
    }

    [Theory]
    [InlineData(2147483640, 10, int.MaxValue)]   // a win near the top holds at the top instead of wrapping negative
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -500, 0)]                   // spending more than there is leaves nothing, not a debt
    [InlineData(600, -500, 100)]
    public void Add_saturates_instead_of_overflowing(int balance, int amount, int expected)
    {
        using var f = new Fixture();
        // The balance is put in place first, so Add works on top of it. In the first case
        // 2147483640 + 10 would pass int.MaxValue by 3; in the third 100 - 500 would give -400 and
        // is held at 0.
        f.Coins!.Coin = balance;
        f.Coins.Add(amount);
        Assert.Equal(expected, f.Coins.Coin);
    }

    [Fact]
    public void New_counter_shows_its_authored_text_then_the_balance_at_the_top_of_the_bounce_with_the_sound()
    {
        using var f = new Fixture();
        f.T.Prefs.SetInt("coin", 250);
        var label = f.Counter().coinVal!;
        // The label keeps its old text while it grows. Somewhere between 0.2 and 0.3 seconds it
        // takes the new balance and the sound plays, and by 0.6 seconds scale and alpha are back
        // at exactly 1.
        f.T.StepSeconds(0.2f);
        Assert.Equal("authored", label.Text);
        Assert.True(label.Transform.LocalScale.X > 1f);
        f.T.StepSeconds(0.1f);
        Assert.Equal("250", label.Text);
        Assert.Equal(1, f.CoinSounds);
        f.T.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        Assert.Equal(1f, label.Alpha);
    }

    [Fact]
    public void One_change_sounds_once_from_the_assignment_and_once_per_live_counter()
    {
        using var f = new Fixture();
        f.Counter();
        f.Counter();
        var gone = f.Counter();
        // Lets the opening animations of the three counters finish, so that their sounds fall
        // before the count is taken.
        f.T.StepSeconds(0.6f);
        // A counter of an unloaded screen stays subscribed but no longer has a label.
        f.T.Runtime.Destroy(gone.GameObject);
        f.T.StepFrames(1);
        int before = f.CoinSounds;

        f.Coins!.Coin = 40;
        f.T.StepSeconds(0.6f);

        // One sound comes from the assignment and two from the counters still alive; the destroyed
        // one adds none and must not throw.
        Assert.Equal(before + 1 + 2, f.CoinSounds);
    }

    [Fact]
    public void Two_changes_within_a_quarter_second_both_animate_and_the_label_ends_on_the_later()
    {
        using var f = new Fixture();
        var label = f.Counter().coinVal!;
        f.T.StepSeconds(0.6f);

        // Each change runs its own animation and writes its own value. At 0.3 seconds the first
        // has written 20 while the second is only 0.2 seconds in; at 0.4 the second writes 30, and
        // nothing puts 20 back afterwards.
        f.Coins!.Coin = 20;
        f.T.StepSeconds(0.1f);
        f.Coins.Coin = 30;
        f.T.StepSeconds(0.2f);
        Assert.Equal("20", label.Text);
        f.T.StepSeconds(0.1f);
        Assert.Equal("30", label.Text);
        f.T.StepSeconds(0.5f);
        Assert.Equal("30", label.Text);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
    }

    [Fact]
    public void Counter_animations_run_while_the_game_is_paused()
    {
        using var f = new Fixture();
        var label = f.Counter().coinVal!;
        f.T.StepSeconds(0.6f);
        // With a time scale of zero, scaled time stands still, so the label can only reach 99 if
        // the animation runs on unscaled time.
        f.T.Time.TimeScale = 0f;
        f.Coins!.Coin = 99;
        f.T.StepSeconds(0.3f);
        Assert.Equal("99", label.Text);
    }

    [Fact]
    public void Without_a_currency_manager_the_counter_shows_the_stored_balance_once()
    {
        using var f = new Fixture(manager: false);
        // With no manager to ask, the counter has to read the store itself, so the value must be
        // there before its first frame.
        f.T.Prefs.SetInt("coin", 33);
        var label = f.Counter().coinVal!;
        f.T.StepSeconds(0.6f);
        Assert.Equal("33", label.Text);
    }

    [Fact]
    public void A_later_currency_manager_stays_unregistered()
    {
        using var f = new Fixture();
        // The fixture's manager already holds the slot. The second one neither replaces it nor is
        // destroyed for being a duplicate.
        var later = f.T.Add<CurrencyManager>("CurrencyManager (2)");
        Assert.Same(f.Coins, CurrencyManager.inst);
        Assert.False(later.GameObject.IsDestroyed);
    }
}

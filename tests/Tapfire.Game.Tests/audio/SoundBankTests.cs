/*
 * Checks the game's sound clips by measuring their samples: length, peak level, quiet ends and how
 * far the effects differ from one another. The effects are read from SoundBank directly, while the
 * music test awaits WarmUp before it touches a clip. Ratio and CrossingsPerSecond supply the
 * figures by which two effects are compared.
 */
using Tapfire.Engine.Audio;
using Tapfire.Game.Audio;

namespace Tapfire.Game.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// The index is the clip's position in SoundBank.Effects, so reordering that list breaks these
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(0, "ButtonClick")]
    [InlineData(1, "Shoot")]
    [InlineData(2, "EnemyDeath")]
    [InlineData(3, "PowerUps")]
    [InlineData(4, "PlayerDeath")]
    [InlineData(5, "CoinCollected")]
    [InlineData(6, "CoinsAdded")]
    public void Effect_is_a_short_clean_clip_at_its_sound_index(int index, string name)
    {
        var clip = SoundBank.Effect(index)!;
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.Same(clip, SoundBank.Effects[index]);
        Assert.InRange(clip.LengthSeconds, 0.03, 1.0);
        Assert.InRange(Synth.Peak(s), 0.5f, 1f);
        // Starts from silence and dies away: no click at either end.
        Assert.True(Math.Abs(s[0]) < 0.05f);
        // Takes the peak of the last millisecond; at 44,100 samples a second that would be the
        // last 44 samples.
        Assert.True(Synth.Peak(s[^(clip.SampleRate / 1000)..]) < 0.05f);
    }

    /// <summary>
    /// The indexes just outside 0 to 6 must give null rather than throw.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void Effect_without_a_clip_is_null(int index) => Assert.Null(SoundBank.Effect(index));

    [Fact]
    public void Effects_are_tell_apart_by_length_or_brightness()
    {
        var effects = SoundBank.Effects;
        Assert.Equal(SoundBank.EffectCount, effects.Count);
        for (int a = 0; a < effects.Count; a++)
            for (int b = a + 1; b < effects.Count; b++)
            {
                double length = Ratio(effects[a].LengthSeconds, effects[b].LengthSeconds);
                double brightness = Ratio(CrossingsPerSecond(effects[a]), CrossingsPerSecond(effects[b]));
                // One measure differing by more than a tenth is enough: lengths of 0.20 s and 0.23
                // s give 1.15 and pass whatever the brightness.
                Assert.True(length > 1.1 || brightness > 1.1, $"{effects[a].Name} and {effects[b].Name} sound alike");
            }
    }

    [Fact]
    public async Task Music_is_an_intro_and_three_loops_that_join_without_clicks()
    {
        await SoundBank.WarmUp();
        var music = SoundBank.Music;

        Assert.Equal(SoundBank.MusicCount, music.Count);
        Assert.Same(SoundBank.MusicIntro, music[0]);
        for (int i = 0; i < music.Count; i++)
        {
            var clip = music[i];
            Assert.True(clip.IsReady);
            Assert.Null(clip.Error);
            Assert.InRange(clip.LengthSeconds, 8, 16);
            Assert.InRange(Synth.Peak(clip.Samples), 0.5f, 1f);
            // Whatever plays next (the same loop or the next in the rotation) starts where this one ends.
            Assert.True(Math.Abs(clip.Samples[0]) < 1e-3f);
            Assert.True(Math.Abs(clip.Samples[^1]) < 1e-3f);
        }
    }

    /// <summary>
    /// Divides the larger by the smaller, so 0.2 and 0.3 give 1.5 in either order; the floor of
    /// 1e-9 keeps a zero from being the divisor.
    /// </summary>
    static double Ratio(double x, double y) => Math.Max(x, y) / Math.Max(1e-9, Math.Min(x, y));

    /// <summary>
    /// Estimates brightness from how often the wave changes sign: a plain 440 Hz tone crosses zero
    /// about 880 times a second, and higher sounds do so more often.
    /// </summary>
    static double CrossingsPerSecond(AudioClip clip)
    {
        var s = clip.Samples;
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i] >= 0) != (s[i - 1] >= 0)) n++;
        return n / clip.LengthSeconds;
    }
}

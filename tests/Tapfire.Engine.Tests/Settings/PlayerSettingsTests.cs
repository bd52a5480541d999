/*
 * Checks that each player setting lives as an integer under its own key in a preference store,
 * with defaults when the key is absent and clamping when the number is out of range. Each test
 * builds its own MemoryPreferences, wraps it in a PlayerSettings, and then compares the property
 * on one side with the stored key on the other.
 */
using Tapfire.Engine.Prefs;
using Tapfire.Engine.Settings;

namespace Tapfire.Engine.Tests.Settings;

public class PlayerSettingsTests
{
    [Fact]
    public void A_fresh_store_gives_full_volumes_a_window_and_screen_shake_only_and_writes_nothing()
    {
        var prefs = new MemoryPreferences();
        var s = new PlayerSettings(prefs);

        Assert.Equal((1f, 1f), (s.MusicVolume, s.EffectsVolume));
        Assert.False(s.Fullscreen || s.Msaa || s.ShowFrameRate || s.Analytics);
        Assert.True(s.ScreenShake);
        // Reading a default must not store it, so the snapshot stays empty after the getters have
        // run.
        Assert.Empty(prefs.Snapshot);
    }

    /// <summary>
    /// Volumes are stored as whole percents: 0.666 becomes 66.6 and rounds to 67, 2 is held to 100,
    /// -1 to 0. NaN has no place in the range and is stored as the full 100.
    /// </summary>
    public static TheoryData<Action<PlayerSettings>, string, int> Writes => new()
    {
        { s => s.MusicVolume = 0.3f, "musicVolume", 30 },
        { s => s.EffectsVolume = 0.666f, "sfxVolume", 67 },
        { s => s.EffectsVolume = 2f, "sfxVolume", 100 },
        { s => s.MusicVolume = -1f, "musicVolume", 0 },
        { s => s.MusicVolume = float.NaN, "musicVolume", 100 },
        { s => s.Fullscreen = true, "fullscreen", 1 },
        { s => s.Msaa = true, "msaa", 1 },
        { s => s.ShowFrameRate = true, "showFrameRate", 1 },
        { s => s.ScreenShake = false, "screenShake", 0 },
        { s => s.Analytics = true, "analytics", 1 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Each_setting_is_one_integer_key_and_announces_its_change(Action<PlayerSettings> change, string key, int stored)
    {
        var prefs = new MemoryPreferences();
        // An unrelated key with a similar name, which must survive. It is also why two keys are
        // expected at the end.
        prefs.SetInt("music", 0);
        var s = new PlayerSettings(prefs);
        var heard = new List<string>();
        s.Changed += heard.Add;

        change(s);

        // The fallback -99 matches no expected value, so a missing key cannot pass.
        Assert.Equal(stored, prefs.GetInt(key, -99));
        Assert.Equal(new[] { key }, heard);
        Assert.Equal(0, prefs.GetInt("music", 1));
        Assert.Equal(2, prefs.Snapshot.Count);
    }

    [Theory]
    [InlineData(250, 1f)]
    [InlineData(-40, 0f)]
    [InlineData(55, 0.55f)]
    public void Hand_edited_volumes_are_clamped(int stored, float level)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PlayerSettings.MusicVolumeKey, stored);
        Assert.Equal(level, new PlayerSettings(prefs).MusicVolume, 5);
    }

    [Fact]
    public void Reads_follow_the_store_so_removing_all_keys_restores_the_defaults()
    {
        var prefs = new MemoryPreferences();
        var s = new PlayerSettings(prefs);
        s.ScreenShake = false;
        s.Fullscreen = true;
        prefs.SetInt(PlayerSettings.ShowFrameRateKey, 7);   // any non-zero value is on
        Assert.True(s.ShowFrameRate);

        prefs.DeleteAll();

        // The same object is asked again after the wipe, so a value cached in PlayerSettings would
        // fail here.
        Assert.True(s.ScreenShake);
        Assert.False(s.Fullscreen || s.ShowFrameRate);
    }
}

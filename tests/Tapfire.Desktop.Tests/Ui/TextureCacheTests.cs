/*
 * Drives TextureCache with a fake source, so neither a window nor real files are needed. The time
 * is an argument of TryGet and Sweep, which lets a test jump ahead without waiting. A test edits
 * the fake's Files and Corrupt sets, calls the cache, and then reads the counters, the texture ids
 * and the log. The test class is built anew for each case, so ids start at 1 and the log starts
 * empty.
 */
using Raylib_cs;
using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop.Tests.Ui;

public class TextureCacheTests
{
    sealed class FakeSource : ITextureSource
    {
        public readonly Dictionary<string, FileStamp> Files = new();
        public readonly HashSet<string> Corrupt = new();
        public readonly List<uint> Unloaded = new();
        public int Stamps, Loads;
        uint nextId = 1;

        public FileStamp? Stamp(string path)
        {
            Stamps++;
            return Files.TryGetValue(path, out var s) ? s : null;
        }

        /// <summary>
        /// An id is used up even when the load fails, so ids number the attempts: id 2 means the
        /// second call, not the second success.
        /// </summary>
        public bool TryLoad(string path, out Texture2D texture)
        {
            Loads++;
            texture = new Texture2D { Id = nextId++, Width = 4, Height = 4 };
            return !Corrupt.Contains(path);
        }

        public void Unload(Texture2D texture) => Unloaded.Add(texture.Id);
    }

    const string Shot = "/data/screenshot.png";

    readonly FakeSource source = new();
    readonly List<string> log = new();
    readonly TextureCache cache;

    public TextureCacheTests() => cache = new TextureCache(source, log.Add);

    /// <summary>
    /// A check 0.5 s old is due and one 0.1 s old is not. In the last row the picture went unused
    /// for 1 s, which makes a check due although the previous one is just 0.1 s old.
    /// </summary>
    [Theory]
    [InlineData(10.0, 9.9, 9.98, false)]   // shown every frame, checked recently
    [InlineData(10.0, 9.5, 9.98, true)]    // interval over
    [InlineData(10.0, 9.9, 9.0, true)]     // shown again after a break
    public void Needs_check_follows_the_interval_and_breaks(double now, double lastCheck, double lastUsed, bool expected) =>
        Assert.Equal(expected, TextureCache.NeedsCheck(now, lastCheck, lastUsed));

    [Fact]
    public void Steady_frames_load_once_and_look_at_the_file_only_every_interval()
    {
        source.Files[Shot] = new FileStamp(1, 100);
        for (int frame = 0; frame < 60; frame++)
            Assert.True(cache.TryGet(Shot, frame / 60.0, out var t) && t.Id == 1);

        Assert.Equal(1, source.Loads);
        // The frames span just under one second, so an interval of about half a second gives the
        // first look and one or two more.
        Assert.InRange(source.Stamps, 2, 3);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(2, 100, true)]     // rewritten
    [InlineData(1, 120, true)]     // same second, other length
    [InlineData(1, 100, false)]    // untouched
    public void A_rewritten_file_is_reloaded_and_the_old_texture_unloaded(long ticks, long length, bool reloads)
    {
        source.Files[Shot] = new FileStamp(1, 100);
        cache.TryGet(Shot, 0, out _);
        source.Files[Shot] = new FileStamp(ticks, length);

        // Steps of 0.2 s are too short to count as a break, so the early call still returns
        // texture 1 even though the file has changed. By 0.6 s the interval since the first look
        // is over and the new stamp is noticed.
        cache.TryGet(Shot, 0.2, out var early);
        cache.TryGet(Shot, 0.4, out _);
        cache.TryGet(Shot, 0.6, out var late);

        Assert.Equal(1u, early.Id);
        Assert.Equal(reloads ? 2u : 1u, late.Id);
        Assert.Equal(reloads ? new uint[] { 1 } : Array.Empty<uint>(), source.Unloaded);
    }

    [Fact]
    public void A_picture_shown_again_after_a_break_picks_up_a_new_capture_at_once()
    {
        source.Files[Shot] = new FileStamp(1, 100);
        cache.TryGet(Shot, 0, out _);
        source.Files[Shot] = new FileStamp(2, 100);

        // Five seconds without use count as a break, so the file is checked within this very call
        // and the old texture is not shown for another frame.
        Assert.True(cache.TryGet(Shot, 5, out var t));
        Assert.Equal(2u, t.Id);
    }

    [Fact]
    public void A_missing_file_falls_back_logs_once_and_loads_when_it_appears()
    {
        for (int frame = 0; frame < 120; frame++) Assert.False(cache.TryGet(Shot, frame / 60.0, out _));
        Assert.Single(log);
        Assert.Contains(Shot, log[0]);
        // A null stamp stops the cache before TryLoad.
        Assert.Equal(0, source.Loads);

        source.Files[Shot] = new FileStamp(1, 100);
        // The result is ignored because a check may not be due yet at 2.0 s; at 2.6 s it surely
        // is.
        cache.TryGet(Shot, 2.0, out _);
        Assert.True(cache.TryGet(Shot, 2.6, out _));
    }

    [Fact]
    public void A_corrupt_file_is_tried_once_until_it_changes()
    {
        source.Files[Shot] = new FileStamp(1, 100);
        source.Corrupt.Add(Shot);
        for (int frame = 0; frame < 120; frame++) Assert.False(cache.TryGet(Shot, frame / 60.0, out _));
        // The failure is remembered together with the file's stamp. Without that, a broken file
        // would be decoded again at each check and logged again.
        Assert.Equal(1, source.Loads);
        Assert.Single(log);

        source.Corrupt.Clear();
        // The changed stamp is what permits another attempt; clearing Corrupt alone would not.
        source.Files[Shot] = new FileStamp(2, 90);
        Assert.True(cache.TryGet(Shot, 3, out _));
        Assert.Single(log);
    }

    [Fact]
    public void Idle_textures_are_unloaded_and_clear_unloads_the_rest()
    {
        source.Files["a.png"] = new FileStamp(1, 1);
        source.Files["b.png"] = new FileStamp(1, 1);
        cache.TryGet("a.png", 0, out var a);
        // "a.png" is used once at time 0 while "b.png" is fetched just before each sweep. The loop
        // runs past IdleUnload, so the first goes idle and the second stays fresh.
        for (double t = 0; t < TextureCache.IdleUnload + 2; t += 0.5)
        {
            cache.TryGet("b.png", t, out _);
            cache.Sweep(t);
        }
        Assert.Equal(new[] { a.Id }, source.Unloaded);
        Assert.Equal(1, cache.Count);

        cache.Clear();
        // The count includes "a.png" from the sweep, so Clear has unloaded just the one that was
        // left.
        Assert.Equal(2, source.Unloaded.Count);
        Assert.Equal(0, cache.Count);
    }
}

/*
 * Checks the table between engine keys and raylib keys in both directions. The theory samples
 * letters, digits and named keys, and the loop then walks the whole engine enum to find gaps and
 * duplicates.
 */
using Raylib_cs;
using Tapfire.Desktop.Input;
using Tapfire.Engine.Input;

namespace Tapfire.Desktop.Tests.Input;

public class KeyMapTests
{
    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.R, KeyboardKey.R)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.D0, KeyboardKey.Zero)]
    [InlineData(Key.D9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Left, KeyboardKey.Left)]
    [InlineData(Key.None, KeyboardKey.Null)]
    [InlineData(Key.Count, KeyboardKey.Null)]
    public void Maps_engine_keys_to_raylib_keys(Key key, KeyboardKey expected)
    {
        Assert.Equal(expected, KeyMap.ToRaylib(key));
    }

    [Fact]
    public void Every_engine_key_is_read()
    {
        var seen = new HashSet<KeyboardKey>();
        // None and Count are bounds, not keys, so the walk runs strictly between them; a key newly
        // added to the enum is covered without touching this test.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var raylib = KeyMap.ToRaylib(k);
            Assert.NotEqual(KeyboardKey.Null, raylib);
            // Add returns false for a repeat. Two engine keys on one raylib key could not both be
            // recovered by FromRaylib.
            Assert.True(seen.Add(raylib), $"{k} shares a raylib key");
            Assert.Equal(k, KeyMap.FromRaylib(raylib));   // and a queued raylib press comes back as it
        }
        // A raylib key without an engine counterpart comes back as None.
        Assert.Equal(Key.None, KeyMap.FromRaylib(KeyboardKey.KpAdd));
    }
}

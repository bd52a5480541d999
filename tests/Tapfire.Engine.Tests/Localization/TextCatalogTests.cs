/*
 * Checks how a text key becomes words: looked up in the language in use, then in the fallback, and
 * shown as its own name when both lack it. LocalText carries those words into a TextLabel and
 * rewrites them after a language switch. The tables are static, parsed from short "key = words"
 * text and shared by the tests, while each test makes its own TestRuntime and calls Use before it
 * looks up a key.
 */
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Localization;

public class TextCatalogTests
{
    static StringTable Table(string text) => StringTableReader.Read(text, new List<string>());

    static readonly StringTable English = Table("play = PLAY\nlevel = Level {0}\nonly = only in English");
    /// <summary>
    /// German leaves out "only", so that key can be found only through the fallback.
    /// </summary>
    static readonly StringTable German = Table("play = SPIELEN\nlevel = Level {0}");

    [Fact]
    public void A_key_is_found_in_the_language_then_in_the_fallback_else_its_name_shows_and_is_logged_once()
    {
        using var t = new TestRuntime();
        var texts = t.Runtime.Texts;
        texts.Use("de", German, English);
        Assert.Equal("SPIELEN", texts.Get(TextKey.Of("play")));
        Assert.Equal("only in English", texts.Get(TextKey.Of("only")));
        Assert.Equal("Level 7", texts.Get(TextKey.Of("level"), 7));
        Assert.Equal("nowhere", texts.Get(TextKey.Of("nowhere")));
        Assert.Equal("nowhere", texts.Get(TextKey.Of("nowhere")));
        // "nowhere" was looked up twice above, so a second log line would fail this.
        Assert.Single(t.Log.Lines, l => l.Text.Contains("'nowhere'"));
    }

    [Fact]
    public void Labels_write_their_words_again_when_the_language_changes_hidden_ones_when_they_next_show()
    {
        using var t = new TestRuntime();
        t.Runtime.Texts.Use("en", English, English);
        var canvas = t.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var shown = canvas.CreateChild("Shown").AddComponent<TextLabel>();
        shown.GameObject.AddComponent<LocalText>().Set(TextKey.Of("play"));
        var panel = canvas.CreateChild("Panel");
        var hidden = panel.CreateChild("Title").AddComponent<TextLabel>();
        hidden.GameObject.AddComponent<LocalText>().Set(TextKey.Of("level"), 3);
        panel.SetActive(false);
        t.StepFrames(1);
        Assert.Equal(("PLAY", "Level 3"), (shown.Text, hidden.Text));

        t.Runtime.Texts.Use("de", Table("play = SPIELEN\nlevel = Stufe {0}"), English);
        t.StepFrames(1);
        Assert.Equal("SPIELEN", shown.Text);
        panel.SetActive(true);
        // No frame is stepped after SetActive, so the activation itself must rewrite the label.
        Assert.Equal("Stufe 3", hidden.Text);
    }

    [Fact]
    public void A_label_set_with_new_numbers_in_play_allocates_nothing()
    {
        using var t = new TestRuntime();
        t.Runtime.Texts.Use("en", English, English);
        var label = t.Create("Canvas").AddComponent<TextLabel>();
        label.Reserve(32);
        var words = label.GameObject.AddComponent<LocalText>();
        words.Set(TextKey.Of("level"), 1);
        var key = TextKey.Of("level");
        // The key, the reserved text and a first Set come before this reading, so only repeated
        // Sets are measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 200; i++) words.Set(key, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Level 199", label.Text);
    }
}

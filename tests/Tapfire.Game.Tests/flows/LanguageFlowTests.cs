using Tapfire.Engine.Localization;
using Tapfire.Engine.Settings;
using Tapfire.Engine.Ui;
using Tapfire.Game.Economy;
using Tapfire.Game.Language;
using Tapfire.Game.Level;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Tests.Flows;

public class LanguageFlowTests
{
    static LanguageInfo German => Languages.All[1];

    static List<TextLabel> ShownLabels(GameSession s)
    {
        var shown = new List<TextLabel>();
        var labels = new List<TextLabel>();
        var canvases = s.Runtime.Registry<Canvas>();
        for (int c = 0; c < canvases.Count; c++)
        {
            if (canvases[c].RenderMode != CanvasRenderMode.ScreenSpace) continue;
            labels.Clear();
            canvases[c].GameObject.GetComponentsInChildren(labels, false);
            foreach (var label in labels)
                if (label.GameObject.ActiveInHierarchy && label.PlainText.Trim().Length > 0 && !shown.Contains(label)) shown.Add(label);
        }
        return shown;
    }

    // Words that are the same in every language: the game's and its arenas' and skins' names, the version, the
    // languages' own names, and texts with no letters (counts, prices, arrows) or the close button's X.
    static bool IsProperName(string text)
    {
        if (text == "Tapfire" || text == GameVersion.Text || text == "X" || !text.Any(char.IsLetter)) return true;
        // Times in the units every language writes alike ("45 s", "3 h 05 min").
        if (System.Text.RegularExpressions.Regex.IsMatch(text, @"^\d+ (s|min|h \d+ min)$")) return true;
        // A file's name, and the names players give their own arenas.
        if (text.EndsWith(".txt", StringComparison.Ordinal) || text.StartsWith("Arena ", StringComparison.Ordinal) || text.StartsWith("WWW", StringComparison.Ordinal)) return true;
        // Letter keys and the labels printed on keys and pad buttons.
        if (text.Length <= 2 || PrintedLabels.Contains(text)) return true;
        if (Languages.All.Any(l => l.Name == text)) return true;
        if (SkinCatalog.Records.Any(r => r.name == text)) return true;
        return LevelLibrary.Shared(new Engine.Logging.Log { ToConsole = false }).Levels.Any(l => l.Name == text);
    }

    static string[] Parts(string text) => text.Split(new[] { " / ", " · ", "   " }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    // A text of the table with numbers or names written in: its words around the places match the German form's.
    static bool IsFromTable(string part, StringTable german, GameSession s)
    {
        foreach (var key in german.Keys)
        {
            german.TryGet(key, out var entry);
            foreach (var form in entry.One == null ? new[] { entry.Other } : new[] { entry.Other, entry.One })
            {
                // Matched as shown: without its colour tags.
                string shown = System.Text.RegularExpressions.Regex.Replace(form.Source, "<[^>]*>", "");
                var pattern = "^" + System.Text.RegularExpressions.Regex.Replace(System.Text.RegularExpressions.Regex.Escape(shown), @"\\\{[0-9A-Za-z]+}", ".+") + "$";
                if (form.Source.Contains('{') && System.Text.RegularExpressions.Regex.IsMatch(part, pattern)) return true;
            }
        }
        return false;
    }

    static readonly HashSet<string> PrintedLabels = ["ESC", "TAB", "ENTER", "MENU", "VIEW", "OPTIONS", "CREATE"];

    public static TheoryData<string> Screens => new(LayoutFitTests.AllScreens);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_on_every_screen_comes_from_the_German_table_unless_it_is_a_name(string screen)
    {
        // Built in German, as a player who chose it finds every screen, and switched to it once more while shown.
        using var s = new GameSession(p =>
        {
            if (screen != "welcome") GameSession.Returning(p);
            // The settings cards are opened by their English captions, then switched live: where a player switches.
            if (screen is not ("settings" or "controls" or "assists")) p.SetInt(PlayerSettings.LanguageKey, German.Index);
        }, start: false);
        LayoutFitTests.Open(s, screen);
        s.Wait(3f);
        if (screen is not ("interstitial" or "video") && s.Ads.Screen.IsShowing) { s.Ads.Screen.Close(); s.Step(2); }
        GameTexts.Choose(s.Runtime, German);
        s.Step(1);

        var german = StringFiles.Shared(German, _ => { });
        // A text a screen wrote from the table itself (a key's name in a cell, a line of the controls card).
        var germanTexts = new HashSet<string>(german.Keys.Select(k => s.Runtime.Texts.Get(TextKey.Of(k))));
        var faults = new List<string>();
        foreach (var label in ShownLabels(s))
        {
            var device = label.GetComponent<DeviceText>();
            var key = label.GetComponent<LocalText>()?.Key ?? default;
            string where = GameSession.PathOf(label.Transform);
            if (key.Name != null)
            {
                if (!german.TryGet(key.Name, out _)) faults.Add($"{where}: \"{label.PlainText}\" ({key.Name}) has no German text");
            }
            // A cell may show two buttons ("RT / A"), a row several parts ("arena-1.txt · 1 Gegner · 0 Hindernisse").
            else if (device?.Key == null && !IsFromTable(label.PlainText, german, s)
                && !Parts(label.PlainText).All(part => IsProperName(part) || germanTexts.Contains(part) || IsFromTable(part, german, s)))
                faults.Add($"{where}: \"{label.PlainText}\" is not from the string table");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.DoesNotContain(s.T.Log.Lines, l => l.Text.Contains("in no string table"));
    }

    [Fact]
    public void The_settings_card_switches_every_screen_at_once_saves_the_choice_and_keeps_it_across_scenes()
    {
        using var s = new GameSession(GameSession.Returning);
        s.Click("SETTINGS");
        var screen = s.Runtime.Registry<SettingsScreen>()[0];
        Assert.Equal("English", s.TextOf(screen.Language!.GameObject));

        s.Click(screen.Language, "the language");
        Assert.Equal("Deutsch", s.TextOf(screen.Language.GameObject));
        Assert.Equal(1, s.Prefs.GetInt(PlayerSettings.LanguageKey));
        Assert.Equal("Optionen", s.TextOf(screen.Card!.Transform.Find("Title")!.GameObject));
        // The menu behind the card reads German in the same frame, with no scene load.
        Assert.Equal("SPIELEN", s.TextOf(s.Shown("Play")));
        Assert.Equal("100 %", screen.MusicValue!.PlainText);

        s.Click(screen.Back!, "BACK");
        s.Click("SPIELEN");
        Assert.Equal("de", s.Runtime.Texts.Language);
        Assert.Contains(ShownLabels(s), l => l.PlainText == "KLICKEN ODER ENTER DRÜCKEN ZUM SPIELEN");
        s.Tap();

        // Round the five and back to English.
        s.Level.pauseButton!.OnClick.Invoke();
        s.Step(30);
        s.Click("OPTIONEN");
        var again = s.Runtime.Registry<SettingsScreen>()[0];
        foreach (var name in new[] { "Français", "Español", "Português (Brasil)", "English" })
        {
            s.Click(again.Language!, "the language");
            Assert.Equal(name, s.TextOf(again.Language!.GameObject));
        }
        Assert.Equal("Settings", s.TextOf(again.Card!.Transform.Find("Title")!.GameObject));
    }

    [Fact]
    public void A_toast_of_the_table_follows_a_change_of_language_and_one_made_by_its_caller_stays()
    {
        using var s = new GameSession(GameSession.Returning);
        s.Play();
        var toast = Toast.Instance!;
        toast.Show(TextKey.Of("shop.short"), 1, 5f);
        Assert.Equal("You Have 1 Coins Only", toast.toastText!.PlainText);
        GameTexts.Choose(s.Runtime, German);
        s.Step();
        Assert.Equal("Du hast nur 1 Münze", toast.toastText.PlainText);

        toast.Show("Copied: a line of the player's", 5f);
        GameTexts.Choose(s.Runtime, Languages.English);
        s.Step();
        Assert.Equal("Copied: a line of the player's", toast.toastText.PlainText);
    }

    [Theory]
    [InlineData("de-DE", null, "SPIELEN")]
    [InlineData("pt-BR", null, "JOGAR")]
    [InlineData("ja-JP", null, "PLAY")]
    [InlineData("de-DE", 3, "JUGAR")]      // the saved choice, not the system's
    [InlineData("de-DE", 42, "SPIELEN")]   // a value no build saves is put back to the system's at start
    public void A_first_start_speaks_the_system_language_until_the_player_chooses(string system, int? saved, string play)
    {
        using var s = new GameSession(p =>
        {
            GameSession.Returning(p);
            if (saved is { } v) p.SetInt(PlayerSettings.LanguageKey, v);
        }, start: false);
        s.T.Platform.SystemLanguage = system;
        SavedValues.CheckAtLoad(s.Runtime);
        s.Runtime.Scenes.LoadNow(Tapfire.Game.Content.Scenes.HomeScene.Name);
        s.Step();
        Assert.Equal(play, s.TextOf(s.Shown("Play")));
    }
}

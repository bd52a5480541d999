/*
 * Fills its labels whenever its object is enabled; Open and Close only switch that object on and
 * off. PlayStats.Read gathers the figures once, and Shown and the labels all come from that one
 * reading, so totals that change while the card is up appear at the next opening.
 */
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Language;
using Tapfire.Game.Level.Data;

namespace Tapfire.Game.Records;

/// <summary>The stats card over the home menu: reads the save (and the arenas folder, quietly: level select reports its errors) each time it opens; BACK (or Escape) closes it.</summary>
public sealed class StatsCard : Behaviour
{
    public TextLabel? Stars;
    public TextLabel? Kills;
    public TextLabel? Coins;
    public TextLabel? LevelsWon;
    public TextLabel? TimePlayed;
    public Button? Back;

    public PlayStats Shown { get; private set; }

    static readonly TextKey Thousands = TextKey.Of("stats.thousands");

    protected override void OnCreate() => Back?.OnClick.AddListener(Close);

    protected override void OnEnable()
    {
        // The empty callback swallows the loader's reports; PlayStats.Read still leaves arenas
        // that do not load out of both the stars and their maximum.
        var s = PlayStats.Read(Prefs, LevelLibrary.Shared(Log), CustomArenas.Load(Runtime.Platform.DataFolder, _ => { }));
        Shown = s;
        // Looked up at each opening, so the grouping follows the current language: with "." a
        // count of 12345 reads "12.345".
        string thousands = GameTexts.Of(Runtime).Get(Thousands);
        if (Stars != null) Stars.Text = PlayStats.Count(s.Stars, thousands) + " / " + PlayStats.Count(s.MaxStars, thousands);
        if (Kills != null) Kills.Text = PlayStats.Count(s.Kills, thousands);
        if (Coins != null) Coins.Text = PlayStats.Count(s.CoinsEarned, thousands);
        if (LevelsWon != null) LevelsWon.Text = PlayStats.Count(s.LevelsWon, thousands);
        if (TimePlayed != null) TimePlayed.Text = PlayStats.Duration(s.SecondsPlayed);
    }

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);
}

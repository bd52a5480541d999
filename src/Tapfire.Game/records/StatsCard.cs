using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Level.Data;

namespace Tapfire.Game.Records;

/// <summary>The stats card over the home menu: reads the save (and the arenas folder, quietly: level select reports its errors) each time it opens; BACK (or Escape) closes it.</summary>
public sealed class StatsCard : Behaviour
{
    public TextLabel? stars;
    public TextLabel? kills;
    public TextLabel? coins;
    public TextLabel? levelsWon;
    public TextLabel? timePlayed;
    public Button? back;

    public PlayStats Shown { get; private set; }

    protected override void OnCreate() => back?.OnClick.AddListener(Close);

    protected override void OnEnable()
    {
        var s = PlayStats.Read(Prefs, LevelLibrary.Shared(Log), CustomArenas.Load(Runtime.Platform.DataFolder, _ => { }));
        Shown = s;
        if (stars != null) stars.Text = PlayStats.Count(s.Stars) + " / " + PlayStats.Count(s.MaxStars);
        if (kills != null) kills.Text = PlayStats.Count(s.Kills);
        if (coins != null) coins.Text = PlayStats.Count(s.CoinsEarned);
        if (levelsWon != null) levelsWon.Text = PlayStats.Count(s.LevelsWon);
        if (timePlayed != null) timePlayed.Text = PlayStats.Duration(s.SecondsPlayed);
    }

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);
}

using Tapfire.Engine;
using Tapfire.Game.Ads;
using Tapfire.Game.Level;

namespace Tapfire.Game.Records;

/// <summary>
/// Beside the level controller: times the attempt (real seconds from the first press to the last kill, pauses and ad
/// cards left out, so slow motion costs the player nothing), records the win with its stars the moment it is reached,
/// and adds the time played to the totals. The tutorial is not timed.
/// </summary>
public sealed class LevelRecorder : Behaviour
{
    /// <summary>The record id of the level being played; the scene sets it.</summary>
    public string LevelId = "";

    /// <summary>Time played is written to the save at least this often, seconds.</summary>
    public float FlushEverySeconds = 10f;

    GameManager? level;
    LevelRecords.Keys keys;
    int livesAtStart;
    float attemptSeconds;
    float unsavedPlaySeconds;
    bool ended;

    /// <summary>The win of this attempt, once reached.</summary>
    public WinOutcome? LastWin { get; private set; }

    public float AttemptSeconds => attemptSeconds;

    protected override void OnStart()
    {
        level = GetComponent<GameManager>();
        keys = LevelRecords.Keys.For(LevelId);
        livesAtStart = level?.TotalRemainLife ?? 0;
    }

    protected override void OnUpdate()
    {
        var gm = level;
        if (gm == null || gm.TutorialScence || ended) return;
        if (gm.isGameStarted && !gm.isGamePause && !gm.isLevelCompleted && !gm.isGameOver && !AdvManager.IsFullScreenAdUp)
        {
            float dt = Time.UnscaledDeltaTime;
            attemptSeconds += dt;
            unsavedPlaySeconds += dt;
            if (unsavedPlaySeconds >= FlushEverySeconds) FlushPlayTime();
        }
        if (gm.isLevelCompleted && LevelId.Length > 0)
        {
            ended = true;
            LastWin = LevelRecords.RecordWin(Prefs, keys, attemptSeconds, Math.Max(0, livesAtStart - gm.TotalRemainLife));
            FlushPlayTime();
        }
        else if (gm.isGameOver)
        {
            ended = true;
            FlushPlayTime();
        }
    }

    void FlushPlayTime()
    {
        int whole = (int)unsavedPlaySeconds;
        if (whole <= 0) return;
        unsavedPlaySeconds -= whole;
        PlayTotals.Add(Prefs, PlayTotals.SecondsPlayed, whole);
    }

    protected override void OnDestroy() => FlushPlayTime();
}

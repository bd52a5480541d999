using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Language;
using Tapfire.Game.Level;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Records;

/// <summary>
/// A line on the level-completed panel: the win's stars and its time, "NEW BEST" in gold when it beat the record
/// (or was the first win), else the best beside it, in the words of the string tables. Reads the level's
/// <see cref="LevelRecorder"/> each time the panel opens; written into reserved room, so it allocates nothing.
/// </summary>
public sealed class WinRecordLine : Behaviour
{
    public Image[] StarImages = Array.Empty<Image>();
    public TextLabel? TimeLabel;
    public Vector4 Earned = UiKit.Gold;
    public Vector4 Missed = new(1, 1, 1, 0.18f);

    static readonly TextKey NewBest = TextKey.Of("won.record.new"), Beside = TextKey.Of("won.record");

    WinOutcome? shown;
    int shownVersion = -1;

    protected override void OnEnable()
    {
        var gm = GameManager.instance;
        var win = gm.IsLive() ? gm!.GetComponent<LevelRecorder>()?.LastWin : null;
        for (int i = 0; i < StarImages.Length; i++) StarImages[i].Color = win != null && i < win.Value.Stars ? Earned : Missed;
        shown = win;
        Show();
    }

    // The words follow a change of language while the panel shows, as the panel's other texts do.
    protected override void OnUpdate()
    {
        if (shownVersion != Runtime.Texts.Version) Show();
    }

    void Show()
    {
        var texts = GameTexts.Of(Runtime);
        shownVersion = texts.Version;
        if (TimeLabel == null) return;
        if (shown is not { } w)
        {
            TimeLabel.SetText(ReadOnlySpan<char>.Empty);
            return;
        }
        var buffer = TextBuffer.Start();
        Fill(ref buffer, texts.Get(w.IsNewBestTime ? NewBest : Beside), w.Milliseconds, w.Before.BestMilliseconds);
        TimeLabel.SetText(buffer.Written);
    }

    /// <summary>Writes <paramref name="form"/> with the win's time for {Time} and the record's for {Best}, making no string.</summary>
    static void Fill(ref TextBuffer into, string form, int milliseconds, int bestMilliseconds)
    {
        var rest = form.AsSpan();
        while (rest.Length > 0)
        {
            int open = rest.IndexOf('{');
            if (open < 0) { into.Append(rest); return; }
            into.Append(rest[..open]);
            rest = rest[open..];
            if (rest.StartsWith(TimeName)) { RecordTime.Write(ref into, milliseconds); rest = rest[TimeName.Length..]; }
            else if (rest.StartsWith(BestName)) { RecordTime.Write(ref into, bestMilliseconds); rest = rest[BestName.Length..]; }
            else { into.Append(rest[..1]); rest = rest[1..]; }
        }
    }

    const string TimeName = "{Time}", BestName = "{Best}";

    /// <summary>Builds the line, centred at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static WinRecordLine Build(Transform parent, Vector2 position)
    {
        var root = UiKit.Rect(parent, "WinRecord", new Vector2(900, 56), position, raycast: false);
        var line = root.GameObject.AddComponent<WinRecordLine>();
        line.StarImages = new Image[LevelRecords.MaxStars];
        for (int i = 0; i < line.StarImages.Length; i++)
            line.StarImages[i] = UiKit.Box(root.Transform, "Star", new Vector2(48, 48), new Vector2(-250 + i * 54, 0), line.Missed, ImageShape.Star);
        line.TimeLabel = UiKit.Label(root.Transform, "Time", "", 38, new Vector2(560, 56), new Vector2(170, 0), UiKit.Paper, bold: true,
            align: HorizontalAlignment.Left);
        line.TimeLabel.ShrinkToFit = true;
        line.TimeLabel.Reserve(96, colours: 6);
        return line;
    }
}

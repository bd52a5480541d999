using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Level;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Records;

/// <summary>
/// A line on the level-completed panel: the win's stars and its time, "NEW BEST" in gold when it beat the record
/// (or was the first win), else the best beside it. Reads the level's <see cref="LevelRecorder"/> each time the
/// panel opens; written into reserved room, so it allocates nothing.
/// </summary>
public sealed class WinRecordLine : Behaviour
{
    public Image[] StarImages = Array.Empty<Image>();
    public TextLabel? TimeLabel;
    public Vector4 Earned = UiKit.Gold;
    public Vector4 Missed = new(1, 1, 1, 0.18f);

    protected override void OnEnable()
    {
        var gm = GameManager.instance;
        var win = gm.IsLive() ? gm!.GetComponent<LevelRecorder>()?.LastWin : null;
        for (int i = 0; i < StarImages.Length; i++) StarImages[i].Color = win != null && i < win.Value.Stars ? Earned : Missed;
        if (TimeLabel == null) return;
        if (win == null)
        {
            TimeLabel.SetText(ReadOnlySpan<char>.Empty);
            return;
        }
        var w = win.Value;
        var (m, s, t) = RecordTime.Parts(w.Milliseconds);
        if (w.IsNewBestTime)
        {
            TimeLabel.Format($"<color=#ffc83d>NEW BEST</color>  {m}:{s / 10}{s % 10}.{t}");
        }
        else
        {
            var (bm, bs, bt) = RecordTime.Parts(w.Before.BestMilliseconds);
            TimeLabel.Format($"TIME {m}:{s / 10}{s % 10}.{t}   <color=#b8c2e0>BEST {bm}:{bs / 10}{bs % 10}.{bt}</color>");
        }
    }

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
        line.TimeLabel.Reserve(64, colours: 6);
        return line;
    }
}

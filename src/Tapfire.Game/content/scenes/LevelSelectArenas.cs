/*
 * Lays the player's arena files out as pages of rows for the level-select scene, which passes in
 * the area, the tall-window layout and the list that collects the pages. Build walks the arenas in
 * the order given, opens a page at every tenth one and picks ArenaRow or BrokenRow by whether the
 * file loaded. Each row is placed twice, once for the wide grid and once for the single tall
 * column. Stars are summed on the way and returned, so the caller can add them to those of the
 * shipped levels.
 */
using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Menu;
using Tapfire.Game.Records;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Content.Scenes;

/// <summary>
/// Level select's pages of the player's own arenas: ten rows a page, two across (one column in a tall window), in
/// file-name order; a row plays its arena, a broken file's row shows its error; with no file, how to add one.
/// </summary>
static class LevelSelectArenas
{
    const int ArenaColumns = 2;
    const int ArenaRows = 5;

    static readonly Vector4 brokenCard = UiColors.FromRgb(0x34202b);
    static readonly Vector2 arenaCell = new(820, 130);
    static readonly Vector2 arenaSize = new(800, 124);

    public static Vector2 AreaSize => new(arenaCell.X * ArenaColumns, arenaCell.Y * ArenaRows);

    /// <summary>
    /// The same ten rows in one column: 820 by 1300, against 1640 by 650 in the wide layout.
    /// </summary>
    public static Vector2 TallAreaSize => new(arenaCell.X, arenaCell.Y * ArenaColumns * ArenaRows);

    /// <summary>The arenas' pages under <paramref name="area"/>; returns the stars they hold.</summary>
    public static int Build(GameRuntime rt, TallLayout tall, Transform area, IReadOnlyList<CustomArena> arenas, List<GameObject> pages)
    {
        int perPage = ArenaColumns * ArenaRows;
        // Even with no arenas one page is added, so the player can still leaf to the instructions;
        // it holds no stars.
        if (arenas.Count == 0)
        {
            var empty = UiKit.Rect(area, "ArenaPage", new Vector2(1500, 620), Vector2.Zero, raycast: false);
            EmptyArenas(empty.Transform, CustomArenas.FolderIn(rt.Platform.DataFolder));
            pages.Add(empty.GameObject);
            return 0;
        }
        int stars = 0;
        Transform? page = null;
        for (int i = 0; i < arenas.Count; i++)
        {
            // True at index 0 too, so a page exists before the first row is placed on it.
            if (i % perPage == 0)
            {
                var rect = UiKit.Rect(area, "ArenaPage", new Vector2(arenaCell.X * ArenaColumns, arenaCell.Y * ArenaRows), Vector2.Zero, raycast: false);
                pages.Add(rect.GameObject);
                page = rect.Transform;
                string folder = CustomArenas.FolderIn(rt.Platform.DataFolder);
                var where = ComposedText.On(UiKit.Label(page, "Folder", "", 26, new Vector2(1100, 40), new Vector2(0, -352), UiKit.DimText),
                    texts => texts.Get(TextKey.Of("arenas.from")).Replace("{Folder}", folder, StringComparison.Ordinal));
                where.ShrinkToFit = true;
                // In the tall column the last row's lower edge is at -650, so -10 * 0.5 * 130 - 50
                // = -700 puts this line just beneath it.
                tall.Add(where, new Vector2(0.5f, 0.5f), new Vector2(0, -perPage * 0.5f * arenaCell.Y - 50), 1f, new Vector2(arenaCell.X, 80));
            }
            int slot = i % perPage;
            // File-name order reads as text does: left to right, then down.
            int column = slot % ArenaColumns, row = slot / ArenaColumns;
            // Offsets from the page's centre: columns 0 and 1 land at x -410 and 410, rows 0 to 4
            // at y 260 down to -260. The 0.5 and the 2 are the middles of two columns and five
            // rows, so they must change along with those constants.
            var at = new Vector2((column - 0.5f) * arenaCell.X, (2 - row) * arenaCell.Y);
            // Slot 0 sits at y 585 and slot 9 at -585, one cell height apart.
            var tallAt = new Vector2(0, (perPage - 1) * 0.5f * arenaCell.Y - slot * arenaCell.Y);
            var element = arenas[i].Loads ? ArenaRow(rt, page!, arenas, i, at, ref stars) : BrokenRow(page!, arenas[i], at);
            tall.Add(element, new Vector2(0.5f, 0.5f), tallAt);
        }
        return stars;
    }

    static Behaviour ArenaRow(GameRuntime rt, Transform page, IReadOnlyList<CustomArena> arenas, int index, Vector2 at, ref int stars)
    {
        var arena = arenas[index];
        var level = arena.Level!;
        // The record is filed under the file name, not the title, so changing an arena's title
        // keeps its stars and time.
        var record = LevelRecords.Read(rt.Prefs, LevelRecords.CustomId(arena.FileName));
        stars += record.Stars;
        var button = UiKit.Button(page, "Arena", "", arenaSize, at, UiKit.Card);
        button.GetComponent<Image>()!.Outline = new ImageOutline(4, UiKit.Sky with { W = 0.85f });
        // The button is made with an empty text; its own label is then resized and moved left to
        // serve as the title, leaving the right side for stars and time.
        var caption = button.GetComponentInChildren<TextLabel>()!;
        caption.Text = Shortened(arena.Title);
        caption.FontSize = 40;
        caption.HorizontalAlign = HorizontalAlignment.Left;
        caption.GetComponent<UiRect>()!.Size = new Vector2(520, 56);
        caption.Transform.LocalPosition = new Vector3(-120, 24, 0);
        int enemies = level.Spawns.Count, obstacles = level.Obstacles.Count;
        var info = ComposedText.On(UiKit.Label(button.Transform, "Detail", "", 26, new Vector2(520, 40), new Vector2(-120, -30), UiKit.DimText,
            align: HorizontalAlignment.Left),
            texts => $"{arena.FileName} · {texts.Get(TextKey.Of("arenas.enemies"), enemies)} · {texts.Get(TextKey.Of("arenas.obstacles"), obstacles)}");
        info.ShrinkToFit = true;
        LevelSelectScene.Stars(button.Transform, record.Stars, 22, 38, 44, 260);
        // A best time is read only from a won record; otherwise a dimmed note takes its place.
        var best = record.Won
            ? UiKit.Label(button.Transform, "Best", RecordTime.Text(record.BestMilliseconds), 28, new Vector2(240, 40), new Vector2(260, -30), UiColors.White, bold: true)
            : UiKit.Label(button.Transform, "Best", TextKey.Of("arenas.notwon"), 28, new Vector2(240, 40), new Vector2(260, -30), new Vector4(1, 1, 1, 0.6f));
        best.ShrinkToFit = true;
        var play = button.GameObject.AddComponent<PlayArena>();
        // The whole list goes along with the index, which counts broken files too, so the list
        // must not be filtered without renumbering.
        play.Arenas = arenas;
        play.Index = index;
        button.OnClick.AddListener(play.Load);
        return button;
    }

    /// <summary>
    /// A plain box instead of a button, so there is nothing to click or focus, and it adds no
    /// stars.
    /// </summary>
    static Behaviour BrokenRow(Transform page, CustomArena arena, Vector2 at)
    {
        var card = UiKit.Box(page, "BrokenArena", arenaSize, at, brokenCard, cornerRadius: 28, raycast: true);
        card.Outline = new ImageOutline(4, UiKit.Coral with { W = 0.85f });
        // The file name is put in after the lookup, inside the function, so it is filled into
        // whichever catalogue's wording is passed in.
        ComposedText.On(UiKit.Label(card.Transform, "Name", "", 34, new Vector2(760, 48), new Vector2(0, 30), UiKit.Coral, bold: true, align: HorizontalAlignment.Left),
            texts => texts.Get(TextKey.Of("arenas.broken")).Replace("{File}", arena.FileName, StringComparison.Ordinal)).ShrinkToFit = true;
        var error = ComposedText.On(UiKit.Label(card.Transform, "Error", "", 26, new Vector2(760, 62), new Vector2(0, -22), UiKit.Paper,
            align: HorizontalAlignment.Left, wrap: true), texts => ProblemOf(arena, texts));
        error.ShrinkToFit = true;
        return card;
    }

    // The row's first line names the file already; this one says its line and problem, in the player's language.
    static string ProblemOf(CustomArena arena, TextCatalog texts)
    {
        // A row without a recorded failure gets an empty error line.
        if (arena.Failure is not { } failure) return "";
        string problem = failure.Say(texts);
        // Only a line number above 0 is shown; a failure without one gives the problem alone.
        return failure.Line > 0 ? texts.Get(TextKey.Of("arenas.error.line"), failure.Line).Replace("{Problem}", problem, StringComparison.Ordinal) : problem;
    }

    /// <summary>
    /// The folder is shown as literal text, not through a key, and shrinks to fit because a data
    /// path can be long.
    /// </summary>
    static void EmptyArenas(Transform page, string folder)
    {
        UiKit.Label(page, "Heading", TextKey.Of("arenas.heading"), 60, new Vector2(1400, 80), new Vector2(0, 200), UiKit.Gold, bold: true);
        UiKit.Label(page, "How", TextKey.Of("arenas.how"), 34, new Vector2(1400, 50),
            new Vector2(0, 100), UiColors.White);
        var path = UiKit.Label(page, "Folder", folder, 32, new Vector2(1400, 50), new Vector2(0, 35), UiKit.Mint, bold: true);
        path.ShrinkToFit = true;
        UiKit.Label(page, "Format", TextKey.Of("arenas.format"), 30, new Vector2(1400, 50),
            new Vector2(0, -50), UiKit.DimText);
        UiKit.Label(page, "Check", TextKey.Of("arenas.check"), 30, new Vector2(1400, 50),
            new Vector2(0, -105), UiKit.DimText);
    }

    // Most letters a name keeps on its row: a longer one ends in "…", so even one of wide letters stays on the row
    // at the smallest legible size.
    const int MostNameLetters = 16;

    /// <summary>
    /// A name of 16 letters stays whole; one of 17 keeps its first 15 plus the "…", so the result
    /// never exceeds 16.
    /// </summary>
    static string Shortened(string name) => name.Length <= MostNameLetters ? name : name[..(MostNameLetters - 1)] + "…";
}

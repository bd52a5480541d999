using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Level;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Menu;
using Tapfire.Game.Records;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Content.Scenes;

/// <summary>
/// The level-select scene (build index 4): a tile per shipped level, eight by four to a page, each with its number,
/// its stars and best time; then the pages of the player's own arenas from the data folder, a row each (a file that
/// does not load shows its error instead of a way to play it).
/// </summary>
public static class LevelSelectScene
{
    public const string Name = "LevelSelect";
    public const int BuildIndex = ChangeLevel.LevelSelectIndex;
    const int Columns = 8;
    const int Rows = 4;
    const int LevelsPerBand = 8;    // one colour per row of levels
    const int TallColumns = 4;      // a tall window shows the same page four by eight, larger
    const float TallScale = 1.5f;
    const float ArrowX = 890;       // the page arrows, a little in from the window's sides

    static readonly Vector4 sky = new(0.12f, 0.15f, 0.26f, 1f);
    static readonly Vector4 shade = new(0.05f, 0.06f, 0.1f, 0.72f);
    // Bright and far apart, none grey: every level is open, so none may look locked.
    static readonly Vector4[] bands =
    {
        UiKit.Mint, UiKit.Sky, UiKit.Violet, UiKit.Amber, UiKit.Coral,
        UiColors.FromRgb(0x14a8b8), UiColors.FromRgb(0xd9488f), UiColors.FromRgb(0x5b6cf0),
    };
    static readonly Vector4 strip = new(0.04f, 0.05f, 0.1f, 0.42f);
    internal static readonly Vector4 StarOn = UiKit.Gold;
    internal static readonly Vector4 StarOff = new(1f, 1f, 1f, 0.28f);
    static readonly Vector2 cell = new(200, 180);
    static readonly Vector2 tileSize = new(184, 164);
    static readonly Vector2 gridCentre = new(0, 15);

    public static void Build(GameRuntime rt)
    {
        Managers.Build(rt);
        MenuStage.Build(rt, sky, withCharacter: false);

        var canvasGo = rt.CreateObject("LevelSelectCanvas");
        canvasGo.AddComponent<Canvas>();
        var canvas = canvasGo.Transform;

        var title = UiKit.Label(canvas, "Title", TextKey.Of("select.title"), 96, new Vector2(1100, 130), new Vector2(0, 455), UiKit.Gold, bold: true);
        var backing = UiKit.Box(canvas, "Backing", new Vector2(1700, 760), gridCentre, shade, cornerRadius: 44);
        backing.Outline = new ImageOutline(3, new Vector4(1, 1, 1, 0.08f));
        var tall = TallLayout.On(canvasGo);

        var library = LevelLibrary.Shared(rt.Log);
        var arenas = CustomArenas.Load(rt.Platform.DataFolder, rt.Log.Error);
        int saved = SavedKeys.ReadLevel(rt.Prefs);
        int totalStars = 0;
        var grid = UiKit.Rect(canvas, "Grid", new Vector2(cell.X * Columns, cell.Y * Rows), gridCentre, raycast: false);
        int perPage = Columns * Rows;
        for (int i = 0; i < library.Count; i++)
        {
            var record = LevelRecords.Read(rt.Prefs, LevelRecords.ShippedId(library[i].SourceName));
            totalStars += record.Stars;
            LevelTile(tall, grid.Transform, i, i % perPage, record, i == saved);
        }

        var pages = canvasGo.AddComponent<LevelSelectPages>();
        pages.Grid = grid.Transform;
        pages.PerPage = perPage;
        pages.OpenOnArenas = ArenaChoice.Current != null;
        var arenaArea = UiKit.Rect(canvas, "Arenas", LevelSelectArenas.AreaSize, gridCentre, raycast: false);
        totalStars += LevelSelectArenas.Build(rt, tall, arenaArea.Transform, arenas, pages.ArenaPages);

        pages.Previous = UiKit.Button(canvas, "Previous", "<", new Vector2(100, 200), new Vector2(-ArrowX, gridCentre.Y), UiKit.Sky, 80);
        pages.next = UiKit.Button(canvas, "Next", ">", new Vector2(100, 200), new Vector2(ArrowX, gridCentre.Y), UiKit.Sky, 80);
        // At the first and the last page the arrows fade out of the way.
        pages.Previous.DisabledColor = pages.next.DisabledColor = new Vector4(1, 1, 1, 0.2f);
        pages.PageLabel = UiKit.Label(canvas, "Page", "", 40, new Vector2(520, 64), new Vector2(0, -400), UiColors.White, bold: true);

        var home = UiKit.Button(canvas, "Home", TextKey.Of("common.home"), new Vector2(260, 90), new Vector2(-720, -400), UiKit.Coral, 46);
        home.IsCancel = true;
        var loader = home.GameObject.AddComponent<ScenceLoader>();
        home.OnClick.AddListener(() => loader.ChangeScence(HomeScene.Name));

        var stars = StarTotal(canvas, totalStars, LevelRecords.MaxStars * (library.Count + CountLoading(arenas)));

        // Tall: the grid four wide, the arrows at its sides, the title over it and the home row under it.
        int tallRows = Columns * Rows / TallColumns;
        var tallGrid = new Vector2(cell.X * TallColumns, cell.Y * tallRows);
        var tallArenas = LevelSelectArenas.TallAreaSize;
        float gridHalf = (tallGrid.Y + 60) * 0.5f * TallScale;
        tall.Add(title, new Vector2(0.5f, 0.5f), new Vector2(0, gridHalf + 120), TallScale)
            .Add(stars, new Vector2(0.5f, 0.5f), new Vector2(670, -gridHalf - 85), TallScale)
            .Add(pages.Previous!, new Vector2(0.5f, 0.5f), new Vector2(-830, 0), TallScale)
            .Add(pages.next!, new Vector2(0.5f, 0.5f), new Vector2(830, 0), TallScale)
            .Add(pages.PageLabel!, new Vector2(0.5f, 0.5f), new Vector2(0, -gridHalf - 85), TallScale)
            .Add(home, new Vector2(0.5f, 0.5f), new Vector2(-650, -gridHalf - 85), TallScale);
        tall.Add(grid, grid.Anchor, Vector2.Zero, TallScale, tallGrid)
            .Add(arenaArea, arenaArea.Anchor, Vector2.Zero, TallScale, tallArenas)
            .Add(backing, grid.Anchor, Vector2.Zero, TallScale, tallGrid + new Vector2(60, 60));
    }

    static int CountLoading(IReadOnlyList<CustomArena> arenas)
    {
        int n = 0;
        for (int i = 0; i < arenas.Count; i++) if (arenas[i].Loads) n++;
        return n;
    }

    static Vector2 Slot(int slot, int columns, int rows, Vector2 size) =>
        new((slot % columns - (columns - 1) * 0.5f) * size.X, ((rows - 1) * 0.5f - slot / columns) * size.Y);

    // The stars won of all there are, in the bottom row across from HOME.
    static UiRect StarTotal(Transform canvas, int stars, int max)
    {
        var group = UiKit.Rect(canvas, "StarTotal", new Vector2(280, 80), new Vector2(720, -400), raycast: false);
        UiKit.Box(group.Transform, "Star", new Vector2(60, 60), new Vector2(-100, 0), StarOn, ImageShape.Star);
        var count = UiKit.Label(group.Transform, "Count", $"{stars} / {max}", 40, new Vector2(190, 70), new Vector2(35, 0), UiColors.White,
            bold: true, align: HorizontalAlignment.Left);
        count.ShrinkToFit = true;
        return group;
    }

    internal static void Stars(Transform parent, int earned, float y, float size, float step, float x = 0)
    {
        for (int s = 0; s < LevelRecords.MaxStars; s++)
            UiKit.Box(parent, "Star", new Vector2(size, size), new Vector2(x + (s - 1) * step, y), s < earned ? StarOn : StarOff, ImageShape.Star);
    }

    static void LevelTile(TallLayout tall, Transform grid, int level, int slot, LevelRecord record, bool current)
    {
        var at = Slot(slot, Columns, Rows, cell);
        var color = bands[level / LevelsPerBand % bands.Length];
        // The number comes from the button's place in the grid (LoadLevel).
        var button = UiKit.Button(grid, "Level", "", tileSize, at, color, 62);
        var number = button.GetComponentInChildren<TextLabel>()!;
        number.GetComponent<UiRect>()!.Size = new Vector2(tileSize.X, 80);
        number.Transform.LocalPosition = new Vector3(0, 36, 0);
        var lower = UiKit.Box(button.Transform, "Record", new Vector2(tileSize.X - 16, 72), new Vector2(0, -38), strip, cornerRadius: 20);
        // Before the first win only the stars to earn, larger; after it the stars and the best time.
        if (record.Won)
        {
            Stars(lower.Transform, record.Stars, 14, 34, 40);
            UiKit.Label(lower.Transform, "Best", RecordTime.Text(record.BestMilliseconds), 28, new Vector2(tileSize.X - 24, 32),
                new Vector2(0, -18), UiColors.White, bold: true);
        }
        else Stars(lower.Transform, 0, 0, 42, 48);
        button.IsDefaultFocus = current;
        if (current)
        {
            var img = button.GetComponent<Image>()!;
            img.Outline = new ImageOutline(8, UiKit.Gold);
            number.Color = UiKit.Gold;
        }
        button.OnClick.AddListener(button.GameObject.AddComponent<LoadLevel>().Load);
        tall.Add(button, button.GetComponent<UiRect>()!.Anchor, Slot(slot, TallColumns, Columns * Rows / TallColumns, cell));
    }
}

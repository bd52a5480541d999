using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Level.Data;
using Tapfire.Game.Menu;
using Tapfire.Game.Ui;

namespace Tapfire.Game.Content.Scenes;

/// <summary>The level-select scene (build index 4): one numbered button per level template, eight by four to a page.</summary>
public static class LevelSelectScene
{
    public const string Name = "LevelSelect";
    public const int BuildIndex = ChangeLevel.LevelSelectIndex;
    const int Columns = 8;
    const int Rows = 4;
    const int LevelsPerBand = 8;    // one colour per row of levels
    const int TallColumns = 4;      // a tall window shows the same page four by eight, larger
    const float TallScale = 1.6f;

    static readonly Vector4 sky = new(0.12f, 0.15f, 0.26f, 1f);
    static readonly Vector4 shade = new(0.05f, 0.06f, 0.1f, 0.72f);
    static readonly Vector4[] bands = { UiKit.Mint, UiKit.Sky, UiKit.Violet, UiKit.Amber, UiKit.Coral, UiKit.Slate };
    static readonly Vector2 cell = new(200, 165);
    static readonly Vector2 buttonSize = new(176, 140);

    public static void Build(GameRuntime rt)
    {
        Managers.Build(rt);
        MenuStage.Build(rt, sky, withCharacter: false);

        var canvasGo = rt.CreateObject("LevelSelectCanvas");
        canvasGo.AddComponent<Canvas>();
        var canvas = canvasGo.Transform;

        var title = UiKit.Label(canvas, "Title", TextKey.Of("select.title"), 96, new Vector2(1200, 130), new Vector2(0, 455), UiKit.Gold, bold: true);
        var backing = UiKit.Box(canvas, "Backing", new Vector2(1700, 720), new Vector2(0, 25), shade, cornerRadius: 44);
        var tall = TallLayout.On(canvasGo);

        var library = LevelLibrary.Shared(rt.Log);
        int saved = SavedKeys.ReadLevel(rt.Prefs);
        var grid = UiKit.Rect(canvas, "Grid", new Vector2(cell.X * Columns, cell.Y * Rows), new Vector2(0, 25), raycast: false);
        int perPage = Columns * Rows;
        for (int i = 0; i < library.Count; i++) LevelButton(tall, grid.Transform, i, i % perPage, library[i].Name, i == saved);

        var pages = canvasGo.AddComponent<LevelSelectPages>();
        pages.Grid = grid.Transform;
        pages.PerPage = perPage;
        pages.Previous = UiKit.Button(canvas, "Previous", "<", new Vector2(110, 200), new Vector2(-900, 25), UiKit.Slate, 80);
        pages.next = UiKit.Button(canvas, "Next", ">", new Vector2(110, 200), new Vector2(900, 25), UiKit.Slate, 80);
        // At the first and the last page the arrows fade out of the way.
        pages.Previous.DisabledColor = pages.next.DisabledColor = new Vector4(1, 1, 1, 0.2f);
        pages.PageLabel = UiKit.Label(canvas, "Page", "1 / 1", 44, new Vector2(300, 70), new Vector2(0, -390), UiColors.White, bold: true);

        var home = UiKit.Button(canvas, "Home", TextKey.Of("common.home"), new Vector2(260, 90), new Vector2(-720, -390), UiKit.Coral, 46);
        home.IsCancel = true;
        var loader = home.GameObject.AddComponent<ScenceLoader>();
        home.OnClick.AddListener(() => loader.ChangeScence(HomeScene.Name));

        // Tall: the grid four wide, the arrows at its sides, the title over it and the home row under it.
        int tallRows = Columns * Rows / TallColumns;
        var tallGrid = new Vector2(cell.X * TallColumns, cell.Y * tallRows);
        float gridHalf = (tallGrid.Y + 60) * 0.5f * TallScale;
        tall.Add(title, new Vector2(0.5f, 0.5f), new Vector2(0, gridHalf + 130), TallScale)
            .Add(pages.Previous!, new Vector2(0.5f, 0.5f), new Vector2(-830, 0), TallScale)
            .Add(pages.next!, new Vector2(0.5f, 0.5f), new Vector2(830, 0), TallScale)
            .Add(pages.PageLabel!, new Vector2(0.5f, 0.5f), new Vector2(0, -gridHalf - 100), TallScale)
            .Add(home, new Vector2(0.5f, 0.5f), new Vector2(-560, -gridHalf - 100), TallScale);
        tall.Add(grid, grid.Anchor, Vector2.Zero, TallScale, tallGrid)
            .Add(backing, grid.Anchor, Vector2.Zero, TallScale, tallGrid + new Vector2(60, 60));
    }

    static Vector2 Slot(int slot, int columns, int rows) =>
        new((slot % columns - (columns - 1) * 0.5f) * cell.X, ((rows - 1) * 0.5f - slot / columns) * cell.Y);

    static void LevelButton(TallLayout tall, Transform grid, int level, int slot, string name, bool current)
    {
        var at = Slot(slot, Columns, Rows);
        var color = bands[level / LevelsPerBand % bands.Length];
        // The number comes from the button's place in the grid (LoadLevel); the name is decoration.
        var button = UiKit.Button(grid, "Level", "", buttonSize, at, color, 64);
        button.GetComponentInChildren<TextLabel>()!.Transform.LocalPosition = new Vector3(0, 16, 0);
        // Long names take two lines and shrink to stay on the tile.
        var label = UiKit.Label(button.Transform, "Name", name, 22, new Vector2(buttonSize.X - 14, 48), new Vector2(0, -40), new Vector4(1, 1, 1, 0.85f), wrap: true);
        label.ShrinkToFit = true;
        button.IsDefaultFocus = current;
        if (current)
        {
            var img = button.GetComponent<Image>()!;
            img.Outline = new ImageOutline(8, UiKit.Gold);
            label.Color = UiKit.Gold;
        }
        button.OnClick.AddListener(button.GameObject.AddComponent<LoadLevel>().Load);
        tall.Add(button, button.GetComponent<UiRect>()!.Anchor, Slot(slot, TallColumns, Columns * Rows / TallColumns));
    }
}

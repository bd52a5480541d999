using System.Globalization;
using Tapfire.Engine;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Menu;

/// <summary>
/// Shows one page of level select at a time: first the pages of the shipped levels' grid, then the pages of the
/// player's own arenas. Every level button stays a child of the one grid, so its place among its siblings is still
/// its level; paging only hides the others. Opens on the page of the saved level, or on the arenas' first page when
/// <see cref="openOnArenas"/> is set (coming back from one of them).
/// </summary>
public sealed class LevelSelectPages : Behaviour
{
    public Transform? grid;
    public int perPage = 32;
    public Button? previous;
    public Button? next;
    public TextLabel? pageLabel;
    /// <summary>The pages of the player's arenas (at least one, which says how to add one when there are none).</summary>
    public List<GameObject> arenaPages = new();
    public bool openOnArenas;

    public int Page { get; private set; }

    /// <summary>Pages of the shipped levels.</summary>
    public int LevelPages => grid == null || perPage <= 0 ? 1 : Math.Max(1, (grid.ChildCount + perPage - 1) / perPage);

    public int PageCount => LevelPages + arenaPages.Count;

    public bool OnArenas => Page >= LevelPages;

    protected override void OnStart()
    {
        previous?.OnClick.AddListener(() => Show(Page - 1));
        next?.OnClick.AddListener(() => Show(Page + 1));
        int saved = Math.Max(0, SavedKeys.ReadLevel(Prefs));
        Show(openOnArenas && arenaPages.Count > 0 ? LevelPages : perPage > 0 ? Math.Min(saved / perPage, LevelPages - 1) : 0);
    }

    // A disabled arrow is greyed out and its caption fades with it.
    static void SetEnabled(Button? arrow, bool enabled)
    {
        if (arrow == null) return;
        arrow.Interactable = enabled;
        var caption = arrow.GetComponentInChildren<TextLabel>();
        if (caption != null) caption.Alpha = enabled ? 1f : 0.25f;
    }

    public void Show(int page)
    {
        Page = Math.Clamp(page, 0, PageCount - 1);
        int levelPages = LevelPages;
        if (grid != null)
        {
            grid.GameObject.SetActive(Page < levelPages);
            for (int i = 0; i < grid.ChildCount; i++)
                grid.GetChild(i).GameObject.SetActive(perPage <= 0 || i / perPage == Page);
        }
        for (int i = 0; i < arenaPages.Count; i++) arenaPages[i].SetActive(Page - levelPages == i);
        SetEnabled(previous, Page > 0);
        SetEnabled(next, Page < PageCount - 1);
        if (pageLabel != null) pageLabel.Text = Heading() + "   " + N(Page + 1) + " / " + N(PageCount);
    }

    string Heading()
    {
        if (OnArenas) return "Your arenas";
        int first = Page * perPage + 1;
        int last = grid == null ? first : Math.Min(grid.ChildCount, first + perPage - 1);
        return "Levels " + N(first) + "–" + N(last);
    }

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}

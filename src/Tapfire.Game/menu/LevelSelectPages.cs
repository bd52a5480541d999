using System.Globalization;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Menu;

/// <summary>
/// Shows one page of level select at a time: first the pages of the shipped levels' grid, then the pages of the
/// player's own arenas. Every level button stays a child of the one grid, so its place among its siblings is still
/// its level; paging only hides the others. Opens on the page of the saved level, or on the arenas' first page when
/// <see cref="OpenOnArenas"/> is set (coming back from one of them).
/// </summary>
public sealed class LevelSelectPages : Behaviour
{
    public Transform? Grid;
    public int PerPage = 32;           // level buttons a page
    public Button? Previous;
    public Button? next;
    public TextLabel? PageLabel;
    /// <summary>The pages of the player's arenas (at least one, which says how to add one when there are none).</summary>
    public List<GameObject> ArenaPages = new();
    public bool OpenOnArenas;

    public int Page { get; private set; }

    /// <summary>Pages of the shipped levels.</summary>
    public int LevelPages => Grid == null || PerPage <= 0 ? 1 : Math.Max(1, (Grid.ChildCount + PerPage - 1) / PerPage);

    public int PageCount => LevelPages + ArenaPages.Count;

    public bool OnArenas => Page >= LevelPages;

    protected override void OnStart()
    {
        // Reached from a won arena too, whose panel may leave the clock eased: the menu runs at full speed.
        Time.TimeScale = 1f;
        Previous?.OnClick.AddListener(() => Show(Page - 1));
        next?.OnClick.AddListener(() => Show(Page + 1));
        int saved = Math.Max(0, SavedKeys.ReadLevel(Prefs));
        Show(OpenOnArenas && ArenaPages.Count > 0 ? LevelPages : PerPage > 0 ? Math.Min(saved / PerPage, LevelPages - 1) : 0);
    }

    // The pad's shoulders and Q / E turn the pages too, wherever the focus is.
    protected override void OnUpdate()
    {
        var input = Input;
        if (input.WasPadButtonPressed(PadButton.LeftShoulder) || input.WasKeyPressed(Key.Q)) Show(Page - 1);
        else if (input.WasPadButtonPressed(PadButton.RightShoulder) || input.WasKeyPressed(Key.E)) Show(Page + 1);
        // The heading and page number follow a change of language.
        else if (shownTexts != Runtime.Texts.Version && PageLabel != null) Show(Page);
        shownTexts = Runtime.Texts.Version;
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
        if (Grid != null)
        {
            Grid.GameObject.SetActive(Page < levelPages);
            for (int i = 0; i < Grid.ChildCount; i++)
                Grid.GetChild(i).GameObject.SetActive(PerPage <= 0 || i / PerPage == Page);
        }
        for (int i = 0; i < ArenaPages.Count; i++) ArenaPages[i].SetActive(Page - levelPages == i);
        SetEnabled(Previous, Page > 0);
        SetEnabled(next, Page < PageCount - 1);
        if (PageLabel != null) PageLabel.Text = Heading() + "   " + Texts.Get(TextKey.Of("select.page"), Page + 1, PageCount);
    }

    int shownTexts = -1;


    string Heading()
    {
        if (OnArenas) return Texts.Get(TextKey.Of("select.arenas"));
        int first = Page * PerPage + 1;
        int last = Grid == null ? first : Math.Min(Grid.ChildCount, first + PerPage - 1);
        return Texts.Get(TextKey.Of("select.range"), first, last);
    }

    TextCatalog Texts => Language.GameTexts.Of(Runtime);
}

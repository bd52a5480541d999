using System.Globalization;
using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Menu;

/// <summary>
/// Shows one page of the level-select grid at a time. Every level button stays a child of the one grid, so its place
/// among its siblings is still its level; paging only hides the others. Opens on the page of the saved level.
/// </summary>
public sealed class LevelSelectPages : Behaviour
{
    public Transform? Grid;
    public int PerPage = 32;           // level buttons a page
    public Button? Previous;
    public Button? next;
    public TextLabel? PageLabel;

    public int Page { get; private set; }

    public int PageCount => Grid == null || PerPage <= 0 ? 1 : Math.Max(1, (Grid.ChildCount + PerPage - 1) / PerPage);

    protected override void OnStart()
    {
        Previous?.OnClick.AddListener(() => Show(Page - 1));
        next?.OnClick.AddListener(() => Show(Page + 1));
        int saved = Math.Max(0, SavedKeys.ReadLevel(Prefs));
        Show(PerPage > 0 ? saved / PerPage : 0);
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
        if (Grid != null)
        {
            for (int i = 0; i < Grid.ChildCount; i++)
                Grid.GetChild(i).GameObject.SetActive(PerPage <= 0 || i / PerPage == Page);
        }
        SetEnabled(Previous, Page > 0);
        SetEnabled(next, Page < PageCount - 1);
        if (PageLabel != null)
            Ui.UiKit.Words(PageLabel).Set(TextKey.Of("select.page"), Page + 1, PageCount);
    }
}

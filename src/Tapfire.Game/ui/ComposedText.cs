using Tapfire.Engine;
using Tapfire.Engine.Localization;
using Tapfire.Engine.Ui;
using Tapfire.Game.Language;

namespace Tapfire.Game.Ui;

/// <summary>
/// Keeps a label showing words put together from the tables with the player's own names in them (a file's name,
/// a folder, counts), written again whenever the language changes, as <see cref="LocalText"/> does for one key.
/// </summary>
public sealed class ComposedText : Behaviour
{
    Func<TextCatalog, string>? compose;
    TextLabel? label;
    int shownVersion = -1;

    /// <summary>Shows <paramref name="compose"/>'s words on <paramref name="label"/> now and after every change of language.</summary>
    public static TextLabel On(TextLabel label, Func<TextCatalog, string> compose)
    {
        var kept = label.GameObject.AddComponent<ComposedText>();
        kept.label = label;
        kept.compose = compose;
        kept.Show();
        return label;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnUpdate() => Refresh();

    void Refresh()
    {
        if (shownVersion != Runtime.Texts.Version) Show();
    }

    void Show()
    {
        if (label == null || compose == null) return;
        var texts = GameTexts.Of(Runtime);
        shownVersion = texts.Version;
        label.Text = compose(texts);
    }
}

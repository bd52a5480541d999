using System.Globalization;
using Tapfire.Engine;
using Tapfire.Engine.Ui;
using Tapfire.Game.Level;

namespace Tapfire.Game.Menu;

/// <summary>A level-select button: its place among its siblings is the level it opens, shown one-based.</summary>
public sealed class LoadLevel : Behaviour
{
    public TextLabel? text;
    public int index;

    protected override void OnStart()
    {
        text = GetComponentInChildren<TextLabel>();
        index = Transform.SiblingIndex;
        if (text != null) text.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void Load()
    {
        ArenaChoice.Clear();
        Prefs.SetInt(SavedKeys.Level, index);
        Runtime.Scenes.LoadScene(1);
    }
}

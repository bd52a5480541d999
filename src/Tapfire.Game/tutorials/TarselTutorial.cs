using Tapfire.Engine;
using Tapfire.Engine.Ui;

namespace Tarsel;

/// <summary>The close button of the help scene "Tutorial", which sits on top of another scene: closing unloads it.</summary>
public sealed class Tutorial : Behaviour
{
    public const string HelpSceneName = "Tutorial";

    public Button? close;

    protected override void OnStart() => close?.OnClick.AddListener(Close);

    void Close() => Runtime.Scenes.UnloadScene(HelpSceneName);
}

using Tapfire.Engine;

namespace Tapfire.Game.Menu;

/// <summary>A button behaviour that loads a scene by its name.</summary>
public sealed class ScenceLoader : Behaviour
{
    public void ChangeScence(string Scencename) => Runtime.Scenes.LoadScene(Scencename);
}

namespace Tapfire.Engine.Ui;

/// <summary>Placeholder until the UI toolkit lands: pointer hit-testing and click dispatch.</summary>
public sealed class UiSystem
{
    public UiSystem(GameRuntime runtime) { }

    public void ProcessPointer() { }
}

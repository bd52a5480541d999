namespace Tapfire.Engine.Localization;

/// <summary>The name of a text in the string tables; UI builders take one where they would take the words themselves.</summary>
public readonly record struct TextKey(string Name)
{
    /// <summary><c>TextKey.Of("home.play")</c>.</summary>
    public static TextKey Of(string name) => new(name);

    public override string ToString() => Name;
}

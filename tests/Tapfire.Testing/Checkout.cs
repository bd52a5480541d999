namespace Tapfire.Testing;

/// <summary>The source checkout the tests were built from, found from their output folder.</summary>
public static class Checkout
{
    public static string Root { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tapfire.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Tapfire.slnx above " + AppContext.BaseDirectory);
    }
}

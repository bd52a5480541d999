namespace Tapfire.Desktop.Tests;

public class CompositionRootTests
{
    // The backend draws, hears and feeds whatever runtime it is given; only Program puts the game into it.
    [Fact]
    public void Only_Program_names_the_game()
    {
        string desktop = Path.Combine(RepositoryRoot(), "src", "Tapfire.Desktop");
        var offenders = Directory.EnumerateFiles(desktop, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")
                && Path.GetFileName(f) != "Program.cs"
                && File.ReadAllText(f).Contains("Tapfire.Game"))
            .Select(f => Path.GetRelativePath(desktop, f))
            .ToList();
        Assert.Empty(offenders);
    }

    // Up from the test's output folder to the checkout (a build may map the compiler's source paths away).
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tapfire.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Tapfire.slnx above " + AppContext.BaseDirectory);
    }
}

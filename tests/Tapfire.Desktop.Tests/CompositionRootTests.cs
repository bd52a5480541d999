using System.Runtime.CompilerServices;

namespace Tapfire.Desktop.Tests;

public class CompositionRootTests
{
    // The backend draws, hears and feeds whatever runtime it is given; only Program puts the game into it.
    [Fact]
    public void Only_Program_names_the_game()
    {
        string desktop = Path.GetFullPath(Path.Combine(SourceFolder(), "..", "..", "src", "Tapfire.Desktop"));
        var offenders = Directory.EnumerateFiles(desktop, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")
                && Path.GetFileName(f) != "Program.cs"
                && File.ReadAllText(f).Contains("Tapfire.Game"))
            .Select(f => Path.GetRelativePath(desktop, f))
            .ToList();
        Assert.True(Directory.Exists(desktop), "no sources at " + desktop);
        Assert.Empty(offenders);
    }

    static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}

using Tapfire.Desktop.Ui;

namespace Tapfire.Desktop.Tests.Ui;

public class UiFontAtlasTests
{
    // The string tables travel beside the game; every character they hold must be baked into the atlas, or it
    // draws as the missing-glyph box.
    [Fact]
    public void The_atlas_holds_every_character_of_every_shipped_string_table()
    {
        var baked = new HashSet<int>(UiFont.Codepoints());
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "strings");
        var tables = Directory.GetFiles(folder, "*.txt");
        Assert.True(tables.Length >= 5, $"{tables.Length} tables in {folder}");
        var missing = new SortedSet<string>();
        foreach (var path in tables)
            foreach (char c in File.ReadAllText(path))
                if (c >= ' ' && !baked.Contains(c)) missing.Add($"{Path.GetFileName(path)}: U+{(int)c:X4} '{c}'");
        foreach (char c in "Português (Brasil) Français Español")
            if (!baked.Contains(c)) missing.Add($"language name: U+{(int)c:X4}");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}

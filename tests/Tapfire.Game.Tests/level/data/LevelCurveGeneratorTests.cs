using Tapfire.Game.Level.Data;

namespace Tapfire.Game.Tests.Level.Data;

public class LevelCurveGeneratorTests
{
    [Fact]
    public void Generator_makes_a_valid_level_for_every_generated_index()
    {
        bool write = Environment.GetEnvironmentVariable("TAPFIRE_WRITE_LEVELS") == "1";
        string? folder = write ? Path.Combine(RepoRoot(), "src", "Tapfire.Game", "content", "levels") : null;

        for (int index = LevelCurveGenerator.FirstIndex; index <= LevelCurveGenerator.LastIndex; index++)
        {
            (LevelTemplate level, string[] header) = LevelCurveGenerator.Generate(index);
            string text = LevelTemplateWriter.Write(level, header);

            Assert.True(LevelTemplateParser.TryParse(level.SourceName, text, out _, out LevelFormatException? error), error?.Message);
            Assert.Equal(text, LevelTemplateWriter.Write(LevelCurveGenerator.Generate(index).Level, header));
            if (folder != null) File.WriteAllText(Path.Combine(folder, level.SourceName), text);
        }
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tapfire.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Tapfire.slnx not found above " + AppContext.BaseDirectory);
    }
}

/*
 * Checks the level generator against the parser and against the level files in the levels folder.
 * Both tests walk the same index range, from FirstIndex to LastIndex, so a change in the generator
 * shows up until the files are written again.
 */
using Tapfire.Game.Level.Data;
using Tapfire.LevelCurve;

namespace Tapfire.Game.Tests.Level.Data;

public class LevelCurveGeneratorTests
{
    [Fact]
    public void Generator_makes_a_valid_repeatable_level_for_every_generated_index()
    {
        for (int index = LevelCurveGenerator.FirstIndex; index <= LevelCurveGenerator.LastIndex; index++)
        {
            (LevelTemplate level, string[] header) = LevelCurveGenerator.Generate(index);
            string text = LevelTemplateWriter.Write(level, header);

            // Parses the written text rather than trusting the template, so generator and writer
            // together must keep the parser's rules.
            Assert.True(LevelTemplateParser.TryParse(level.SourceName, text, out _, out LevelFormatException? error), error?.Message);
            Assert.Equal(text, LevelCurveGenerator.FileText(index));
        }
    }

    [Fact]
    public void Shipped_generated_levels_are_the_generator_output()
    {
        string folder = LevelCurveGenerator.LevelsFolder();
        for (int index = LevelCurveGenerator.FirstIndex; index <= LevelCurveGenerator.LastIndex; index++)
        {
            string name = LevelCurveGenerator.FileName(index);
            // Line endings are made equal on both sides, so a checkout with other endings does not
            // count as a difference.
            string shipped = File.ReadAllText(Path.Combine(folder, name)).ReplaceLineEndings("\n");
            Assert.True(LevelCurveGenerator.FileText(index).ReplaceLineEndings("\n") == shipped,
                $"{name} differs from the generator: rewrite the levels with the curve tool's --write-levels");
        }
    }
}

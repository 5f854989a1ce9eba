/*
 * Checks that the line for level 1 carries the lesson text held in the default language's table,
 * and that no line still contains a raw "lesson." key.
 */
using Spellpage.Desktop;
using Spellpage.Engine;

namespace Spellpage.Tests.Desktop;

public sealed class LevelListTests
{
    [Fact]
    public void EachLevelsLine_ShowsItsLessonInEnglish_NotItsLanguageKey()
    {
        List<string> lines = LevelList.Lines();
        Assert.Contains(lines, line => line.StartsWith("  1  Map0    " + Strings.TableOf(Strings.DefaultLanguage)!["lesson.map0"], StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.Contains("lesson.", StringComparison.Ordinal));
    }
}

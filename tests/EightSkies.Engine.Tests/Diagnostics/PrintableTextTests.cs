using EightSkies.Engine.Diagnostics;

namespace EightSkies.Engine.Tests.Diagnostics;

public sealed class PrintableTextTests
{
    [Theory]
    [InlineData("Stage1", "Stage1")]
    [InlineData("스테이지 1", "스테이지 1")]
    [InlineData("Stage\01", "Stage\\u00001")]
    [InlineData("\u001b[2Jwiped", "\\u001b[2Jwiped")]
    [InlineData("one\nERROR two", "one\\u000aERROR two")]
    [InlineData("tab\tand\u0085next", "tab\\u0009and\\u0085next")]
    public void Control_characters_from_a_file_print_as_escapes_and_other_text_as_it_is(string read, string printed)
    {
        Assert.Equal(printed, PrintableText.Escape(read));
    }
}

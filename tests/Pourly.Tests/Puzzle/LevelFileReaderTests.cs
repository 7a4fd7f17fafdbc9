/*
 * Checks the text form of a level: tubes split by semicolons and rows by bars on line one, a
 * reference count on line two. Accepted texts are compared with the parsed rows, the count and the
 * text written back. Refused texts must leave the level null and give an error containing a known
 * fragment, whether the text is malformed or the board is well formed but cannot be won.
 */
using Xunit;

namespace Pourly.Tests.Puzzle;

public class LevelFileReaderTests
{
    [Fact]
    public void Reads_rows_tubes_and_the_reference_count()
    {
        Assert.True(LevelFileReader.TryRead("1122;2211;____|____\r\nmin:4\r\nignored", out var level, out string error), error);
        Assert.Equal(2, level!.Rows.Count);
        Assert.Equal(new[] { "1122", "2211", "____" }, level.Rows[0]);
        Assert.Equal(new[] { "____" }, level.Rows[1]);
        Assert.Equal(4, level.MinMoveStep);
        Assert.Equal(new[] { "1122", "2211", "____", "____" }, level.Tubes);
        // Writing back normalises the text: CRLF becomes a single newline and the third line is
        // dropped.
        Assert.Equal("1122;2211;____|____\nmin:4\n", level.ToText());
    }

    /// <summary>
    /// Blank strings keep their position, so "1122;;2211" reads as three tubes with the empty one
    /// in the middle.
    /// </summary>
    [Theory]
    [InlineData("1122;2211;\nmin:3", new[] { "1122", "2211", "____" })]
    [InlineData("1122;;2211\nmin:3", new[] { "1122", "____", "2211" })]
    public void Blank_tube_strings_are_empty_tubes(string text, string[] tubes)
    {
        Assert.True(LevelFileReader.TryRead(text, out var level, out _));
        Assert.Equal(tubes, level!.Rows[0]);
    }

    /// <summary>
    /// The label before the first colon is not checked, and spaces around the number do no harm:
    /// "anything: 12 " gives 12.
    /// </summary>
    [Theory]
    [InlineData("1122;2211;____\nmin:7:extra", 7)]
    [InlineData("1122;2211;____\nanything: 12 ", 12)]
    public void The_count_is_the_text_between_the_first_and_second_colon(string text, int min)
    {
        Assert.True(LevelFileReader.TryRead(text, out var level, out _));
        Assert.Equal(min, level!.MinMoveStep);
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("112;2211\nmin:3", "exactly 4 slots")]
    [InlineData("11223;2211\nmin:3", "exactly 4 slots")]
    [InlineData("11G2;2211\nmin:3", "\"G\" is not a colour")]
    [InlineData("11a2;2211\nmin:3", "\"a\" is not a colour")]
    [InlineData("1_2_;2211\nmin:3", "above an empty slot")]
    [InlineData("1122|2211|____\nmin:3", "3 rows")]
    [InlineData("1122;2211", "line 2 is missing")]
    [InlineData("1122;2211\nmin", "no colon")]
    [InlineData("1122;2211\nmin:", "count on line 2 is missing")]
    [InlineData("1122;2211\nmin:abc", "\"abc\"")]
    [InlineData("1122;2211\nmin:-2", "not a whole number")]
    [InlineData("\nmin:3", "board is empty")]
    public void Faults_are_named(string text, string fault)
    {
        Assert.False(LevelFileReader.TryRead(text, out var level, out string error));
        Assert.Null(level);
        Assert.Contains(fault, error);
    }

    /// <summary>
    /// Free slots do not make a board playable. In "2322;3312;13__;11__" the tops, at the right,
    /// are 2, 2, 3 and 1, and the tubes with room show 3 and 1, so nothing matches. In the fourth
    /// case colour 1 has 2 + 2 + 1 = 5 units.
    /// </summary>
    [Theory]
    [InlineData("1111;2222;____\nmin:0", "already solved")]
    [InlineData("____;____|____\nmin:0", "only empty tubes")]
    [InlineData("1212;2121\nmin:4", "no pour is possible")]
    [InlineData("1122;2211;1___;____\nmin:4", "colour 1 has 5 units")]
    [InlineData("2322;3312;13__;11__\nmin:9", "no pour is possible")]
    [InlineData("1311;2233;221_;3___\nmin:9", "no solution")]
    public void Boards_that_cannot_be_won_are_refused(string text, string fault)
    {
        Assert.False(LevelFileReader.TryRead(text, out var level, out string error));
        Assert.Null(level);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void A_huge_bad_line_is_quoted_as_a_short_escaped_prefix()
    {
        // The escape character must come out as visible text, and the error must stay short while
        // still giving the full length.
        string tube = "12\u001b[31m" + new string('9', 10 * 1024 * 1024);
        Assert.False(LevelFileReader.TryRead(tube + ";____\nmin:3", out _, out string error));
        Assert.True(error.Length < 300, $"{error.Length} characters");
        Assert.Contains("\"12\\u001b[31m999", error);
        Assert.Contains($"({tube.Length} characters)", error);
    }

    [Fact]
    public void Fault_names_the_row_and_tube()
    {
        Assert.False(LevelFileReader.TryReadBoard("1122;2211|____;12", out _, out string error));
        // Rows and tubes are counted from 1 in messages.
        Assert.StartsWith("row 2, tube 2 \"12\"", error);
    }
}

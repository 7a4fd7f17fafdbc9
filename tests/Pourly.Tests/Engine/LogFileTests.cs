/*
 * Writes far more than the size limits to FileLogSink and AnalyticsLog, then reads the folder back
 * to see which files remain and what they hold. Another test polls a sink that is still open to
 * see that lines reach the disk without a flush. The last two cover LogText quoting and a missing
 * sound that is reported once. Each file test works in a temporary folder with a fresh GUID name,
 * so parallel runs do not meet.
 */
using System.Text.Json;
using Pourly.Engine.Core;
using Xunit;

namespace Pourly.Tests.Engine;

/// <summary>Log and analytics files stay small in a long run; outside text in messages stays short and on one line.</summary>
public class LogFileTests
{
    private static string TempDir()
    {
        string d = Path.Combine(Path.GetTempPath(), "pourly-logs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void The_log_rotates_by_size_while_running_and_keeps_a_few_old_files()
    {
        string path = Path.Combine(TempDir(), "logs", "pourly.log");
        using (var sink = new FileLogSink(path, maxBytes: 4096, keepFiles: 2))
        {
            // Each line has at least 100 characters, so 400 lines exceed 40,000 bytes. Three files
            // of 4096 bytes hold about 12,000, so old files must also be dropped, not just
            // renamed.
            for (int i = 0; i < 400; i++) sink.Write(LogLevel.Info, $"line {i:D4} " + new string('x', 90));
        }
        string dir = Path.GetDirectoryName(path)!;
        Assert.Equal(["pourly.log", "pourly.log.1", "pourly.log.2"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The extra 200 bytes allow for a line that carries a file past its limit.
        Assert.All(Directory.GetFiles(dir), f => Assert.InRange(new FileInfo(f).Length, 1, 4096 + 200));
        // The newest lines are in the current file, in order.
        var last = File.ReadAllLines(path);
        Assert.Contains("line 0399 ", last[^1]);
        Assert.Contains("line 0398 ", last[^2]);
    }

    [Fact]
    public void Info_lines_reach_the_file_a_moment_after_they_are_written_without_a_flush_or_a_close()
    {
        string path = Path.Combine(TempDir(), "logs", "pourly.log");
        using var sink = new FileLogSink(path);
        // What a killed program leaves: the file as it is on disk while the sink stays open.
        string OnDisk()
        {
            // The sink still has the file open for writing, so the reader must share write access
            // or the open can fail on Windows.
            using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(read).ReadToEnd();
        }
        for (int i = 0; i < 50; i++) sink.Write(LogLevel.Info, $"burst line {i}");
        // Polling ends as soon as the line shows up; the five seconds only bound a failing run,
        // and the assert after the loop decides.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!OnDisk().Contains("burst line 49") && waited.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(20);
        Assert.Contains("burst line 49", OnDisk());
        // A later line starts a new moment of its own.
        sink.Write(LogLevel.Info, "later line");
        waited.Restart();
        while (!OnDisk().Contains("later line") && waited.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(20);
        Assert.Contains("later line", OnDisk());
    }

    [Fact]
    public void The_analytics_file_rotates_the_same_way()
    {
        string path = Path.Combine(TempDir(), AnalyticsLog.FILE_NAME);
        var log = new AnalyticsLog(path, maxBytes: 2048);
        // No keep count is passed here, and the default leaves three old files beside the current
        // one.
        for (int i = 0; i < 300; i++) log.Event(new DateTime(2026, 3, 14), "level_start", [new("level", i)]);
        var files = Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal([AnalyticsLog.FILE_NAME, AnalyticsLog.FILE_NAME + ".1", AnalyticsLog.FILE_NAME + ".2", AnalyticsLog.FILE_NAME + ".3"], files);
        // Parse throws on a broken line, so this proves that rotation never left half a JSON
        // object in the current file.
        foreach (string line in File.ReadAllLines(path)) JsonDocument.Parse(line).Dispose();
        Assert.Contains("\"level\":299", File.ReadAllLines(path)[^1]);
    }

    /// <summary>
    /// In the last case the emoji takes two UTF-16 chars, which makes the text 6 long. A cut at 3
    /// would split that pair, so only "ab" is kept.
    /// </summary>
    [Theory]
    [InlineData("short", "\"short\"")]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("tab\there\nnext\u001b[31m\u0000", "\"tab\\there\\nnext\\u001b[31m\\u0000\"")]
    [InlineData("0123456789", "\"01234\"… (10 characters)", 5)]
    [InlineData("ab\U0001F600cd", "\"ab\"… (6 characters)", 3)]
    public void Outside_text_is_quoted_as_a_short_escaped_prefix(string text, string quoted, int max = LogText.DefaultMaxChars)
    {
        Assert.Equal(quoted, LogText.Quote(text, max));
    }

    [Fact]
    public void A_sound_that_is_missing_is_named_once_not_at_every_press()
    {
        using var t = new Pourly.Tests.Support.TestHost();
        for (int i = 0; i < 50; i++) Pourly.Engine.Audio.AudioManager.PlaySound("tap");
        Assert.Equal(1, t.Log.Count("no sound named 'tap'"));
    }
}

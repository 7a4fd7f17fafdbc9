/*
 * Checks how SoundBank.Prepare treats a cache folder that is complete, damaged, out of date or
 * impossible to create. The fixture has built one full bank from an empty folder, and its files
 * and counts are the reference. Each test runs Prepare again and compares the Written, Reused and
 * Failed counts and the files on disk.
 */
using Xunit;
using Pourly.Content.Sound;
using Pourly.Engine.Core;

namespace Pourly.Tests.Sound;

/// <summary>
/// The bank is shared by the whole collection, so a test that changes files must work on
/// CopyOfCache and leave the fixture's folder alone.
/// </summary>
[Collection(SoundBankCollection.Name)]
public class SoundCacheTests(SoundBankFixture fixture)
{
    [Fact]
    public void SecondStartReusesEveryFileAndWritesNothing()
    {
        // The write time is recorded along with the length, because rewriting a file with
        // identical bytes would not change its length.
        var before = Directory.GetFiles(fixture.Folder).ToDictionary(f => f, f => (File.GetLastWriteTimeUtc(f), new FileInfo(f).Length));

        var again = SoundBank.Prepare(fixture.Folder);

        Assert.Equal(0, again.Written);
        Assert.Equal(0, again.Failed);
        // The first build began with an empty folder, so every file it wrote must now be reused.
        Assert.Equal(fixture.Bank.Written, again.Reused);
        Assert.Equal(fixture.Bank.Sounds, again.Sounds);
        Assert.Equal(fixture.Bank.GetPlaylist("main"), again.GetPlaylist("main"));
        var after = Directory.GetFiles(fixture.Folder).ToDictionary(f => f, f => (File.GetLastWriteTimeUtc(f), new FileInfo(f).Length));
        Assert.Equal(before, after);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "coin", "truncated" },
        { "pour2", "flipped sample" },
        { "tap", "empty" },
        { "full", "other sound's file" },
        { "spin", "not a wav" },
        { "main", "truncated" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFileIsMadeAgainAndOthersAreKept(string name, string damage)
    {
        string folder = fixture.CopyOfCache();
        try
        {
            // The music is found through its playlist and not in Sounds, so "main" needs its own
            // lookup.
            string original = name == "main" ? fixture.Bank.GetPlaylist("main")[0] : fixture.Bank.Sounds[name];
            string path = Path.Combine(folder, Path.GetFileName(original));
            byte[] good = File.ReadAllBytes(path);
            // The flipped byte keeps the length, so only a check of the content finds it. The
            // other sound's file is intact in itself, so the check must also tell which sound a
            // file belongs to.
            byte[] bad = damage switch
            {
                "truncated" => good[..(good.Length / 2)],
                "flipped sample" => FlipByte(good, good.Length / 2),
                "empty" => [],
                "other sound's file" => File.ReadAllBytes(fixture.Bank.Sounds["tap"]),
                _ => "RIFF? no, just text"u8.ToArray(),
            };
            File.WriteAllBytes(path, bad);
            // A write killed halfway also leaves its temporary file: one from long ago goes, one of a copy writing now stays.
            string stale = path + ".999.1.tmp", writing = path + ".998.1.tmp";
            File.WriteAllBytes(stale, bad);
            File.WriteAllBytes(writing, bad);
            // The time is set after the write, which would otherwise reset it; two hours of age is
            // all that sets this file apart from the one kept.
            File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-2));

            var bank = SoundBank.Prepare(folder);

            Assert.Equal(1, bank.Written);
            // Just the damaged file is rebuilt; every other one counts as reused.
            Assert.Equal(fixture.Bank.Written - 1, bank.Reused);
            Assert.Equal(good, File.ReadAllBytes(path)); // the same bytes as the first build
            Assert.False(File.Exists(stale));
            Assert.True(File.Exists(writing));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void FilesOfAnOlderVersionAreRemovedWhenTheSoundIsMadeAgain()
    {
        string folder = fixture.CopyOfCache();
        try
        {
            string current = Path.Combine(folder, Path.GetFileName(fixture.Bank.Sounds["cup_down"]));
            string old = Path.Combine(folder, "sfx.cup_down.g0v7.wav");
            // Moving the good file makes two conditions at once: the current name is missing and
            // an older version lies beside it. Its sound data is intact, but under that name it
            // must not be reused.
            File.Move(current, old);
            string unrelated = Path.Combine(folder, "notes.txt");
            File.WriteAllText(unrelated, "kept");

            var bank = SoundBank.Prepare(folder);

            Assert.Equal(1, bank.Written);
            Assert.True(File.Exists(current));
            Assert.False(File.Exists(old));
            Assert.True(File.Exists(unrelated));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AFolderThatCannotBeCreatedGivesAnEmptyBankAndAnError()
    {
        // A file standing where a parent folder is needed makes the creation fail without any
        // change of permissions.
        string blocker = Path.Combine(Path.GetTempPath(), "pourly-sound-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the folder should be");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var bank = SoundBank.Prepare(Path.Combine(blocker, "sounds"));

            Assert.Empty(bank.Sounds);
            Assert.Empty(bank.GetPlaylist("main"));
            Assert.False(bank.TryGetSound("tap", out _));
            Assert.Equal(0, bank.Written);
            // The failure shows in the count and the log, not as an exception, so callers still
            // get a bank they can query.
            Assert.True(bank.Failed > 0);
            Assert.Contains(log.Errors, e => e.Contains("Sound cache folder"));
        }
        finally
        {
            // Sinks are registered globally, so this one is removed even after a failed assertion,
            // or it would go on collecting from later tests.
            Log.RemoveSink(log);
            File.Delete(blocker);
        }
    }

    private static byte[] FlipByte(byte[] bytes, int index)
    {
        // Works on a copy because the caller later compares the rebuilt file with the good bytes.
        // The XOR flips one bit, so the result differs whatever the byte was.
        var copy = (byte[])bytes.Clone();
        copy[index] ^= 0x40;
        return copy;
    }
}

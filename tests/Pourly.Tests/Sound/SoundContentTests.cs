/*
 * Checks the generated sound bank the game would play from: which files exist, how long and how
 * loud they are, how the pours sound and how the tracks loop. The collection's fixture supplies
 * one built bank and decodes its files to 16-bit samples, which the tests measure through Peak,
 * Rms and Centroid. Levels are fractions of full scale and lengths are sample counts divided by
 * the sample rate. The cold-build test needs that bank to have been built into an empty folder,
 * since it accepts no reused file.
 */
using Xunit;
using Pourly.Content.Sound;
using Xunit.Abstractions;

namespace Pourly.Tests.Sound;

[Collection(SoundBankCollection.Name)]
public class SoundContentTests(SoundBankFixture fixture, ITestOutputHelper output)
{
    private const int Rate = SoundFormat.SampleRate;

    // The names the game plays, exactly as its screens and tubes ask for them.
    private static readonly string[] s_gameSounds =
    [
        "tap", "cup_select", "cup_down", "pour1", "pour2", "pour3", "full",
        "success", "buy", "coin", "spin", "load_finish", "travel unlock",
        "rankshow", "starget", "rankup", "rankchange", "rankdown",
    ];

    public static TheoryData<string> GameSoundNames => new(s_gameSounds);

    [Fact]
    public void ColdBuildMakesEveryFileAndReportsItsTime()
    {
        var bank = fixture.Bank;
        output.WriteLine($"Cold build on {Environment.ProcessorCount} cores: {bank.Elapsed.TotalMilliseconds:F0} ms, {bank.Written} files");
        foreach (var (name, path) in bank.Sounds.OrderBy(p => p.Key))
            output.WriteLine($"  {name,-14} {fixture.Samples(path).Length / (double)Rate,6:F2} s  {Path.GetFileName(path)}");
        foreach (string path in bank.GetPlaylist(SoundNames.MainPlaylist))
            output.WriteLine($"  main           {fixture.Samples(path).Length / (double)Rate,6:F2} s  {Path.GetFileName(path)}");
        Assert.Equal(0, bank.Failed);
        Assert.Equal(0, bank.Reused);
        // One file is written for each named sound and each playlist entry, so a track listed
        // twice would break this sum.
        Assert.Equal(bank.Sounds.Count + bank.Playlists.Values.Sum(p => p.Count), bank.Written);
        // Both sides are sorted, so order is free, but a missing name or an extra one fails.
        Assert.Equal(s_gameSounds.Order(), bank.Sounds.Keys.Order());
    }

    [Theory]
    [MemberData(nameof(GameSoundNames))]
    public void EverySoundExistsAndIsAudible(string name)
    {
        Assert.True(fixture.Bank.TryGetSound(name, out string path), $"no sound \"{name}\"");
        Assert.True(File.Exists(path));
        var samples = fixture.Samples(path);
        // From 50 ms to 5 s. This also rules out an empty array before the first and last samples
        // are read below.
        Assert.InRange(samples.Length, Rate / 20, Rate * 5);
        Assert.True(Peak(samples) > 0.25, $"\"{name}\" peaks at only {Peak(samples):F3}");
        Assert.True(Rms(samples, 0, samples.Length) > 0.02, $"\"{name}\" is nearly silent");
        // A one-shot starts and ends at rest, so it neither clicks on nor off.
        Assert.InRange(Math.Abs(samples[0]), 0, 400);
        // The end must be exactly zero, while the start may be off by up to 400 of 32768, about
        // 1.2% of full scale.
        Assert.Equal(0, samples[^1]);
    }

    [Fact]
    public void NoSoundOrTrackClipsAndAllLeaveHeadroom()
    {
        var paths = fixture.Bank.Sounds.Values.Concat(fixture.Bank.Playlists.Values.SelectMany(p => p));
        foreach (string path in paths)
        {
            var samples = fixture.Samples(path);
            // -32767 counts as clipped too, because a clamp that is symmetric about zero stops
            // there and not at -32768.
            Assert.DoesNotContain(samples, s => s is short.MaxValue or short.MinValue or -short.MaxValue);
            Assert.True(Peak(samples) <= 0.9, $"{Path.GetFileName(path)} peaks at {Peak(samples):F3}");
        }
    }

    [Fact]
    public void PourLengthsAreOneTwoAndThreeUnitsOfPourTime()
    {
        double[] seconds = new[] { "pour1", "pour2", "pour3" }.Select(n => fixture.Samples(fixture.Bank.Sounds[n]).Length / (double)Rate).ToArray();
        // The last argument is a tolerance: 0.69 to 0.71 s passes. The next two compare ratios, so
        // pours of 0.7, 1.4 and 2.1 s fit.
        Assert.Equal(0.7, seconds[0], 0.01);
        Assert.Equal(2.0, seconds[1] / seconds[0], 0.01);
        Assert.Equal(3.0, seconds[2] / seconds[0], 0.01);
    }

    [Theory]
    [InlineData("pour1")]
    [InlineData("pour2")]
    [InlineData("pour3")]
    public void PourPitchRisesAsTheGlassFills(string name)
    {
        var samples = fixture.Samples(fixture.Bank.Sounds[name]);
        // Integer division drops up to two samples, so the late stretch, from 2 * third to 3 *
        // third, never runs past the end.
        int third = samples.Length / 3;
        double early = Centroid(samples, 0, third, 300, 1500);
        double late = Centroid(samples, 2 * third, third, 300, 1500);
        output.WriteLine($"{name}: resonance {early:F0} Hz → {late:F0} Hz");
        // The rise must exceed 5%: a pour that starts at 600 Hz has to end above 630 Hz.
        Assert.True(late > early * 1.05, $"{name}: {early:F0} Hz at the start, {late:F0} Hz at the end");
    }

    /// <summary>
    /// The tracks' files, byte for byte, as they were when each track was mixed whole in memory
    /// (the mix now goes a few seconds at a time through scratch files). A deliberate change to a
    /// track raises its version in SoundCatalog and its hash here.
    /// </summary>
    [Fact]
    public void MainPlaylistTracksAreTheSameFilesAsWhenMixedWhole()
    {
        string[] expected =
        [
            "74a64272437de2c3d631c42df264f5cfb8041a5582455610c6e36d82d64635b2",
            "5b29678c0265b02657858e23518e153a0f7d5cc31cb2f06bcb6d8fb766eb8671",
            "bdace2aa1e009b4c8d51b08c91d8ac74d3c05b8c98cd8c1fc00f4f3cb5e557c1",
        ];
        var tracks = fixture.Bank.GetPlaylist(SoundNames.MainPlaylist);
        // The sequences are compared in order, so swapping two tracks in the playlist fails as
        // surely as a changed byte.
        Assert.Equal(expected, tracks.Select(t => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(t)))));
    }

    [Fact]
    public void MainPlaylistTracksLoopWithoutAClickOrADip()
    {
        var tracks = fixture.Bank.GetPlaylist(SoundNames.MainPlaylist);
        Assert.True(tracks.Count >= 2, "the main playlist needs at least two tracks");
        Assert.Equal(tracks.Count, tracks.Distinct().Count());
        foreach (string path in tracks)
        {
            var s = fixture.Samples(path);
            string file = Path.GetFileName(path);
            Assert.InRange(s.Length / (double)Rate, 40, 90);

            // The jump from the last sample back to the first must look like any other step of the music.
            var steps = new int[s.Length - 1];
            // Subtracting shorts gives an int, so even a jump from -32768 to 32767 does not
            // overflow.
            for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
            Array.Sort(steps);
            // With 1,000 sorted steps this reads index 990, so a few sharp attacks in the music
            // cannot raise the limit for the seam.
            int typical = steps[(int)(steps.Length * 0.99)];
            int seam = Math.Abs(s[0] - s[^1]);
            output.WriteLine($"{file}: seam step {seam}, 99th percentile step {typical}");
            Assert.True(seam <= typical, $"{file}: seam step {seam} exceeds the music's 99th-percentile step {typical}");

            // No fade at either end: a fade would play as a dip at every repeat.
            double whole = Rms(s, 0, s.Length);
            // The first and last half seconds must each carry over 30% of the track's overall
            // level.
            Assert.True(Rms(s, 0, Rate / 2) > 0.3 * whole, $"{file} starts from silence");
            Assert.True(Rms(s, s.Length - Rate / 2, Rate / 2) > 0.3 * whole, $"{file} fades out at its end");
            Assert.InRange(whole, 0.05, 0.2);
        }
    }

    /// <summary>
    /// The cast to int matters: Math.Abs on a short of -32768 throws. Dividing by 32768 maps that
    /// sample to exactly 1.0, and an empty array gives 0.
    /// </summary>
    private static double Peak(short[] s) => s.Length == 0 ? 0 : s.Max(v => Math.Abs((int)v)) / 32768.0;

    /// <summary>
    /// Root mean square of count samples from start, as a fraction of full scale. The count must be
    /// above zero, or the division gives NaN.
    /// </summary>
    private static double Rms(short[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / count) / 32768.0;
    }

    /// <summary>The power-weighted mean frequency between lo and hi (Hz) of a stretch of samples, by a Goertzel scan.</summary>
    private static double Centroid(short[] s, int start, int count, double lo, double hi)
    {
        double weighted = 0, total = 0;
        // Steps of 5 Hz: 300 to 1500 Hz makes 241 passes over the whole stretch.
        for (double f = lo; f <= hi; f += 5)
        {
            double coeff = 2 * Math.Cos(2 * Math.PI * f / Rate), s1 = 0, s2 = 0;
            for (int i = start; i < start + count; i++)
            {
                // A Hann window, 0 at the first sample and 1 in the middle, keeps the cut edges
                // from spreading power into other frequencies.
                double window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * (i - start) / count);
                double v = s[i] * window + coeff * s1 - s2;
                s2 = s1; s1 = v;
            }
            // The squared magnitude at f follows from the last two filter states alone, with no
            // phase needed.
            double power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
            weighted += f * power;
            total += power;
        }
        // A stretch with no power gives 0 / 0, which is NaN; the pitch test then fails, as
        // comparisons with NaN are false.
        return weighted / total;
    }
}

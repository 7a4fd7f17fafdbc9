using Pourly.Content.Sound;
using Xunit;

namespace Pourly.Tests.Sound;

/// <summary>A track's notes are rendered and mixed a piece at a time, through pages that go out to scratch files.</summary>
public class MusicRenderTests
{
    private static readonly Func<VoiceNote>[] s_notes =
    [
        () => new MarimbaNote(262, 0.8f, 7, 1.4),
        () => new PluckNote(330, 0.7f, ringSeconds: 0.9),
        () => new PadNote(196, 1.5, 0.6f, 11),
        () => new BassNote(98, 0.75, 0.9f),
        () => new ElectricPianoNote(440, 0.5, 0.7f),
        () => new FluteNote(523, 0.5, 0.6f, 3),
        () => ModalNote.Bell(659, 0.8f, 1.4, 1.5),
        () => new ShakerNote(0.5f, 5),
        () => new KickNote(0.9f),
    ];

    /// <summary>
    /// Cut anywhere (after the first sample, inside an envelope piece, across the attack, the
    /// damping and the final fade), every voice gives the samples it gives in one go: oscillators,
    /// filters and noise carry on across the cuts.
    /// </summary>
    [Fact]
    public void EveryVoiceRendersTheSameInPiecesAsInOneGo()
    {
        foreach (var make in s_notes)
        {
            var whole = make().ToArray();
            foreach (int size in new[] { 1, 2, 1000, 1025, 4097 })
            {
                var note = make();
                var pieces = new float[note.Length];
                for (int at = 0; at < pieces.Length; at += size) note.Render(pieces.AsSpan(at, Math.Min(size, pieces.Length - at)));
                Assert.True(whole.AsSpan().SequenceEqual(pieces), $"{note.GetType().Name} in pieces of {size} differs");
            }
        }
    }

    /// <summary>
    /// Enough notes of every instrument, of a few lengths, that buffers go round between batches;
    /// the first notes start on the loop's first sample (a player's timing puts some before it),
    /// and the last ring on past its end into its beginning.
    /// </summary>
    private static LoopTrack ShortTrack()
    {
        var notes = new List<MusicNote>();
        foreach (var instrument in Enum.GetValues<Instrument>())
            for (int n = 0; n < 10; n++)
                notes.Add(new MusicNote(instrument, n * 0.75, 0.5 + n % 3 * 0.5, 48 + n * 3, 0.7f));
        notes.Add(new MusicNote(Instrument.Pad, 6.5, 3, 55, 0.6f));
        notes.Add(new MusicNote(Instrument.Bell, 7.75, 1, 79, 0.8f));
        return new LoopTrack
        {
            Title = "test", Bpm = 120, Bars = 2, Notes = notes, Seed = 9,
            Mix = Enum.GetValues<Instrument>().ToDictionary(i => i, i => (0.4f, i == Instrument.Kick ? 0f : 0.2f)),
        };
    }

    /// <summary>The track mixed whole in memory: every note into one loop buffer, reverb twice round, brought to its loudness.</summary>
    private static byte[] MixedWhole(LoopTrack track, string key)
    {
        int n = track.LengthSamples;
        var dry = new float[n];
        var send = new float[n];
        var notes = LoopRenderer.ScoreOrder(track);
        for (int k = 0; k < notes.Length; k++)
        {
            var (note, offset) = LoopRenderer.RenderNote(track, notes[k], k, track.SecondsPerBeat * SoundFormat.SampleRate);
            var samples = note.ToArray();
            var (gain, sendLevel) = track.Mix[notes[k].Instrument];
            for (int i = 0, pos = ((offset % n) + n) % n; i < samples.Length; i++, pos = (pos + 1) % n)
            {
                dry[pos] += samples[i] * gain;
                if (sendLevel > 0) send[pos] += samples[i] * (gain * sendLevel);
            }
        }
        var reverb = new Reverb(track.RoomSize, track.Damping);
        foreach (float s in send) reverb.Process(s);
        for (int i = 0; i < n; i++) dry[i] += reverb.Process(send[i]) * track.ReverbWet;
        double rms = SampleOps.Rms(dry);
        float peak = SampleOps.Peak(dry);
        SampleOps.Scale(dry, (float)Math.Min(track.TargetRms / rms, track.PeakLimit / peak));
        return WavFile.Encode(dry, key);
    }

    public static TheoryData<int, int> Pagings => new()
    {
        { LoopRenderer.PageSamples, LoopRenderer.PagesInMemory },
        // Pages smaller than a note, two in memory: notes span pages that go out to the file and come back.
        { 1000, 2 },
        { 4096, 1 },
    };

    /// <summary>Mixed a piece and a page at a time through the scratch files: the same file bytes as mixed whole.</summary>
    [Theory]
    [MemberData(nameof(Pagings))]
    public void ATrackWrittenAPageAtATimeIsTheSameFileAsOneMixedWhole(int pageSamples, int pagesInMemory)
    {
        var track = ShortTrack();
        string folder = Directory.CreateTempSubdirectory("pourly-music-").FullName;
        try
        {
            var file = new MemoryStream();
            LoopRenderer.Write(track, file, "music.test@g1v1", folder, pageSamples, pagesInMemory);
            Assert.Equal(MixedWhole(track, "music.test@g1v1"), file.ToArray());
            Assert.Empty(Directory.GetFiles(folder));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}

namespace Pourly.Content.Sound;

/// <summary>
/// Renders a <see cref="LoopTrack"/> into a bank file that loops without a seam: notes that ring
/// past the end of the loop continue at its beginning, and the reverb is run over the loop twice
/// so that its tail is present at the start as well. The track is mixed into two scratch files
/// (the dry mix and the reverb's send) of which only a few seconds are in memory at a time, so a
/// minute of music never needs a minute of samples in memory.
/// </summary>
internal static class LoopRenderer
{
    /// <summary>Samples per page of the scratch mixes (about a third of a second; below the large-object size).</summary>
    public const int PageSamples = 16384;

    /// <summary>Pages of each mix held in memory: about 12 seconds (a longer note goes through them in turn).</summary>
    public const int PagesInMemory = 16;

    /// <summary>Writes the finished track, as a bank file for <paramref name="key"/>, into <paramref name="output"/>.</summary>
    public static void Write(LoopTrack track, Stream output, string key, string scratchFolder,
        int pageSamples = PageSamples, int pagesInMemory = PagesInMemory)
    {
        int length = track.LengthSamples;
        string scratch = Path.Combine(scratchFolder, $"mix.{Environment.ProcessId}.{Guid.NewGuid():N}");
        using var dry = new PagedSamples(scratch + ".dry.tmp", length, pageSamples, pagesInMemory);
        using var send = new PagedSamples(scratch + ".send.tmp", length, pageSamples, pagesInMemory);
        Mix(track, dry, send);

        // The reverb hears the loop once to fill its tail, then again while its output is added.
        var reverb = new Reverb(track.RoomSize, track.Damping);
        for (int p = 0; p < send.Pages; p++)
            foreach (float s in send.Samples(p, write: false)) reverb.Process(s);
        double squares = 0;
        float peak = 0f;
        float wet = track.ReverbWet;
        for (int p = 0; p < send.Pages; p++)
        {
            var input = send.Samples(p, write: false);
            var mix = dry.Samples(p, write: true);
            for (int i = 0; i < mix.Length; i++)
            {
                float s = mix[i] += reverb.Process(input[i]) * wet;
                squares += (double)s * s;
                peak = Math.Max(peak, Math.Abs(s));
            }
        }

        // Brought to the track's loudness as one piece.
        double rms = length > 0 ? Math.Sqrt(squares / length) : 0;
        float gain = rms > 0 && peak > 0 ? (float)Math.Min(track.TargetRms / rms, track.PeakLimit / peak) : 1f;
        var writer = new WavWriter(output, length, key);
        for (int p = 0; p < dry.Pages; p++) writer.Write(dry.Samples(p, write: false), gain);
        writer.Finish();
    }

    /// <summary>Samples of a note rendered and mixed at a time (on the stack).</summary>
    private const int NotePiece = 4096;

    /// <summary>
    /// Mixes every note into the dry mix and the reverb's send, in score order, each a piece at a
    /// time as it is rendered: no note has a buffer of its own, so the same bytes come out with a
    /// few kilobytes where the notes' buffers were tens of megabytes of large-object garbage.
    /// </summary>
    private static void Mix(LoopTrack track, PagedSamples dry, PagedSamples send)
    {
        double samplesPerBeat = track.SecondsPerBeat * SoundFormat.SampleRate;
        var notes = ScoreOrder(track);
        Span<float> piece = stackalloc float[NotePiece];
        for (int index = 0; index < notes.Length; index++)
        {
            if (index % 256 == 255) YoungGarbage.Collect();
            var (note, offset) = RenderNote(track, notes[index], index, samplesPerBeat);
            var (gain, sendLevel) = track.Mix.TryGetValue(notes[index].Instrument, out var mix) ? mix : (0.5f, 0.2f);
            float sendGain = gain * sendLevel;
            for (int first = 0; first < note.Length; first += NotePiece)
            {
                var part = piece[..Math.Min(NotePiece, note.Length - first)];
                note.Render(part);
                dry.MixIntoLoop(part, offset + first, gain);
                if (sendLevel > 0) send.MixIntoLoop(part, offset + first, sendGain);
            }
        }
    }

    /// <summary>The notes in the order they are summed: by onset, then instrument, then pitch.</summary>
    internal static MusicNote[] ScoreOrder(LoopTrack track) =>
        track.Notes.OrderBy(n => n.StartBeat).ThenBy(n => n.Instrument).ThenBy(n => n.Midi).ToArray();

    /// <summary>One note, to be rendered, and the sample it starts at.</summary>
    internal static (VoiceNote Note, int Offset) RenderNote(LoopTrack track, MusicNote note, int index, double samplesPerBeat)
    {
        // A player is never exactly on the grid: a few milliseconds of timing and a little
        // velocity vary from note to note (seeded, so the track is the same every time).
        var noise = new NoiseSource(track.Seed * 2654435761u + (uint)index * 40503u + 17u);
        bool percussive = note.Instrument is Instrument.Shaker or Instrument.Kick;
        double jitter = noise.Range(-1f, 1f) * (percussive ? 0.003 : note.Instrument == Instrument.Pad ? 0 : 0.006);
        float velocity = note.Velocity * noise.Range(0.93f, 1.05f);
        int offset = (int)Math.Round(note.StartBeat * samplesPerBeat + jitter * SoundFormat.SampleRate);
        double seconds = note.Beats * track.SecondsPerBeat;
        double freq = Voices.MidiToFrequency(note.Midi);
        uint seed = noise.NextUInt();
        VoiceNote voice = note.Instrument switch
        {
            Instrument.Marimba => new MarimbaNote(freq, velocity, seed, Math.Max(seconds, 0.6) + 0.8),
            Instrument.Pluck => new PluckNote(freq, velocity, ringSeconds: Math.Max(seconds, 0.4) + 0.3),
            Instrument.Pad => new PadNote(freq, seconds, velocity, seed),
            Instrument.Bass => new BassNote(freq, seconds, velocity),
            Instrument.ElectricPiano => new ElectricPianoNote(freq, seconds, velocity),
            Instrument.Flute => new FluteNote(freq, seconds, velocity, seed),
            Instrument.Bell => ModalNote.Bell(freq, velocity, 1.4, Math.Max(seconds, 0.5) + 1.0),
            Instrument.Shaker => new ShakerNote(velocity, seed),
            Instrument.Kick => new KickNote(velocity),
            _ => throw new ArgumentOutOfRangeException(nameof(note), note.Instrument, "no such instrument"),
        };
        return (voice, offset);
    }
}

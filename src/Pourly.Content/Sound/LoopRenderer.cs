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
    private const int BatchSize = 8;

    /// <summary>Samples per page of the scratch mixes (about a third of a second; below the large-object size).</summary>
    public const int PageSamples = 16384;

    /// <summary>Pages of each mix held in memory: about 12 seconds (a longer note goes through them in turn).</summary>
    public const int PagesInMemory = 16;

    /// <summary>Writes the finished track, as a bank file for <paramref name="key"/>, into <paramref name="output"/>.</summary>
    public static void Write(LoopTrack track, Stream output, string key, string scratchFolder, int maxParallelism = -1,
        int pageSamples = PageSamples, int pagesInMemory = PagesInMemory)
    {
        int length = track.LengthSamples;
        string scratch = Path.Combine(scratchFolder, $"mix.{Environment.ProcessId}.{Guid.NewGuid():N}");
        using var dry = new PagedSamples(scratch + ".dry.tmp", length, pageSamples, pagesInMemory);
        using var send = new PagedSamples(scratch + ".send.tmp", length, pageSamples, pagesInMemory);
        Mix(track, dry, send, maxParallelism);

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

    /// <summary>Mixes every note into the dry mix and the reverb's send, in score order.</summary>
    private static void Mix(LoopTrack track, PagedSamples dry, PagedSamples send, int maxParallelism)
    {
        double samplesPerBeat = track.SecondsPerBeat * SoundFormat.SampleRate;
        var notes = ScoreOrder(track);
        var options = new ParallelOptions { MaxDegreeOfParallelism = maxParallelism };

        // Notes are rendered in parallel batches and summed in score order, so the result is
        // the same bytes on every machine and with any number of cores.
        var rendered = new (float[] Samples, int Offset)[Math.Min(BatchSize, notes.Length)];
        // The notes' buffers go back once mixed and serve the next batches (8 MB of them at most:
        // about the short notes of a few bars; the long pad chords' buffers are let go).
        var buffers = new NoteBuffers { KeepBytes = 4 << 20 };
        for (int first = 0; first < notes.Length; first += BatchSize)
        {
            int count = Math.Min(BatchSize, notes.Length - first);
            Parallel.For(0, count, options, k =>
            {
                int index = first + k;
                var outer = Voices.t_buffers;
                Voices.t_buffers = buffers;
                try { rendered[k] = RenderNote(track, notes[index], index, samplesPerBeat); }
                finally { Voices.t_buffers = outer; }
            });
            for (int k = 0; k < count; k++)
            {
                var note = notes[first + k];
                var (gain, sendLevel) = track.Mix.TryGetValue(note.Instrument, out var mix) ? mix : (0.5f, 0.2f);
                dry.MixIntoLoop(rendered[k].Samples, rendered[k].Offset, gain);
                if (sendLevel > 0) send.MixIntoLoop(rendered[k].Samples, rendered[k].Offset, gain * sendLevel);
                buffers.Give(rendered[k].Samples);
                rendered[k] = default;
            }
        }
    }

    /// <summary>The notes in the order they are summed: by onset, then instrument, then pitch.</summary>
    internal static MusicNote[] ScoreOrder(LoopTrack track) =>
        track.Notes.OrderBy(n => n.StartBeat).ThenBy(n => n.Instrument).ThenBy(n => n.Midi).ToArray();

    /// <summary>One note's samples (from the voices' buffers when a render set them) and the sample it starts at.</summary>
    internal static (float[] Samples, int Offset) RenderNote(LoopTrack track, MusicNote note, int index, double samplesPerBeat)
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
        float[] samples = note.Instrument switch
        {
            Instrument.Marimba => Voices.Marimba(freq, velocity, seed, Math.Max(seconds, 0.6) + 0.8),
            Instrument.Pluck => Voices.Pluck(freq, velocity, ringSeconds: Math.Max(seconds, 0.4) + 0.3),
            Instrument.Pad => Voices.Pad(freq, seconds, velocity, seed),
            Instrument.Bass => Voices.Bass(freq, seconds, velocity),
            Instrument.ElectricPiano => Voices.ElectricPiano(freq, seconds, velocity),
            Instrument.Flute => Voices.Flute(freq, seconds, velocity, seed),
            Instrument.Bell => Voices.Bell(freq, velocity, 1.4, Math.Max(seconds, 0.5) + 1.0),
            Instrument.Shaker => Voices.Shaker(velocity, seed),
            Instrument.Kick => Voices.SoftKick(velocity),
            _ => [],
        };
        return (samples, offset);
    }
}

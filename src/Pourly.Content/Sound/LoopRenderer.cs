namespace Pourly.Content.Sound;

/// <summary>
/// Renders a <see cref="LoopTrack"/> into samples that loop without a seam: notes that ring past
/// the end of the loop continue at its beginning, and the reverb is run over the loop twice so
/// that its tail is present at the start as well.
/// </summary>
internal static class LoopRenderer
{
    private const int BatchSize = 16;

    public static float[] Render(LoopTrack track, int maxParallelism = -1)
    {
        int length = track.LengthSamples;
        var dry = new float[length];
        var send = new float[length];
        double samplesPerBeat = track.SecondsPerBeat * SoundFormat.SampleRate;
        var notes = track.Notes.OrderBy(n => n.StartBeat).ThenBy(n => n.Instrument).ThenBy(n => n.Midi).ToArray();
        var options = new ParallelOptions { MaxDegreeOfParallelism = maxParallelism };

        // Notes are rendered in parallel batches and summed in score order, so the result is
        // the same bytes on every machine and with any number of cores.
        var rendered = new (float[] Samples, int Offset)[Math.Min(BatchSize, notes.Length)];
        // The notes' buffers go back once mixed and serve the next batches.
        var buffers = new NoteBuffers();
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
                SampleOps.MixIntoLoop(dry, rendered[k].Samples, rendered[k].Offset, gain);
                if (sendLevel > 0) SampleOps.MixIntoLoop(send, rendered[k].Samples, rendered[k].Offset, gain * sendLevel);
                buffers.Give(rendered[k].Samples);
                rendered[k] = default;
            }
        }

        new Reverb(track.RoomSize, track.Damping).AddToLoop(send, dry, track.ReverbWet);

        double rms = SampleOps.Rms(dry);
        float peak = SampleOps.Peak(dry);
        if (rms > 0 && peak > 0)
            SampleOps.Scale(dry, (float)Math.Min(track.TargetRms / rms, track.PeakLimit / peak));
        return dry;
    }

    private static (float[] Samples, int Offset) RenderNote(LoopTrack track, MusicNote note, int index, double samplesPerBeat)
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

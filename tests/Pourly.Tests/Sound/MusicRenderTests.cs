using Pourly.Content.Sound;
using Xunit;

namespace Pourly.Tests.Sound;

/// <summary>A track's notes are rendered into buffers recycled from the notes already mixed.</summary>
public class MusicRenderTests
{
    private static readonly Func<float[]>[] s_voices =
    [
        () => Voices.Marimba(262, 0.8f, 7, 1.4),
        () => Voices.Pluck(330, 0.7f, ringSeconds: 0.9),
        () => Voices.Pad(196, 1.5, 0.6f, 11),
        () => Voices.Bass(98, 0.75, 0.9f),
        () => Voices.ElectricPiano(440, 0.5, 0.7f),
        () => Voices.Flute(523, 0.5, 0.6f, 3),
        () => Voices.Bell(659, 0.8f, 1.4, 1.5),
        () => Voices.Shaker(0.5f, 5),
        () => Voices.SoftKick(0.9f),
    ];

    /// <summary>A recycled buffer still holds the last note's samples; every voice must start from silence.</summary>
    [Fact]
    public void EveryVoiceRendersTheSameIntoARecycledBufferAsIntoANewOne()
    {
        var fresh = s_voices.Select(v => v()).ToArray();
        var buffers = new NoteBuffers();
        foreach (var note in fresh)
        {
            // Two per length: the voices with an envelope take a second buffer of the note's length.
            for (int copy = 0; copy < 2; copy++)
            {
                var used = new float[note.Length];
                Array.Fill(used, 0.37f);
                buffers.Give(used);
            }
        }
        Voices.t_buffers = buffers;
        try
        {
            for (int i = 0; i < s_voices.Length; i++) Assert.Equal(fresh[i], s_voices[i]());
        }
        finally { Voices.t_buffers = null; }
    }

    /// <summary>
    /// Enough notes of every instrument, of a few lengths, that buffers go round between batches:
    /// the track is the same samples on one thread and on four.
    /// </summary>
    [Fact]
    public void ATrackIsTheSameOnOneThreadAndOnFour()
    {
        var notes = new List<MusicNote>();
        foreach (var instrument in Enum.GetValues<Instrument>())
            for (int n = 0; n < 10; n++)
                notes.Add(new MusicNote(instrument, n * 0.75, 0.5 + n % 3 * 0.5, 48 + n * 3, 0.7f));
        var track = new LoopTrack
        {
            Title = "test", Bpm = 120, Bars = 2, Notes = notes,
            Mix = Enum.GetValues<Instrument>().ToDictionary(i => i, _ => (0.4f, 0.2f)),
        };
        Assert.Equal(LoopRenderer.Render(track, 1), LoopRenderer.Render(track, 4));
    }
}

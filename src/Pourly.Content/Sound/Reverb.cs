namespace Pourly.Content.Sound;

/// <summary>
/// A mono room reverb in the Schroeder–Moorer style: eight damped feedback combs in parallel,
/// then four all-pass diffusers. Gives chimes and music a soft space around them.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] s_combDelays = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] s_allpassDelays = [556, 441, 341, 225];
    private const float InputGain = 0.015f;

    private readonly float[][] m_combs;
    private readonly float[] m_combStore;
    private readonly int[] m_combIndex;
    private readonly float[][] m_allpasses;
    private readonly int[] m_allpassIndex;
    private readonly float m_feedback;
    private readonly float m_damp;

    /// <param name="roomSize">0..1; larger rooms ring longer (about 0.4 s to 3 s).</param>
    /// <param name="damping">0..1; more damping darkens the tail.</param>
    /// <param name="scale">stretches the delay lines (smaller rooms below 1).</param>
    public Reverb(float roomSize, float damping, float scale = 1f)
    {
        m_feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        m_damp = 0.4f * Math.Clamp(damping, 0f, 1f);
        m_combs = s_combDelays.Select(d => new float[Math.Max(8, (int)(d * scale))]).ToArray();
        m_combStore = new float[m_combs.Length];
        m_combIndex = new int[m_combs.Length];
        m_allpasses = s_allpassDelays.Select(d => new float[Math.Max(8, (int)(d * scale))]).ToArray();
        m_allpassIndex = new int[m_allpasses.Length];
    }

    public float Process(float input)
    {
        float x = input * InputGain;
        float sum = 0f;
        for (int c = 0; c < m_combs.Length; c++)
        {
            float[] line = m_combs[c];
            int i = m_combIndex[c];
            float y = line[i];
            m_combStore[c] = y * (1 - m_damp) + m_combStore[c] * m_damp;
            line[i] = x + m_combStore[c] * m_feedback;
            m_combIndex[c] = i + 1 == line.Length ? 0 : i + 1;
            sum += y;
        }
        for (int a = 0; a < m_allpasses.Length; a++)
        {
            float[] line = m_allpasses[a];
            int i = m_allpassIndex[a];
            float buffered = line[i];
            line[i] = sum + buffered * 0.5f;
            sum = buffered - sum;
            m_allpassIndex[a] = i + 1 == line.Length ? 0 : i + 1;
        }
        return sum;
    }

    /// <summary>Adds the reverberated <paramref name="send"/> times <paramref name="wet"/> into <paramref name="output"/>.</summary>
    public void AddTo(float[] send, float[] output, float wet)
    {
        int n = Math.Min(send.Length, output.Length);
        for (int i = 0; i < n; i++) output[i] += Process(send[i]) * wet;
    }
}

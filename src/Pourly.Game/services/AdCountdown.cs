/// <summary>
/// The timeline of one simulated full-screen advertisement: an optional break before it appears,
/// then a countdown. The advertisement ends either when the countdown runs out (watched to the end)
/// or when the viewer closes it first. Times are real seconds.
/// </summary>
public sealed class AdCountdown
{
    public enum Phase { Break, Showing, Watched, Closed }

    private float m_breakLeft;
    private float m_left;

    public AdCountdown(float breakSeconds, float showSeconds)
    {
        m_breakLeft = Math.Max(0f, breakSeconds);
        Duration = Math.Max(0f, showSeconds);
        m_left = Duration;
        State = m_breakLeft > 0f ? Phase.Break : Phase.Showing;
    }

    public Phase State { get; private set; }

    public float Duration { get; }

    /// <summary>Seconds of the advertisement still to run.</summary>
    public float Remaining => m_left;

    /// <summary>The whole seconds shown on the countdown (rounded up, so "1" shows until the end).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(m_left - 1e-4f);

    /// <summary>0 at the start of the advertisement, 1 at its end.</summary>
    public float Progress => Duration <= 0f ? 1f : 1f - m_left / Duration;

    public bool IsOver => State is Phase.Watched or Phase.Closed;

    /// <summary>Advances the timeline; true in the call that ends the advertisement by running out.</summary>
    public bool Tick(float dt)
    {
        if (IsOver || dt <= 0f) return false;
        if (State == Phase.Break)
        {
            m_breakLeft -= dt;
            if (m_breakLeft > 0f) return false;
            dt = -m_breakLeft;
            State = Phase.Showing;
        }
        m_left = Math.Max(0f, m_left - dt);
        if (m_left > 0f) return false;
        State = Phase.Watched;
        return true;
    }

    /// <summary>The viewer closes the advertisement; true when that ended it early.</summary>
    public bool Close()
    {
        if (IsOver) return false;
        State = Phase.Closed;
        return true;
    }
}

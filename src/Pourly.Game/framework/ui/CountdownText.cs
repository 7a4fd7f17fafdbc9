using Pourly.Engine.Core;
using Pourly.Engine.Platform;
using Pourly.Engine.UI;
using VelmoProject.Core;

/// <summary>
/// A text counting down to an end time in the game's time format. It reads the time left once,
/// then subtracts the unscaled frame time, and reads the end time again only when its count has
/// run out (the end may have moved on to the next day by then). The text changes once a second;
/// the count stops while the text is hidden and starts again from the clock when shown.
/// </summary>
public sealed class CountdownText : Behaviour
{
    private Text? m_text;
    private Func<DateTime>? m_end;
    private Func<string, string>? m_format;
    private double m_left;
    private double m_passed;
    private long m_shown = long.MinValue;
    private long m_shownKey = long.MinValue;

    /// <summary>The countdown of a text, added to it the first time.</summary>
    public static CountdownText? On(Text? text) =>
        text == null ? null : text.GameObject.GetComponent<CountdownText>() ?? text.GameObject.AddComponent<CountdownText>();

    /// <summary>Starts counting towards <paramref name="end"/>; <paramref name="format"/> wraps the time text (e.g. "Ends in {0}").</summary>
    public void StartCountdown(Func<DateTime> end, Func<string, string>? format = null)
    {
        m_text ??= GetComponent<Text>();
        m_end = end;
        m_format = format;
        // A new start writes its text at once (its format may differ from the last one).
        m_shown = m_shownKey = long.MinValue;
        Restart();
        Refresh();
    }

    /// <summary>Stops counting; the text keeps its last value.</summary>
    public void StopCountdown() => m_end = null;

    public bool IsCounting => m_end != null;

    /// <summary>The whole seconds the text shows now.</summary>
    public long SecondsShown => m_shown;

    protected override void OnEnable()
    {
        if (m_end != null)
        {
            Restart();
            Refresh();
        }
    }

    protected override void Update()
    {
        if (m_end == null) return;
        m_passed += Time.UnscaledDeltaTime;
        if (m_passed > m_left) Restart();
        Refresh();
    }

    private void Restart()
    {
        m_left = m_end == null ? 0 : (m_end() - GameClock.Now).TotalSeconds;
        m_passed = 0;
    }

    private void Refresh()
    {
        long seconds = (long)Math.Floor(m_left - m_passed);
        if (seconds == m_shown || m_text == null) return;
        m_shown = seconds;
        // Hours and minutes change once a minute: the text is made only when it reads differently.
        long key = GameUtil.GetTimeStringKey(seconds);
        if (key == m_shownKey) return;
        m_shownKey = key;
        string time = GameUtil.GetTimeString(seconds);
        m_text.Content = m_format != null ? m_format(time) : time;
    }
}

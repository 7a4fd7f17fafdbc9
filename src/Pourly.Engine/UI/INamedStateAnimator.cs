namespace Pourly.Engine.UI;

/// <summary>An animator that plays named states ("Open", "Close", …) on its object.</summary>
public interface INamedStateAnimator
{
    bool HasState(string state);

    /// <summary>Plays a state from its start.</summary>
    void Play(string state);
}

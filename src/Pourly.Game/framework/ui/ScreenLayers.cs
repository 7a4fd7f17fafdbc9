using Pourly.Engine.Core;
using Pourly.Engine.UI;

/// <summary>
/// The drawing layers of screens that must cover others whatever their load order: a screen whose
/// root canvas overrides the sorting at one of these orders draws above every plain screen (the
/// main, home, level, pause and victory screens keep the order they were loaded in).
/// </summary>
public static class ScreenLayers
{
    /// <summary>Pop-ups opened over any screen: settings, language, rating, tasks, spin and the like.</summary>
    public const int Popup = 20;
    /// <summary>The reward box, the gift and the mixed reward display.</summary>
    public const int Reward = 30;
    /// <summary>The coin shower, over everything it can be asked from.</summary>
    public const int Coins = 40;
    /// <summary>The loading cover between screens.</summary>
    public const int Loading = 50;

    /// <summary>Gives a screen's root its own canvas drawn at <paramref name="order"/>.</summary>
    public static Canvas Put(GameObject root, int order)
    {
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        return canvas;
    }
}

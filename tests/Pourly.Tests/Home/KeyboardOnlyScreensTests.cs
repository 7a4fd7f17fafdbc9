using Pourly.Engine.Input;
using Pourly.Engine.UI;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Home;

/// <summary>The screens reached from the home screen and closed again with the keyboard alone.</summary>
public class KeyboardOnlyScreensTests
{
    private static HashSet<string> ShownScreens()
    {
        var shown = new HashSet<string>();
        var canvas = MediatorUI.canvas2D!.Transform;
        foreach (var child in canvas.Children)
            if (child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<PanelBase>() != null) shown.Add(child.GameObject.Name);
        return shown;
    }

    [Fact]
    public void EveryScreenTheHomeScreenOpensIsReachedByTabOpenedByEnterAndClosedByEscape()
    {
        using var s = new HomeScene();
        s.FirstRunToHome();
        var t = s.T;
        t.Step(60);
        var home = ShownScreens();
        t.Input.PressKey(Key.Tab);
        t.Step(2);
        var buttons = UiFocus.Candidates().OfType<Button>().Select(b => b.GameObject.Name).Distinct().ToList();
        Assert.NotEmpty(buttons);
        var opened = new List<string>();
        var tabs = new List<string>();
        foreach (string name in buttons)
        {
            // Leaving the home screen for a level is not a screen to close.
            if (name.Contains("Enter", StringComparison.Ordinal) || name.Contains("Level", StringComparison.Ordinal)) continue;
            for (int i = 0; i < 60 && (UiFocus.Current as Button)?.GameObject.Name != name; i++)
            {
                t.Input.PressKey(Key.Tab);
                t.Step(2);
            }
            Assert.True((UiFocus.Current as Button)?.GameObject.Name == name, $"Tab did not reach {name} (the ring is on {(UiFocus.Current as Button)?.GameObject.Name})");
            t.Input.PressKey(Key.Enter);
            t.Step(60);
            var now = ShownScreens();
            now.ExceptWith(home);
            if (now.Count == 0)
            {
                // A tab of the main screen: Enter switched to it; the home tab's button brings the home back.
                if (!UiFocus.Candidates().OfType<Button>().Any(b => b.GameObject.Name == buttons[0]))
                {
                    tabs.Add(name);
                    for (int i = 0; i < 60 && (UiFocus.Current as Button)?.GameObject.Name != "HomeBtn"; i++)
                    {
                        t.Input.PressKey(Key.Tab);
                        t.Step(2);
                    }
                    Assert.Equal("HomeBtn", (UiFocus.Current as Button)?.GameObject.Name);
                    t.Input.PressKey(Key.Enter);
                    t.Step(60);
                }
                continue;
            }
            opened.Add(string.Join("+", now));
            // Escape closes what the key opened, one screen at a time, back to the home screen.
            for (int i = 0; i < 4 && !ShownScreens().SetEquals(home); i++)
            {
                t.Input.PressKey(Key.Escape);
                t.Step(60);
            }
            Assert.True(ShownScreens().SetEquals(home), $"Escape did not close {string.Join("+", now)} (opened by {name}); shown: {string.Join(", ", ShownScreens())}");
        }
        string seen = "screens opened by keys: " + string.Join(", ", opened) + "; tabs: " + string.Join(", ", tabs);
        Assert.True(opened.Count >= 5, seen);
        Assert.True(tabs.Count >= 3, seen);
    }
}

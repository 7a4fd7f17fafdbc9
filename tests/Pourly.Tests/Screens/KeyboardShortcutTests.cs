/*
 * Checks that Escape and R do the work of the pause and retry buttons in a running level. The
 * retry part takes the notifications sent by a real click as the model, closes the advertisement
 * that the click brings up, and then expects the same names in the same order from the key.
 */
using Pourly.Engine.Input;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

public class KeyboardShortcutTests
{
    private static bool Shown(string name) =>
        SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>(name)?.panel is { } p && p.GameObject.ActiveInHierarchy;

    [Fact]
    public void EscapePausesAndClosesAndRPressesRetryAsAClickWould()
    {
        using var t = new TestHost();
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > 0, 3000, "level 1 loaded");
        t.Step(60);
        Assert.True(Shown("LevelPanel"));

        t.Input.PressKey(Key.Escape);
        t.Step(40);
        Assert.True(Shown("PausePanel"));
        t.Input.PressKey(Key.Escape);
        t.Step(40);
        Assert.False(Shown("PausePanel"));

        // R sends what a click on the retry button sends.
        int before = t.Notifications.Count;
        t.Click("LevelPanel/Top/RetryBtn");
        t.Step(10);
        var byClick = t.Notifications.Skip(before).Select(n => n.Name).ToList();
        // The retry's advertisement covers the button, for a key as for a click, until it is closed.
        t.Input.PressKey(Key.R);
        t.Step(12);
        // The count is still the one from the click, so R sent nothing while the advertisement lay
        // over the button.
        Assert.Equal(byClick.Count, t.Notifications.Count - before);
        // The condition also does the work: it asks the advertisement to close at each poll until
        // none is left.
        t.RunUntil(() =>
        {
            HVNTADManager.Instance?.CurrentAd?.Close();
            return HVNTADManager.Instance?.CurrentAd == null;
        }, 600, "the advertisement is closed");
        t.Step(10);
        // Counted anew after the closing, so that its notifications do not mix with those of the
        // key.
        before = t.Notifications.Count;
        t.Input.PressKey(Key.R);
        t.Step(12);
        var byKey = t.Notifications.Skip(before).Select(n => n.Name).ToList();
        // Two empty lists would be equal, so the click must have sent something.
        Assert.NotEmpty(byClick);
        Assert.Equal(byClick, byKey);
    }
}

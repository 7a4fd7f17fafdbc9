/*
 * Checks the loading cover, which opens and closes on its own two notifications and runs the
 * action carried in the body at the end of the movement. A log list records each callback, so the
 * tests can tell both the order and the moment. The second test interrupts an opening cover to
 * show that its callback is not lost.
 */
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

public class LoadingCoverTests
{
    [Fact]
    public void TheCoverOpensAndClosesOnItsNotificationsWithCallbacksAtTheEnds()
    {
        using var s = new ScreenScene();
        var log = new List<string>();
        // The framework's show and hide requests do not touch it.
        MediatorUI.Show(LoadingPanel.NAME, true);
        Assert.False(s.Loading.GameObject.ActiveSelf);

        s.Send(Msg.GLOBAL__SHOW_LOADING, (Action)(() => log.Add("opened")));
        Assert.True(s.Loading.GameObject.ActiveSelf);
        // After a single frame the cover is active but still opening, so the callback must not
        // have run.
        s.T.Step();
        Assert.Empty(log);
        s.T.Advance(0.4f);
        Assert.Equal(["opened"], log);
        // The cover takes the presses while it is up.
        Assert.True(Pourly.Engine.UI.UiQuery.IsClickable(s.Find("LoadingPanel/Bg")));
        MediatorUI.Show(LoadingPanel.NAME, false);
        Assert.True(s.Loading.isShown);

        // The logged ActiveSelf shows that the cover is already inactive when its callback runs.
        s.Send(Msg.GLOBAL__HIDE_LOADING, (Action)(() => log.Add("closed:" + s.Loading.GameObject.ActiveSelf)));
        s.T.Step();
        Assert.Equal(["opened"], log);
        s.T.Advance(0.5f);
        Assert.Equal(["opened", "closed:False"], log);

        // Closing what is closed answers at once; a body that is not an action is no callback.
        s.Send(Msg.GLOBAL__HIDE_LOADING, (Action)(() => log.Add("again")));
        s.Send(Msg.GLOBAL__SHOW_LOADING, "not an action");
        s.T.Advance(0.4f);
        Assert.Equal(["opened", "closed:False", "again"], log);
        Assert.Empty(s.T.Log.Errors);
    }

    [Fact]
    public void ACallbackCutShortByTheNextRequestStillRuns()
    {
        using var s = new ScreenScene();
        var log = new List<string>();
        s.Send(Msg.GLOBAL__SHOW_LOADING, (Action)(() => log.Add("enter")));
        s.T.Step();
        // Sent while the cover is still opening: the pending "enter" runs at once, and "start"
        // waits for the closing to end.
        s.Send(Msg.GLOBAL__HIDE_LOADING, (Action)(() => log.Add("start")));
        Assert.Equal(["enter"], log);
        s.T.Advance(0.5f);
        Assert.Equal(["enter", "start"], log);
        Assert.False(s.Loading.GameObject.ActiveSelf);
    }
}

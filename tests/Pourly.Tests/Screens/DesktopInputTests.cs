using System.Numerics;
using Pourly.Engine.Input;
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.Core;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>The mouse and keys as a desktop player uses them: quick clicks, Escape, Ctrl+Q.</summary>
public class DesktopInputTests
{
    private static bool Shown(string name) =>
        SceneSingleton<Facade>.Instance.RetrieveMediator<MediatorUI>(name)?.panel is { } p && p.GameObject.ActiveInHierarchy;

    private static LevelCommand Level => (SceneSingleton<Facade>.Instance.GetModule(LevelModule.NAME) as LevelModule)!.command;

    private static TestHost BootToLevelOne(string? dataDirectory = null)
    {
        var t = new TestHost(dataDirectory);
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > 0, 3000, "level 1 loaded");
        t.Step(60);
        return t;
    }

    [Fact]
    public void PressAndReleaseWithinOneFrameReachButtonsAndTubesInOrder()
    {
        using var t = BootToLevelOne();
        var events = new List<string>();
        CoreMain.Instance.AddMouseDown((_, _) => events.Add("down"));
        CoreMain.Instance.AddMouseUp((_, _) => events.Add("up"));
        Vector2 Center(string path) => UiQuery.ScreenCenter(UiQuery.Find(path)!);

        // A quick click on the pause button opens the pause screen, one on its continue closes it.
        t.Input.QuickClick(Center("LevelPanel/Top/PauseBtn"));
        t.Step(40);
        Assert.True(Shown("PausePanel"));
        t.Input.QuickClick(Center("PausePanel/Root/ContinueBtn"));
        t.Step(40);
        Assert.False(Shown("PausePanel"));
        Assert.Empty(events);

        // Two quick clicks on the board: the first tube lifts, the second receives the pour.
        var level = Level;
        t.Input.QuickClick(level.ScreenPositionOf(level.GetContainer("0")!)!.Value);
        t.Step(3);
        Assert.Same(level.GetContainer("0"), level.selectedEntity);
        t.Input.QuickClick(level.ScreenPositionOf(level.GetContainer("1")!)!.Value);
        t.Step(3);
        Assert.Equal(1, level.moveSteps.Count);
        Assert.Equal(["down", "up", "down", "up"], events);

        // A release and the next press in one frame still come one by one, in order.
        events.Clear();
        var a = level.ScreenPositionOf(level.GetContainer("2")!)!.Value;
        var b = a + new Vector2(4, 0);
        t.Input.Queue(s => s.ButtonEvents.Add(new ButtonEvent(true, a)));
        t.Input.Queue(s => { s.ButtonEvents.Add(new ButtonEvent(false, a)); s.ButtonEvents.Add(new ButtonEvent(true, b)); });
        t.Input.Queue(s => s.ButtonEvents.Add(new ButtonEvent(false, b)));
        t.Step(6);
        Assert.Equal(["down", "up", "down", "up"], events);
    }

    [Fact]
    public void CtrlQQuitsWithTheSwitchesSavedAndEscapeOnlyPauses()
    {
        string data = Path.Combine(Path.GetTempPath(), "pourly-quit-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = BootToLevelOne(data))
            {
                t.Input.PressKey(Key.Escape);
                t.Step(40);
                Assert.True(Shown("PausePanel"));
                Assert.False(t.Host.QuitRequested);
                t.Click("PausePanel/Root/Settings/Music/MusicToggle");
                t.Step(5);
                // Q alone is no quit; with Ctrl it is.
                t.Input.PressKey(Key.Q);
                t.Step(3);
                Assert.False(t.Host.QuitRequested);
                t.Input.PressKey(Key.Q, Key.LeftControl);
                t.Step(3);
                Assert.True(t.Host.QuitRequested);
            }
            using var again = new TestHost(data);
            PourlyGame.Start(again.Host, TestContent.WithLevels(TestContent.TutorialLevel));
            again.RunUntil(() => again.CountNotifications(Msg.INIT__FINISH) > 0, 3000, "the second start boots");
            Assert.False(SceneSingleton<Facade>.Instance.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME)!.music);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheRealKeysReachTheGameWhileTheAutoplayTapsAndItsMouseDoesNot()
    {
        var keyboard = new ScriptedInput();
        using var t = new TestHost(input: script => new KeysAlongside(script, keyboard));
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel, "1122;2211;____\nmin:3:\n", "1212;2121;____;____\nmin:4:\n", "1122;2211;____\nmin:3:\n"));
        var player = new AutoPlayer(t.Input, _ => { });
        Pourly.Engine.Routines.RoutineScheduler.StartUnowned(player.Play(3));
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) >= 2, 6000, "the autoplay reaches level 2");
        // A mouse moved and clicked over the window taps nothing under the script: the pause
        // button stays unpressed and the autoplay plays on.
        var pause = UiQuery.ScreenCenter(UiQuery.Find("LevelPanel/Top/PauseBtn")!);
        keyboard.MoveTo(pause);
        keyboard.Click(pause);
        t.Step(30);
        Assert.False(Shown("PausePanel"));
        // A key held down (Shift) is let go with the real key, not kept for good.
        keyboard.PressKey(Key.LeftShift);
        t.Step(4);
        Assert.False(Pourly.Engine.Input.Input.ShiftHeld);
        Assert.False(t.Host.QuitRequested);
        keyboard.PressKey(Key.Q, Key.LeftControl);
        t.Step(3);
        Assert.True(t.Host.QuitRequested);
        Assert.False(player.Finished);
    }
}

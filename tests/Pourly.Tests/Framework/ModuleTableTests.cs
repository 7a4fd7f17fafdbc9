/*
 * Checks the GameModules tables, which declare the game's screens and proxies, against the code
 * and against a booted game. The first test reads the tables alone and compares names, asset
 * addresses and panel classes. The second starts the whole game and compares each IsBuilt flag
 * with what was really registered.
 */
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Framework;

public class ModuleTableTests
{
    [Fact]
    public void EveryScreenIsDeclaredOnceUnderItsModulesFolderAndItsPanelsName()
    {
        var screens = GameModules.Screens.ToList();
        Assert.Equal(30, screens.Count);
        Assert.Equal(screens.Count, screens.Select(s => s.Name).Distinct().Count());
        foreach (var table in GameModules.Tables)
            foreach (var screen in table.Screens)
            {
                // The settings screen's asset keeps its historical file name.
                string file = screen.Name == ScreenNames.SettingsPanel ? "SettingPanel" : screen.Name;
                Assert.Equal("Assets/Addressable/Prefabs/UI/" + table.Folder + "/" + file + ".prefab", screen.Address);
                if (!screen.IsBuilt) continue;
                // GetType takes a full type name, so a built screen's name must be exactly that of
                // its panel class. A missing NAME field gives null here and fails the next
                // comparison.
                var panel = typeof(PanelBase).Assembly.GetType(screen.Name);
                Assert.True(panel != null && panel.IsSubclassOf(typeof(PanelBase)), screen.Name + " has no panel class");
                Assert.Equal(screen.Name, panel!.GetField("NAME")?.GetValue(null));
            }
    }

    [Fact]
    public void BootLoadsEveryBuiltScreenAndNamesWhatIsNotBuiltOncePerModule()
    {
        using var t = new TestHost();
        PourlyGame.Start(t.Host, TestContent.WithLevels(TestContent.TutorialLevel));
        t.RunUntil(() => t.CountNotifications(Msg.INIT__FINISH) > 0, 3000, "INIT__FINISH");
        var view = SceneSingleton<Facade>.Instance.View;
        foreach (var screen in GameModules.Screens)
            Assert.True(screen.IsBuilt == (view.RetrieveMediator(screen.Name) != null), screen.Name);

        foreach (var table in GameModules.Tables.Where(tb => tb.NotBuilt().Any()))
        {
            var lines = t.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith(table.Module + ": not built yet")).ToList();
            // One line per module has to carry every missing name.
            Assert.Single(lines);
            foreach (string name in table.NotBuilt()) Assert.Contains(name, lines[0]);
        }
        var model = SceneSingleton<Facade>.Instance.Model;
        foreach (var proxy in GameModules.Tables.SelectMany(tb => tb.Proxies))
            Assert.True(proxy.IsBuilt == (model.RetrieveProxy(proxy.Name) != null), proxy.Name);
    }
}

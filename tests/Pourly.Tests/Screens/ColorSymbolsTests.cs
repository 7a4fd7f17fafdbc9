/*
 * Checks that the symbols switch reaches LiquidSymbols, the saved settings and the symbol drawn on
 * each liquid layer. The main test starts with the switch off, turns it on from the pause screen
 * and compares each tube's layers with the characters of the level text. It then commits the
 * preferences, copies them to another directory and starts a second game there, which must come up
 * with symbols on.
 */
using Pourly.Engine.UI;
using Pourly.Tests.Support;
using VelmoProject;
using VelmoProject.MVC;
using Xunit;

namespace Pourly.Tests.Screens;

/// <summary>The colour-blind aid: the switch on the pause and settings screens, and the symbol each layer gets.</summary>
public class ColorSymbolsTests
{
    private static LevelCommand Level => (SceneSingleton<Facade>.Instance.GetModule(LevelModule.NAME) as LevelModule)!.command;

    private static TestHost Boot(string? data = null)
    {
        var t = new TestHost(data);
        PourlyGame.Start(t.Host, TestContent.WithLevels("0123;3210;1032;2301;____;____\nmin:8:\n"));
        t.RunUntil(() => t.CountNotifications(Msg.LEVEL__LEVEL_LOAD_FINISH) > 0, 3000, "level 1 loaded");
        t.Step(60);
        return t;
    }

    /// <summary>
    /// The symbols are worked out from the colours the tube's material really holds, not from the
    /// level text, so a wrong colour upload would show here too.
    /// </summary>
    private static Vector4Symbols SymbolsOf(ContainerEntity tube) =>
        new(LiquidSymbols.Of(tube.m_script!.m_material!.GetVectorArray("_AllColor")));

    private readonly record struct Vector4Symbols(System.Numerics.Vector4 V)
    {
        /// <summary>
        /// Layer i reads component i of the vector, and an index above 2 reads W. The values are
        /// floats and are cut to int for comparing.
        /// </summary>
        public int this[int i] => (int)(i switch { 0 => V.X, 1 => V.Y, 2 => V.Z, _ => V.W });
    }

    [Fact]
    public void ThePauseSwitchTurnsSymbolsOnForEveryColourKeepsThemOffHiddenLayersAndHoldsAfterARestart()
    {
        string data;
        using (var t = Boot())
        {
            // The second game gets its own directory, so it can start after the first host has
            // been disposed.
            data = t.DataDirectory + "-kept";
            Assert.False(LiquidSymbols.Enabled);
            t.Click("LevelPanel/Top/PauseBtn");
            t.Step(40);
            var toggle = UiQuery.Find("PausePanel/Root/Settings/Symbols/SymbolsToggle")!.GetComponent<Toggle>()!;
            Assert.False(toggle.IsOn);
            t.Click("PausePanel/Root/Settings/Symbols/SymbolsToggle");
            Assert.True(toggle.IsOn);
            Assert.True(LiquidSymbols.Enabled);
            Assert.True(SceneSingleton<Facade>.Instance.RetrieveProxy<SettingsProxy>(SettingsProxy.NAME)!.symbols);

            // The sixteen colours of the palette have sixteen symbols; each layer shows its colour's.
            Assert.Equal(Enumerable.Range(0, LiquidSymbols.COUNT), LiquidSymbols.Registered.Values.Order());
            var seen = new List<int>();
            foreach (var tube in Level.activeContainerList)
            {
                var symbols = SymbolsOf(tube);
                for (int i = 0; i < tube.m_initColor.Length; i++)
                {
                    char c = tube.m_initColor[i];
                    if (c == '_') continue;
                    // A level character is a hexadecimal digit naming the colour, and the symbol
                    // has the same number: '3' must give 3.
                    Assert.Equal(Convert.ToInt32(c.ToString(), 16), symbols[i]);
                    seen.Add(symbols[i]);
                }
            }
            // This guards the loop above, which would pass without checking anything if there were
            // no tubes or only empty layers.
            Assert.Equal([0, 1, 2, 3], seen.Distinct().Order());
            // A colour that is not the palette's (a hidden layer's grey, a fade) has none.
            Assert.Equal(-1, LiquidSymbols.Of(new System.Numerics.Vector4(0.5f, 0.5f, 0.51f, 1f)));
            // The commit must come before the copy, or the copied files could lack the new switch
            // value.
            t.Host.Preferences.Commit();
            CopyData(t.DataDirectory, data);
        }
        try
        {
            // This host is disposed at the end of the try block, before the finally block deletes
            // the directory it uses.
            using var again = new TestHost(data);
            PourlyGame.Start(again.Host, TestContent.WithLevels("0123;3210;1032;2301;____;____\nmin:8:\n"));
            again.RunUntil(() => again.CountNotifications(Msg.INIT__FINISH) > 0, 3000, "the second start booted");
            Assert.True(LiquidSymbols.Enabled);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void CopyData(string from, string to)
    {
        Directory.CreateDirectory(to);
        // The pattern also takes files whose names go on after "prefs.db", so whatever the store
        // keeps beside its database is copied with it.
        foreach (var f in Directory.GetFiles(from, "prefs.db*")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }
}

/*
 * Runs the day simulation for two days of three levels in a fresh temporary directory and checks
 * its report line by line. A fixed seed drives the run, and Failure is checked first so that a
 * broken run shows its own error before a missing line does.
 */
using System.Text.RegularExpressions;
using Pourly.Desktop;
using Xunit;

namespace Pourly.Tests.Events;

public class DaySimulationTests
{
    [Fact]
    public void TwoSimulatedDaysPrintOneLinePerFinishedContestWithTheDaysWinsAndClaims()
    {
        string dir = Path.Combine(Path.GetTempPath(), "pourly-test-sim-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Set only when no font source exists yet, because the static property may already
            // hold one.
            Pourly.Engine.Fonts.FontLibrary.Source ??= Pourly.Content.Fonts.SystemFonts.Default;
            var sim = new DaySimulation(dir, seed: 3, levelsPerDay: 3, _ => { });
            sim.Simulate(2);
            Assert.Null(sim.Failure);
            Assert.Equal(2, sim.Lines.Count);
            for (int day = 1; day <= 2; day++)
            {
                var m = Regex.Match(sim.Lines[day - 1], @"^day (\d+) levels (\d+) stars (\d+) rank (\d+) tasks (\d+) gold (\d+)$");
                Assert.True(m.Success, sim.Lines[day - 1]);
                Assert.Equal(day, int.Parse(m.Groups[1].Value));
                Assert.Equal(3, int.Parse(m.Groups[2].Value));
                // Three levels at one to three stars each.
                Assert.InRange(int.Parse(m.Groups[3].Value), 3, 9);
                Assert.InRange(int.Parse(m.Groups[4].Value), 1, 50);
                // The login and the three-level task are claimed each day.
                Assert.True(int.Parse(m.Groups[5].Value) == 2, string.Join(" | ", sim.Lines));
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}

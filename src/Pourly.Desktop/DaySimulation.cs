using System.Globalization;
using Pourly.Engine.Assets;
using Pourly.Engine.Core;
using Pourly.Engine.Hosting;
using Pourly.Engine.Input;
using Pourly.Engine.Platform;
using Pourly.Engine.Routines;
using Pourly.Engine.UI;
using VelmoProject;
using VelmoProject.MVC;

namespace Pourly.Desktop;

/// <summary>
/// The balance simulation: days on a simulated clock, each a run of the game opened in the
/// morning, K main levels played by the autoplay at times spread over the day (the player
/// away from the game in between), the task screen's rewards claimed in the evening, and the
/// game closed. The player takes part in every contest. One line per finished contest shows
/// how the player fared against the simulated players.
/// </summary>
public sealed class DaySimulation
{
    /// <summary>The first simulated morning (a Monday).</summary>
    public static readonly DateTime FirstDay = new(2026, 1, 5);
    private static readonly TimeSpan Morning = TimeSpan.FromHours(8), Evening = TimeSpan.FromHours(23);
    private const int BootFrames = 60 * 120;

    private readonly string m_dataDir;
    private readonly int m_seed;
    private readonly int m_levelsPerDay;
    private readonly Action<string> m_print;
    private readonly ManualClock m_clock = new(FirstDay + Morning);
    private readonly Dictionary<int, (int Levels, int Tasks, int Gold)> m_days = new();
    private int m_contestDay;
    private bool m_contestEnded;

    public DaySimulation(string dataDir, int seed, int levelsPerDay, Action<string> print)
    {
        m_dataDir = dataDir;
        m_seed = seed;
        m_levelsPerDay = levelsPerDay;
        m_print = print;
    }

    /// <summary>Lines printed, one per finished contest.</summary>
    public List<string> Lines { get; } = new();
    public string? Failure { get; private set; }

    public static int Run(CommandLine options, int days, int levelsPerDay)
    {
        string dataDir = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "pourly-sim-" + Guid.NewGuid().ToString("N"));
        bool fresh = options.DataDirectory == null;
        var sim = new DaySimulation(dataDir, options.Seed ?? 1, levelsPerDay, line => { Console.WriteLine(line); Console.Out.Flush(); });
        try
        {
            sim.Simulate(days);
        }
        finally
        {
            if (fresh) DeleteFolder(dataDir);
        }
        if (sim.Failure != null)
        {
            Console.Error.WriteLine("Pourly: the simulation stopped: " + sim.Failure);
            return 1;
        }
        return 0;
    }

    private static void DeleteFolder(string dir)
    {
        for (int attempt = 0; attempt < 5 && Directory.Exists(dir); attempt++)
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Thread.Sleep(200); }
        }
    }

    /// <summary>Runs <paramref name="days"/> days, then opens the game once more to finish the last contest.</summary>
    public void Simulate(int days)
    {
        for (int day = 1; day <= days + 1 && Failure == null; day++)
        {
            m_clock.Now = FirstDay.AddDays(day - 1) + Morning;
            RunDay(day, play: day <= days);
        }
    }

    private static Facade Facade => SceneSingleton<Facade>.Instance;

    private void RunDay(int day, bool play)
    {
        var input = new ScriptedInput();
        using var host = new GameHost(new HostOptions
        {
            DataDirectory = m_dataDir,
            Seed = m_seed * 1000 + day,
            Input = input,
            Clock = m_clock,
            LogToConsole = false,
        });
        ServiceOptions.AdsReady = true;
        bool booted = false;
        Action<string, object?> watch = (name, _) =>
        {
            if (name == Msg.INIT__FINISH) booted = true;
            else if (name == Msg.STAR_CHALLENGE_OVER_ACTION) m_contestEnded = true;
        };
        Facade.NotificationSending += watch;
        try
        {
            PourlyGame.Start(host);
            if (!Until(host, () => booted, BootFrames, "the game booted")) return;
            Step(host, 90); // the contest routine ends an overdue contest within its first second
            var challenge = Facade.RetrieveProxy<StarChallengeProxy>(StarChallengeProxy.NAME);
            var tasks = Facade.RetrieveProxy<TaskProxy>(TaskProxy.NAME);
            if (challenge == null || tasks == null)
            {
                Failure = "the star challenge or the daily tasks are missing";
                return;
            }
            if (m_contestEnded)
            {
                Report(challenge);
                m_contestEnded = false;
            }
            if (!play) return;
            // The player takes part in every contest: the first start, then joining each new one.
            if (!challenge.inActive) challenge.StartActive();
            else if (!challenge.startActive) challenge.SetStartActive();
            m_contestDay = day;

            int won = PlayLevels(host, input, day);
            m_clock.Now = FirstDay.AddDays(day - 1) + Evening;
            AwayAndBack(host);
            ClaimTasks(host, input, tasks);
            int gold = Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME)?.goldCount ?? 0;
            m_days[day] = (won, tasks.ClaimedCount, gold);
        }
        finally
        {
            Facade.NotificationSending -= watch;
            // Closing waits for work on other threads (art, sounds) so none of it writes after the game closed.
            var until = DateTime.UtcNow.AddSeconds(20);
            while ((AssetCatalog.PendingCount > 0 || !PourlyGame.BackgroundWork.IsCompleted) && DateTime.UtcNow < until)
            {
                host.Step(1f / 60f);
                Thread.Sleep(2);
            }
        }
    }

    private void Report(StarChallengeProxy challenge)
    {
        m_days.TryGetValue(m_contestDay, out var stats);
        int rank = challenge.historyRank.Count > 0 ? challenge.historyRank[^1] : 0;
        string line = string.Format(CultureInfo.InvariantCulture, "day {0} levels {1} stars {2} rank {3} tasks {4} gold {5}",
            m_contestDay, stats.Levels, challenge.historyStar, rank, stats.Tasks, stats.Gold);
        Lines.Add(line);
        m_print(line);
    }

    /// <summary>Plays the day's levels; before each one the clock moves on to its time of day.</summary>
    private int PlayLevels(GameHost host, ScriptedInput input, int day)
    {
        if (m_levelsPerDay == 0) return 0;
        var start = FirstDay.AddDays(day - 1) + Morning;
        var span = Evening - Morning - TimeSpan.FromHours(1);
        TimeSpan At(int i) => span * ((i + 0.5) / m_levelsPerDay);
        m_clock.Now = start + At(0);
        var player = new AutoPlayer(input, _ => { });
        RoutineScheduler.StartUnowned(player.Play(m_levelsPerDay));
        int seen = 0;
        for (int frame = 0; frame < 60 * 60 * 10 * m_levelsPerDay && !player.Finished; frame++)
        {
            host.Step(1f / 60f);
            if (AssetCatalog.PendingCount > 0) Thread.Sleep(1);
            if (player.LevelsPlayed == seen) continue;
            seen = player.LevelsPlayed;
            if (seen < m_levelsPerDay)
            {
                m_clock.Now = start + At(seen);
                AwayAndBack(host);
            }
        }
        if (player.Failure != null || !player.Finished)
            Failure = $"day {day}: autoplay stopped after {player.LevelsPlayed} levels: {player.Failure ?? "out of time"}";
        return player.LevelsPlayed;
    }

    /// <summary>The player leaves the game for a while and comes back: the window is minimised and restored.</summary>
    private static void AwayAndBack(GameHost host)
    {
        host.SetPaused(true);
        host.SetPaused(false);
        host.Step(1f / 60f);
    }

    /// <summary>Waits out an advertisement on screen (an interstitial after a level), closing it when it lingers.</summary>
    private static void WaitForAds(GameHost host)
    {
        // An interstitial comes after a short break that shows no advertisement yet.
        Step(host, 90);
        for (int i = 0; i < 60 * 15 && HVNTADManager.IsAwakened && HVNTADManager.Instance is { IsShowingAd: true }; i++) Step(host, 1);
        if (HVNTADManager.IsAwakened) HVNTADManager.Instance?.CurrentAd?.Close();
        Step(host, 10);
    }

    /// <summary>Opens the task screen and presses every claim button it offers, one after another.</summary>
    private void ClaimTasks(GameHost host, ScriptedInput input, TaskProxy tasks)
    {
        WaitForAds(host);
        AnswerOverlays(host, input);
        MediatorUI.Show(TaskPanel.NAME, true);
        Step(host, 40);
        var resources = Facade.RetrieveProxy<ResourcesProxy>(ResourcesProxy.NAME);
        int misses = 0;
        for (int guard = 0; guard < 32 && tasks.HasClaimable; guard++)
        {
            var button = UiQuery.Find("TaskPanel/Root/main/Content")?.Transform.Children
                .Select(r => r.Find("TaskOver/ClaimBtn")?.GameObject)
                .FirstOrDefault(b => b != null && UiQuery.IsClickable(b));
            if (button == null)
            {
                // Something covers the list for a moment (an advertisement): wait and look again.
                if (++misses > 8) break;
                WaitForAds(host);
                AnswerOverlays(host, input);
                continue;
            }
            // The list scrolls the row into view before the press.
            var scroll = UiQuery.Find("TaskPanel/Root/main")?.GetComponent<ScrollRect>();
            if (scroll != null && button.Transform.Parent?.Parent?.GameObject.RectTransform is { } row) scroll.ScrollIntoView(row, 0f);
            Step(host, 2);
            int claimed = tasks.ClaimedCount;
            // A press that did not take (the first after an advertisement closed) is made again.
            for (int tries = 0; tries < 3 && tasks.ClaimedCount == claimed; tries++)
            {
                input.Click(UiQuery.ScreenCenter(button));
                Step(host, 30);
            }
            Until(host, () => tasks.ClaimedCount > claimed && (resources?.GetPreAddItemCount(ResourcesProxy.GOLD_ID) ?? 0) == 0, 60 * 10, "a claim paid");
            if (Failure != null) return;
        }
        MediatorUI.Show(TaskPanel.NAME, false);
        Step(host, 30);
    }

    /// <summary>The last win's reward, new skin or rating request is answered, as a player would before anything else.</summary>
    private static void AnswerOverlays(GameHost host, ScriptedInput input)
    {
        var answer = new AutoPlayer(input, _ => { });
        for (int i = 0; i < 20 && (Shown(ScreenNames.RewardPanel) || Shown(ScreenNames.RatePanel) || Shown(ScreenNames.NewCollectionPanel)); i++)
        {
            answer.PassReward();
            Step(host, 30);
        }
    }

    private static bool Shown(string screen) => UiQuery.Find(screen) is { ActiveInHierarchy: true };

    private static void Step(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step(1f / 60f);
            if (AssetCatalog.PendingCount > 0) Thread.Sleep(1);
        }
    }

    private bool Until(GameHost host, Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            host.Step(1f / 60f);
            if (AssetCatalog.PendingCount > 0) Thread.Sleep(1);
        }
        if (condition()) return true;
        Failure = "not reached: " + what;
        return false;
    }
}

/*
 * Turns the argument array into one object that the program's start-up reads to choose a mode and
 * its limits. Parse walks the arguments once, pulling an option's value from the next argument and
 * checking it on the spot. The first bad argument leaves a message in Error and ends the walk, so
 * the other properties are only meaningful while Error is null. Main prints help before it looks
 * at Error. Finding the default save folder is separate: one method reads the machine's
 * environment and hands it to another that decides from its parameters alone.
 */
using System.Globalization;

namespace Pourly.Desktop;

/// <summary>The program's options, parsed from its arguments.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null sets no frame limit. A headless run given both this and Seconds stops at the smaller
    /// count; with neither, and no autoplay, it stops after 600 frames.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>Seconds of wall time after which the program stops (headless: of game time at 60 frames a second).</summary>
    public double? Seconds { get; private set; }
    /// <summary>
    /// Only a window run saves it. A headless run logs a warning and saves nothing.
    /// </summary>
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Null means the default folder for a played game, but for the day simulation a new temporary
    /// folder that is deleted afterwards.
    /// </summary>
    public string? DataDirectory { get; private set; }
    /// <summary>
    /// Any int is accepted, negative ones too. When null, the day simulation uses 1.
    /// </summary>
    public int? Seed { get; private set; }
    /// <summary>
    /// Also the size of the headless graphics, not just of the window.
    /// </summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// <summary>Whether --size was given (the window then ignores the size and place kept from the last run).</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>
    /// Parsing goes on after --help, yet Main tests this before Error: "--help --bogus" prints the
    /// help and returns 0, while "--bogus --help" stops at the first argument and returns 2.
    /// </summary>
    public bool ShowHelp { get; private set; }
    /// <summary>
    /// A window run tests TextSample first, then this, then BoardDemo, and starts the game only
    /// when none is set.
    /// </summary>
    public bool Gallery { get; private set; }
    /// <summary>
    /// Number of levels to play; null leaves the game to the player.
    /// </summary>
    public int? Autoplay { get; private set; }
    public string? TourDirectory { get; private set; }
    public bool TextSample { get; private set; }
    /// <summary>Tube skin of the self-playing board demo, when asked for.</summary>
    public int? BoardDemo { get; private set; }
    /// <summary>--color-symbols: the board demo draws the colour symbols (the game keeps the player's setting).</summary>
    public bool ColorSymbols { get; private set; }
    /// <summary>Simulated advertisements are never ready (to try the "not ready" paths).</summary>
    public bool NoAds { get; private set; }
    /// <summary>
    /// Takes effect only when a window run starts the real game, not with the samples, gallery or
    /// board demo.
    /// </summary>
    public string? ShowScreen { get; private set; }
    /// <summary>--language CODE: the display language, kept as if chosen in the settings (also for the boot screen and the tour).</summary>
    public string? Language { get; private set; }
    /// <summary>Days of the balance simulation, when asked for.</summary>
    public int? SimulateDays { get; private set; }
    /// <summary>Main levels the simulation plays each day.</summary>
    public int LevelsPerDay { get; private set; } = 5;
    /// <summary>
    /// Null after a successful parse. Main prints it with the usage text to standard error and
    /// returns 2.
    /// </summary>
    public string? Error { get; private set; }
    /// <summary>Debug lines (every notification) go to the log too.</summary>
    public bool DebugLog { get; private set; }
    /// <summary>Each drawn frame logs the pieces that looked different from the last one.</summary>
    public bool LogRedraws { get; private set; }
    /// <summary>--clock: the local time the game's clock starts at (it then runs on with the real clock).</summary>
    public DateTime? ClockStart { get; private set; }
    /// <summary>Largest window side: past it no display or renderer makes a window.</summary>
    public const int MAX_SIDE = 8192;

    /// <summary>
    /// The defaults and ranges in this text (540x960, 0-7, 5) are typed by hand, so a change to the
    /// property defaults or to the checks in Parse must be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: Pourly.Desktop [options]
          --headless           run without a window (fixed 60 frames a second)
          --frames N           stop after N frames
          --seconds S          stop after S seconds (a window steps as fast as the screen
                               changes, so S is steadier than N there; headless: S x 60 frames)
          --screenshot FILE    save the last frame as a PNG (with --frames or --seconds)
          --data-dir DIR       where saves, logs and caches live (default: the user's data folder)
          --seed N             seed of the shared random generator
          --debug-log          also log everyday traffic (every notification) at debug level
          --log-redraws        log what changed in each drawn frame (what keeps a screen from being still)
          --size WxH           window size in pixels (default 540x960)
          --text-sample        show sample texts in every language instead of the game
          --autoplay N         the game plays N main levels by itself, printing one line per level
          --tour DIR           visit every screen and save one picture of each into DIR (needs a window)
          --gallery            show the widget gallery instead of the game
          --board-demo STYLE   show a board of tube skin STYLE (0-7) pouring by itself (fixed 60 frames a second)
          --color-symbols      with --board-demo: draw each liquid colour's symbol (the colour-blind aid)
          --no-ads             advertisements are never ready (rewards answer "not ready")
          --show-screen NAME   boot, then show one screen with sample content (use a scratch
                               --data-dir); an unknown NAME lists the names; NAME@Fr shows it
                               in French
          --language CODE      show the game in one of the six languages (En, Cn, Jp, Es, Pt,
                               Fr) and keep it, as the language screen does; with --tour every
                               picture is in that language
          --simulate-days N    with --headless: N simulated days from a fresh data folder (or
                               --data-dir), closing and reopening the game between days; prints
                               "day D levels L stars S rank R tasks T gold G" per finished contest
          --levels-per-day K   main levels the simulation plays each day (default 5, 0 allowed)
          --clock TIME         the game's clock starts at this local time (such as 2027-01-04T23:59:30)
                               and runs on from there: to try days, midnights and time away
          --help               show this text

        Exit codes: 0 played, 1 something failed while running (progress or a picture not saved,
        autoplay stopped), 2 the command line cannot be carried out, 3 no window can be opened.
        """;

    /// <summary>
    /// Tried as exact matches: seconds may be left out, a date alone means midnight, and a time
    /// zone suffix such as Z is refused.
    /// </summary>
    private static readonly string[] ClockFormats = { "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd" };

    /// <summary>
    /// Bad input is reported through Error, not by an exception. An option given twice keeps its
    /// last value.
    /// </summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length && c.Error == null; i++)
        {
            string a = args[i];
            // Shares the loop's i, so taking a value also makes the loop skip it. The next
            // argument is taken whatever it looks like, which is what lets "--seed -5" work. At
            // the end of the array it sets Error and returns null.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                c.Error = $"option {a} needs a value";
                return null;
            }
            switch (a)
            {
                case "--headless": c.Headless = true; break;
                case "--text-sample": c.TextSample = true; break;
                case "--no-ads": c.NoAds = true; break;
                case "--debug-log": c.DebugLog = true; break;
                case "--log-redraws": c.LogRedraws = true; break;
                case "--help": case "-h": c.ShowHelp = true; break;
                case "--gallery": c.Gallery = true; break;
                case "--tour": c.TourDirectory = Next(); break;
                case "--simulate-days":
                    // A missing value skips the parse, so the message set by Next stands. The
                    // cases below rely on the same pattern.
                    if (Next() is { } days) c.SimulateDays = ParsePositive(c, a, days);
                    break;
                case "--levels-per-day":
                    if (Next() is { } perDay)
                    {
                        // Zero is valid here, unlike for the options using ParsePositive: the
                        // simulated days then pass without a level played.
                        if (int.TryParse(perDay, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) && k >= 0) c.LevelsPerDay = k;
                        else c.Error = $"--levels-per-day wants a whole number of at least 0, not '{perDay}'";
                    }
                    break;
                case "--autoplay":
                    if (Next() is { } levels) c.Autoplay = ParsePositive(c, a, levels);
                    break;
                case "--board-demo":
                    if (Next() is { } style)
                    {
                        if (int.TryParse(style, NumberStyles.Integer, CultureInfo.InvariantCulture, out int st) && st is >= 0 and <= 7) c.BoardDemo = st;
                        else c.Error = $"--board-demo wants a tube skin 0-7, not '{style}'";
                    }
                    break;
                case "--color-symbols":
                    c.ColorSymbols = true;
                    break;
                case "--frames":
                    if (Next() is { } f) c.Frames = ParsePositive(c, a, f);
                    break;
                case "--seconds":
                    if (Next() is { } sec)
                    {
                        // The invariant culture keeps "2.5" readable on machines that write a
                        // decimal comma. The two bounds also refuse NaN and infinity, and at 86400
                        // seconds the headless count is 5,184,000 frames, well within an int.
                        if (double.TryParse(sec, NumberStyles.Float, CultureInfo.InvariantCulture, out double secs) && secs > 0 && secs <= 86400) c.Seconds = secs;
                        else c.Error = $"--seconds wants a number of seconds above 0 (such as 2.5), not '{sec}'";
                    }
                    break;
                case "--seed":
                    if (Next() is { } s)
                    {
                        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) c.Seed = seed;
                        else c.Error = $"--seed wants a whole number, not '{s}'";
                    }
                    break;
                case "--screenshot": c.ScreenshotPath = Next(); break;
                case "--show-screen":
                    if (Next() is { } screen)
                    {
                        // Checked while parsing, so an unknown name ends the program before a
                        // window opens.
                        if (ScreenShowcase.IsKnown(screen)) c.ShowScreen = screen;
                        else c.Error = $"--show-screen knows {string.Join(", ", ScreenShowcase.Names)}, not '{screen}'";
                    }
                    break;
                case "--language":
                    if (Next() is { } language)
                    {
                        if (SettingsProxy.IsLanguage(language)) c.Language = language;
                        else c.Error = $"--language knows {string.Join(", ", SettingsProxy.LANGUAGES)}, not '{language}'";
                    }
                    break;
                case "--data-dir": c.DataDirectory = Next(); break;
                case "--clock":
                    if (Next() is { } time)
                    {
                        // The parsed value has no kind; SpecifyKind labels it local without
                        // shifting the hours.
                        if (DateTime.TryParseExact(time, ClockFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)) c.ClockStart = DateTime.SpecifyKind(at, DateTimeKind.Local);
                        else c.Error = $"--clock wants a local time such as 2027-01-04T23:59:30, not '{time}'";
                    }
                    break;
                case "--size":
                    if (Next() is { } size)
                    {
                        var parts = size.Split('x', 'X');
                        // Both limits are inclusive and "540X960" works too. "540x960x2" splits
                        // into three parts and is refused.
                        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 90 && h >= 160 && w <= MAX_SIDE && h <= MAX_SIDE)
                        {
                            // Set together once both sides have passed, so a refused size leaves
                            // the defaults whole.
                            c.Width = w; c.Height = h; c.SizeGiven = true;
                        }
                        else c.Error = $"--size wants WIDTHxHEIGHT from 90x160 to {MAX_SIDE}x{MAX_SIDE}, not '{size}'";
                    }
                    break;
                default: c.Error = $"unknown option '{a}'"; break;
            }
        }
        // Tested after the loop so the order of the two options doesn't matter.
        if (c.Error == null && c.SimulateDays != null && !c.Headless) c.Error = "--simulate-days runs with --headless";
        return c;
    }

    /// <summary>
    /// Returns null and sets Error for 0, negatives, fractions and numbers beyond int such as
    /// 3000000000. The option's name is passed in only for the message.
    /// </summary>
    private static int? ParsePositive(CommandLine c, string option, string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        c.Error = $"{option} wants a positive whole number, not '{value}'";
        return null;
    }

    /// <summary>The user's data folder for this machine (see <see cref="DataDirectoryFor"/>).</summary>
    public static string DefaultDataDirectory() => DataDirectoryFor(OperatingSystem.IsWindows(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), Directory.Exists);

    /// <summary>
    /// Where saves live by default: on Linux the XDG data folder (~/.local/share/pourly); on Windows
    /// the user's local application data (%LOCALAPPDATA%\Pourly), unless a save already lives in the
    /// folder earlier builds used there (%USERPROFILE%\.local\share\pourly), which is kept.
    /// </summary>
    internal static string DataDirectoryFor(bool windows, string? xdgDataHome, string userProfile, string localAppData,
        Func<string, bool> exists)
    {
        // An empty XDG_DATA_HOME counts as unset. "/data" gives /data/pourly; unset with the
        // profile /home/user gives /home/user/.local/share/pourly. Built on Windows too, as the
        // folder that may already be in use.
        string unixStyle = Path.Combine(!string.IsNullOrEmpty(xdgDataHome) ? xdgDataHome : Path.Combine(userProfile, ".local", "share"), "pourly");
        // Without a local application data folder, the combined path below would be relative to
        // the working directory.
        if (!windows || string.IsNullOrEmpty(localAppData)) return unixStyle;
        string windowsStyle = Path.Combine(localAppData, "Pourly");
        // The Unix-style folder wins only while the Windows one doesn't exist; once both exist,
        // the Windows one is used. The test looks for the folders, not for a save inside them.
        return !exists(windowsStyle) && exists(unixStyle) ? unixStyle : windowsStyle;
    }
}

/*
 * Picks a command by the first argument and passes it the remaining ones together with the console
 * streams it uses. The number a command returns becomes the exit code, and a command that throws
 * is turned into a code by the catch blocks of Main. Logging is redirected before the command runs
 * and put back in the finally block, whichever way Main ends.
 */
using Pourly.Engine.Core;

namespace Pourly.LevelForge;

/// <summary>
/// The level forge: solves, hints, generates and verifies levels. Standard output carries only
/// the answer; faults go to standard error with a non-zero exit code (2 for bad input, 1 for a
/// failed verification, 3 for an internal error).
/// </summary>
public static class Program
{
    /// <summary>
    /// Printed as it stands, so a new command or option has to be added here as well as in the
    /// switch and its "unknown command" message.
    /// </summary>
    private const string USAGE = """
        usage:
          Pourly.LevelForge hint BOARD [--limit MS]   first pour of the automatic-move search: "FROM TO" or "none"
          Pourly.LevelForge solve [BOARD]            minimum pours and one shortest solution; without BOARD,
                                                     reads boards from standard input, one per line, and prints
                                                     "MIN<tab>MS" (or "unsolvable<tab>MS") per board
          Pourly.LevelForge generate [--levels N] [--seed S] [--threads T] [--data DIR]
                                                     makes the level set and the main level and travel tables
          Pourly.LevelForge verify [--data DIR]      checks every shipped level file and the two tables
          Pourly.LevelForge fonts [--data DIR] [--from DIR]
                                                     makes the shipped CJK font subsets (every character of the
                                                     language and names tables and a common set) with hb-subset
                                                     or pyftsubset from the installed Noto Sans CJK
          Pourly.LevelForge icon DIR                 writes the program's icon as DIR/pourly.png and pourly.ico
        BOARD is a level file's first line, e.g. "1122;2211;____|____"; positions count the first row
        left to right, then the second row.
        """;

    public static int Main(string[] args)
    {
        // Log lines (solver time-outs and the like) go to standard error, warnings and errors only.
        var sinks = Log.Sinks.ToArray();
        var level = Log.MinimumLevel;
        Log.SetSinks(new ConsoleLogSink());
        Log.MinimumLevel = LogLevel.Warning;
        try
        {
            // The length test comes first, so args[0] is not read from an empty array. Both cases
            // print to standard error, but only a missing command counts as bad input: no
            // arguments give 2, "--help" gives 0.
            if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
            {
                Console.Error.WriteLine(USAGE);
                return args.Length == 0 ? 2 : 0;
            }
            // With a command alone this is an empty array, not an error; "hint" without a board is
            // then refused by HintCommand and ends as code 2.
            var rest = args[1..];
            return args[0] switch
            {
                "hint" => HintCommand.Run(rest, Console.Out),
                "solve" => SolveCommand.Run(rest, Console.In, Console.Out),
                "generate" => GenerateCommand.Run(rest, Console.Out),
                "verify" => VerifyCommand.Run(rest, Console.Out),
                "fonts" => FontsCommand.Run(rest, Console.Out),
                "icon" => IconCommand.Run(rest, Console.Out),
                _ => throw new ForgeException($"unknown command \"{args[0]}\"; use hint, solve, generate, verify, fonts or icon"),
            };
        }
        catch (ForgeException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 2;
        }
        catch (Exception e)
        {
            // Prints the whole exception with its stack trace, unlike the one-line message above.
            // The InvalidOperationException that Build throws when boards stay alike ends here,
            // with code 3.
            Console.Error.WriteLine("internal error: " + e);
            return 3;
        }
        finally
        {
            // The log settings are static, so they would otherwise outlive this call for a caller
            // in the same process.
            Log.SetSinks(sinks);
            Log.MinimumLevel = level;
        }
    }
}

/*
 * Turns the argument list into a HostOptions value or one error message. Parse walks the arguments
 * once, splitting off an inline value, refusing repeats and letting a switch record each option;
 * TakeValue and NoValue enforce which options carry a value. The first error ends the parse. Rules
 * about which options go together run only after the loop, so the order of the arguments does not
 * matter to them. Nothing is printed or opened here: the caller acts on the result.
 */
using System.Globalization;
using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>Reads the command line. Options take their value as the next argument or after '='.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept by hand, like Help below: an option added to the switch in Parse must be added to both
    /// texts as well.
    /// </summary>
    public const string Usage =
        "usage: handhold [--headless] [--frames N] [--seconds S] [--data-dir DIR] [--seed N] [--screenshot FILE] " +
        "[--bench] [--bench-render] [--bench-window] [--bot NAME] [--realtime] [--report-every S] [--log-level debug|info|warning|error] " +
        "[--scene NAME] [--level DIR] [--edit [DIR]] [--replay FILE] [--debug] [--write-icon FILE] [--audio-out FILE.wav] [--help]";

    /// <summary>
    /// The closing quotes set the margin: their indentation is cut from each line, which leaves two
    /// spaces before the options. A line indented less than the quotes does not compile.
    /// </summary>
    public const string Help = """
          --headless         no window: the same frame loop, fixed frame time 1/60 s, as fast as it can
          --frames N         stop after N frames, then exit 0
          --seconds S        stop after S seconds of the game's clock, then exit 0
          --data-dir DIR     where the preference store and the log live (default: $XDG_DATA_HOME/handhold,
                             else ~/.local/share/handhold)
          --seed N           seed of every random draw
          --screenshot FILE  window mode: write the last frame as PNG before exiting
          --bench            headless benchmark: one JSON line of frame figures
          --bench-render     window benchmark of update and draw submission: one JSON line
          --bench-window     the mountain in the window, the agent climbing from three places: a JSON line each
          --bot NAME         let the named agent drive the input; with --data-dir it plays a new game there
          --realtime         headless: frames at the wall clock's pace instead of as fast as it can
          --report-every S   with --bot: a progress line every S seconds of game time (default 10)
          --log-level L      debug, info, warning or error
          --scene NAME       which scene to load (default: mountain; also griplab, demo, demo-stress with 2,000 shapes, demo-high, ui-demo, screens, surfaces, character, rigs)
          --level DIR        play the level folder DIR as the mountain (see docs/level-format.md); F5 in the
                             window re-reads its files
          --edit [DIR]       open the level folder DIR (a new level where it has none; the shipped mountain
                             without DIR) in the level editor
          --replay FILE      watch a recorded climb (the data directory's replays/ keeps them): Space pause,
                             Left/Right seek, Up/Down speed 0.25x-8x, C free camera
          --debug            turn on the test keys (fly, jump to places and checkpoints, pause, slow time)
          --write-icon FILE  write the game's icon as a 256x256 PNG and exit
          --audio-out FILE   write everything the mixer renders to a 16-bit 48 kHz stereo WAV file (window or
                             headless; headless renders in step with the frames, so a seed gives the same file)
          --help             this text
        """;

    /// <summary>
    /// Returns either options with a null error or null options with an error, never both. The
    /// index is moved on inside the loop by TakeValue and by --edit when they use up the next
    /// argument, so a value is not read again as an option.
    /// </summary>
    public static ParsedArgs Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        // Holds names without their values, so --seed=1 followed by --seed 2 counts as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so a value may contain more of them: --data-dir=a=b
            // gives the name --data-dir and the value a=b. The test eq > 2 requires at least one
            // character after the dashes; --=x stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // Renamed before the repeat check, so -h together with --help is refused as given
            // twice.
            if (name == "-h") name = "--help";
            if (!seen.Add(name)) return Fail($"{name} is given twice");

            string? error = null;
            // A break inside a case leaves only the switch; the check after it then turns any
            // error into the result. An option recorded beside an error does no harm, because Fail
            // drops the options.
            switch (name)
            {
                case "--headless": error = NoValue(name, inline); o = o with { Headless = true }; break;
                case "--bench": error = NoValue(name, inline); o = o with { Bench = true }; break;
                case "--bench-render": error = NoValue(name, inline); o = o with { BenchRender = true }; break;
                case "--bench-window": error = NoValue(name, inline); o = o with { BenchWindow = true }; break;
                case "--help": error = NoValue(name, inline); o = o with { Help = true }; break;
                case "--realtime": error = NoValue(name, inline); o = o with { RealTime = true }; break;
                case "--report-every":
                    if (!TakeValue(args, ref i, inline, name, out string step, out error)) break;
                    // The style admits digits and a decimal point, with no sign or exponent, and
                    // the invariant culture keeps the point a '.' on any system. Writing !(every >
                    // 0) instead of every <= 0 also rejects NaN, for which both comparisons are
                    // false. Infinity passes that test and needs its own.
                    if (!double.TryParse(step, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double every) || !(every > 0) || double.IsInfinity(every))
                        error = $"--report-every needs a number above 0, not \"{step}\"";
                    else o = o with { ReportEvery = every };
                    break;
                case "--debug": error = NoValue(name, inline); o = o with { Debug = true }; break;
                case "--frames":
                    // The variable v declared here is shared by the later cases, since a switch
                    // block is one scope. Removing this case means declaring it elsewhere.
                    if (!TakeValue(args, ref i, inline, name, out string v, out error)) break;
                    // NumberStyles.None takes digits only, so signs, spaces and separators fail,
                    // as does a number too large for an int.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        error = $"--frames needs a whole number above 0, not \"{v}\"";
                    else o = o with { Frames = frames };
                    break;
                case "--seconds":
                    if (!TakeValue(args, ref i, inline, name, out v, out error)) break;
                    if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double secs) || !(secs > 0) || double.IsInfinity(secs))
                        error = $"--seconds needs a number above 0, not \"{v}\"";
                    else o = o with { Seconds = secs };
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, inline, name, out v, out error)) break;
                    // Negative seeds are allowed: --seed -7 works because TakeValue refuses only a
                    // next argument that starts with two dashes.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        error = $"--seed needs a whole number, not \"{v}\"";
                    else o = o with { Seed = seed };
                    break;
                case "--data-dir":
                    if (TakeValue(args, ref i, inline, name, out v, out error)) o = o with { DataDir = v };
                    break;
                case "--write-icon":
                    if (TakeValue(args, ref i, inline, name, out v, out error)) o = o with { WriteIcon = v };
                    break;
                case "--screenshot":
                    if (TakeValue(args, ref i, inline, name, out v, out error)) o = o with { Screenshot = v };
                    break;
                case "--audio-out":
                    if (TakeValue(args, ref i, inline, name, out v, out error)) o = o with { AudioOut = v };
                    break;
                case "--bot":
                    if (TakeValue(args, ref i, inline, name, out v, out error)) o = o with { Bot = v };
                    break;
                case "--level":
                    if (TakeValue(args, ref i, inline, name, out v, out error)) o = o with { Level = v };
                    break;
                case "--edit":
                    // The value is optional, so TakeValue does not fit. Null means no editor was
                    // asked for, and an empty string means the editor without a folder. In --edit
                    // --debug the next argument starts with two dashes and is left for the loop,
                    // while in --edit mylevel it is used up.
                    if (inline is not null) o = o with { Edit = inline };
                    else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o = o with { Edit = args[++i] };
                    else o = o with { Edit = "" };
                    break;
                case "--replay":
                    if (TakeValue(args, ref i, inline, name, out v, out error)) o = o with { Replay = v };
                    break;
                case "--scene":
                    // SceneGiven records that the option was present, which the name alone cannot
                    // show when it equals the default.
                    if (TakeValue(args, ref i, inline, name, out v, out error)) o = o with { Scene = v, SceneGiven = true };
                    break;
                case "--log-level":
                    if (!TakeValue(args, ref i, inline, name, out v, out error)) break;
                    // The match is exact and case-sensitive; null marks an unknown word and
                    // becomes the error below.
                    LogLevel? level = v switch
                    {
                        "debug" => LogLevel.Debug,
                        "info" => LogLevel.Info,
                        "warning" => LogLevel.Warning,
                        "error" => LogLevel.Error,
                        _ => null,
                    };
                    if (level is null) error = $"--log-level is one of debug, info, warning, error, not \"{v}\"";
                    else o = o with { LogLevel = level };
                    break;
                default:
                    // An unknown option is reported by name without its inline value; a stray word
                    // is quoted whole.
                    error = arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"";
                    break;
            }
            if (error is not null) return Fail(error);
        }

        if (o.Screenshot is not null && o.NoWindow) return Fail("--screenshot needs the window; it cannot go with --headless or --bench");
        if (o.RealTime && !o.Headless) return Fail("--realtime paces a headless run; add --headless");
        if (o.ReportEvery is not null && o.Bot is null) return Fail("--report-every goes with --bot");
        // Compares the scene's name, not SceneGiven, so naming the default scene beside --level is
        // accepted.
        if (o.Level is not null && o.Scene != HostOptions.DefaultScene) return Fail($"--level plays a level as the mountain; it cannot go with --scene {o.Scene}");
        if (o.Level is not null && (o.Bot is not null || o.Bench || o.BenchRender)) return Fail("--level goes with a window or --headless run, not with --bot or a benchmark");
        // Tests for null, so a bare --edit with its empty string is checked too. SceneGiven makes
        // even --scene with the default name a conflict here.
        if (o.Edit is not null && (o.NoWindow || o.Bot is not null || o.BenchRender || o.BenchWindow || o.SceneGiven || o.Level is not null))
            return Fail("--edit opens the level editor in the window; it goes with none of --headless, --bench, --bench-render, --bot, --scene, --level");
        if (o.Replay is not null && (o.NoWindow || o.Bot is not null || o.BenchRender || o.BenchWindow || o.SceneGiven || o.Edit is not null))
            return Fail("--replay plays a recording in the window; it goes with none of --headless, --bench, --bench-render, --bot, --scene, --edit");
        if (o.Bench && o.BenchRender) return Fail("--bench and --bench-render cannot go together");
        if (o.BenchRender && o.Headless) return Fail("--bench-render measures the window; it cannot go with --headless");
        if (o.BenchWindow && (o.Headless || o.Bench || o.BenchRender || o.Bot is not null || o.Level is not null))
            return Fail("--bench-window plays the mountain in the window; it goes with no other benchmark, --headless, --bot or --level");
        return new ParsedArgs(o, null);
    }

    private static ParsedArgs Fail(string error) => new(null, error);

    /// <summary>
    /// Returns the error, or null when the flag stands alone. Even --headless= is refused, since
    /// its inline value is empty but not null.
    /// </summary>
    private static string? NoValue(string name, string? inline) => inline is null ? null : $"{name} takes no value";

    /// <summary>
    /// Prefers the inline value, else takes the next argument and moves i onto it. A next argument
    /// starting with two dashes counts as an option, so a value of that form must be written after
    /// '='. On false, error is set and value is empty.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inline, string name, out string value, out string? error)
    {
        error = null;
        if (inline is not null)
        {
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
        }
        else
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        // Catches both --seed= and an empty quoted argument, so callers never receive an empty
        // value on success.
        if (value.Length == 0)
        {
            error = $"{name} needs a value";
            return false;
        }
        return true;
    }
}

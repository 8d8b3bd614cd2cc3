/*
 * Turns the command-line arguments into one Options object, or throws a UsageException at the
 * first problem it meets. Parse walks the list once from left to right: each switch case takes its
 * value through a local function, checks it and stores it in a public field, so a repeated option
 * keeps its last value. Rules about two options wait until after the loop, when the order of the
 * arguments no longer matters. The path checks read the disk as it is at parse time.
 */
using System.Globalization;

namespace Railyard.Desktop;

/// <summary>The command line: what kind of run, how long, where data lives.</summary>
public sealed class Options
{
    public bool Headless;
    /// <summary>
    /// Null means the option was not given. Parse lets at most one of Frames and Seconds be set.
    /// </summary>
    public int? Frames;
    public double? Seconds;
    public string? ScreenshotPath;
    /// <summary>
    /// Nullable so that a seed of 0 can be told from no seed at all.
    /// </summary>
    public int? Seed;
    public string? DataDir;
    public bool Mute;
    public bool NoAds;
    /// <summary>
    /// These defaults are written out again in the Usage text, so change both together.
    /// </summary>
    public int Width = 540;
    public int Height = 960;
    public bool Autoplay;
    public bool Help;
    public bool Version;
    public bool Install;
    public bool Uninstall;
    /// <summary>--size was given: the window opens at exactly that size, not at a remembered or fitted one.</summary>
    public bool SizeGiven;
    /// <summary>A recording to watch (in the window) or to play through (headless) instead of playing.</summary>
    public string? ReplayPath;
    /// <summary>Where to write the recording of the whole game when it ends.</summary>
    public string? RecordPath;

    /// <summary>
    /// Both limits are inclusive and apply to each side on its own: 64x8192 passes, 63x960 does
    /// not.
    /// </summary>
    public const int MinSide = 64;
    public const int MaxSide = 8192;
    /// <summary>The longest run asked for in seconds: about 115 days.</summary>
    public const double MaxSeconds = 1e7;

    /// <summary>
    /// Plain text, not interpolated: the limits and defaults in it are typed by hand and must be
    /// kept in step with the fields and with Parse.
    /// </summary>
    public const string Usage = """
        usage: railyard-rush [options]
          --headless          run without a window (fixed 1/60 s frames, no picture or sound)
          --frames N          stop after N frames (1 to 2147483647)
          --seconds S         stop after S seconds (game frames of 1/60 s when headless);
                              give --frames or --seconds, not both
          --screenshot FILE   save the last frame as a PNG (needs the window)
          --seed N            seed the game's random numbers
          --data-dir DIR      keep saves and the log in DIR
          --mute              no sound
          --no-ads            no ads at all (video rewards can't be earned)
          --size WxH          window size in pixels (default 540x960, or the size the
                              window had last time; fitted to a short screen)
          --autoplay          let the bot play (fresh in-memory saves unless --data-dir is given)
          --install           (Linux) put this file, its menu entry and icons in ~/.local
          --uninstall         take them away again (the saves stay)
          --version           the game's version
          --replay FILE       watch a recorded game; with --headless, play it through and print
                              its final score, coins and state hash
          --record FILE       write the recording of the whole game to FILE when it ends
          --help              this text
        """;

    /// <summary>Thrown for a wrong option or value; the message is the one line to print.</summary>
    public sealed class UsageException(string message) : Exception(message);

    /// <summary>A value as an error line shows it: cut short, without control characters.</summary>
    private static string Shown(string v) => Railyard.Platform.LogText.Cut(v);

    /// <summary>
    /// Only ASCII 0 to 9 count, and an empty string is not a number. Parse uses this to tell a
    /// number that is too large from text that is no number, so each gets its own message.
    /// </summary>
    private static bool AllDigits(string v)
    {
        if (v.Length == 0) return false;
        foreach (char c in v) if (c is < '0' or > '9') return false;
        return true;
    }

    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            // Splits at the first '=', so later ones stay in the value: --record=a=b gives "a=b".
            // Requiring eq > 2 means at least one character of name after the dashes; "--=x" stays
            // whole and ends up as an unknown option.
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = a[(eq + 1)..];
                a = a[..eq];
            }
            // An inline value is taken as it is, even when empty or starting with "--"; the cases
            // must refuse an empty one themselves. A separate value may start with a single dash,
            // so "--seed -5" works, while "--seed --mute" reports a missing value.
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value (try --help)");
                // Advances the loop's own index, so the value is not read again as an option. Call
                // Value only once per case, or a second argument is swallowed.
                return args[++i];
            }
            // Each flag calls this before setting its field, so --mute=no is an error and does not
            // quietly mute.
            void NoValue()
            {
                if (inline is not null) throw new UsageException($"{a} takes no value (got '{inline}')");
            }
            switch (a)
            {
                case "--headless": NoValue(); o.Headless = true; break;
                case "--mute": NoValue(); o.Mute = true; break;
                case "--no-ads": NoValue(); o.NoAds = true; break;
                case "--autoplay": NoValue(); o.Autoplay = true; break;
                case "--help" or "-h": NoValue(); o.Help = true; break;
                case "--version": NoValue(); o.Version = true; break;
                case "--install": NoValue(); o.Install = true; break;
                case "--uninstall": NoValue(); o.Uninstall = true; break;
                case "--frames":
                    {
                        var v = Value();
                        // NumberStyles.None accepts digits only, with no sign or spaces. A failed
                        // parse leaves n at 0, which the message choice relies on: 2147483648 is
                        // all digits with n at 0 and a nonzero digit, so it is out of range, while
                        // "0" and "000" trim to nothing and get the "at least 1" message.
                        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                            throw new UsageException(AllDigits(v) && n == 0 && v.TrimStart('0').Length > 0
                                ? $"--frames: {Shown(v)} is out of range (at most {int.MaxValue})"
                                : $"--frames wants a whole number of at least 1, not '{Shown(v)}'");
                        o.Frames = n;
                        break;
                    }
                case "--seconds":
                    {
                        var v = Value();
                        // Signs and exponents are refused: ".5" passes, "1e3" does not. The text
                        // "NaN" does parse, and NaN <= 0 is false, so it needs its own test.
                        if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s)
                            || double.IsNaN(s) || s <= 0)
                            throw new UsageException($"--seconds wants a positive number of seconds, not '{Shown(v)}'");
                        // A number too long for a double reads as infinity: it is a number, just far too big.
                        if (s > MaxSeconds)
                            throw new UsageException($"--seconds: {Shown(v)} is out of range (at most {MaxSeconds:0})");
                        o.Seconds = s;
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        // The minus sign is stripped only for choosing the message: -3000000000 is
                        // reported as out of range, "12a" as not a whole number.
                        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                            throw new UsageException(AllDigits(v.TrimStart('-'))
                                ? $"--seed: {Shown(v)} is out of range ({int.MinValue} to {int.MaxValue})"
                                : $"--seed wants a whole number, not '{Shown(v)}'");
                        o.Seed = s;
                        break;
                    }
                case "--screenshot":
                    {
                        var v = Value();
                        if (v.Length == 0 || !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                            throw new UsageException($"--screenshot wants a file name ending in .png, not '{Shown(v)}'");
                        if (Directory.Exists(v)) throw new UsageException($"--screenshot: '{Shown(v)}' is a directory");
                        if (Screenshot.IsReadOnly(v)) throw new UsageException($"--screenshot: '{Shown(v)}' is read-only; the game won't replace it");
                        o.ScreenshotPath = v;
                        break;
                    }
                case "--replay" or "--record":
                    {
                        var v = Value();
                        if (v.Trim().Length == 0) throw new UsageException($"{a} wants a file name");
                        if (Directory.Exists(v)) throw new UsageException($"{a}: '{v}' is a directory");
                        if (a == "--replay") o.ReplayPath = v;
                        else o.RecordPath = v;
                        break;
                    }
                case "--data-dir":
                    {
                        var v = Value();
                        if (v.Trim().Length == 0) throw new UsageException("--data-dir wants a directory");
                        if (File.Exists(v)) throw new UsageException($"--data-dir: '{Shown(v)}' is a file, not a directory");
                        o.DataDir = v;
                        break;
                    }
                case "--size":
                    {
                        var v = Value();
                        // Lower-casing first lets 540X960 through as well.
                        var parts = v.ToLowerInvariant().Split('x');
                        // Leading zeros say nothing: 0540 is 540, and only the digits after them can be too many.
                        for (int p = 0; p < parts.Length; p++)
                            if (AllDigits(parts[p])) parts[p] = parts[p].TrimStart('0') is { Length: > 0 } t ? t : "0";
                        // Nine digits always fit an int, so longer sides are caught here and get
                        // the range message; int.TryParse would fail on them and the message would
                        // blame the format.
                        if (parts.Length == 2 && AllDigits(parts[0]) && AllDigits(parts[1]) && (parts[0].Length > 9 || parts[1].Length > 9))
                            throw new UsageException($"--size: each side must be from {MinSide} to {MaxSide} pixels, not '{Shown(v)}'");
                        if (parts.Length != 2
                            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
                            throw new UsageException($"--size wants WIDTHxHEIGHT such as 540x960, not '{Shown(v)}'");
                        // Both sides are checked before either is stored. A side of zeros was
                        // shortened to "0" above and is refused here.
                        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide)
                            throw new UsageException($"--size: each side must be from {MinSide} to {MaxSide} pixels, not '{Shown(v)}'");
                        o.Width = w;
                        o.Height = h;
                        o.SizeGiven = true;
                        break;
                    }
                default:
                    throw new UsageException(a.StartsWith('-') ? $"unknown option '{a}' (try --help)" : $"unexpected argument '{a}' (try --help)");
            }
        }
        // These checks also run when --help or --version is given, since neither ends the parsing
        // early.
        if (o.Frames is not null && o.Seconds is not null)
            throw new UsageException("--frames and --seconds both say when to stop; give one of them");
        if (o.ReplayPath is not null)
        {
            if (o.Autoplay) throw new UsageException("--replay plays a recorded game; it can't be used with --autoplay");
            if (o.Seed is not null) throw new UsageException("--replay plays the recording's own seed; it can't be used with --seed");
            if (o.RecordPath is not null) throw new UsageException("--replay writes nothing; it can't be used with --record");
        }
        if (o.Headless && o.ScreenshotPath is not null)
            throw new UsageException("--screenshot needs the window; it can't be used with --headless");
        return o;
    }
}

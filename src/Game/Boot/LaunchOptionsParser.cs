/*
 * Turns the argument list into a LaunchOptions record, or into one error message meant for the
 * user. TryParse walks the arguments once, copying the record with each option it accepts, and
 * stops at the first one it cannot read. Rules that span several options wait until all are read,
 * so the order on the command line does not matter to them. The small Try helpers share one
 * contract: true with an empty error, or false with the message to show. CheckPaths is a separate
 * step for an already parsed record, since it alone looks at the disk.
 */
using System.Globalization;

namespace Game.Boot;

/// <summary>
/// Reads the command line. Options take their value as the next argument or after '='
/// (<c>--size 1200x800</c>, <c>--size=1200x800</c>); a repeated option keeps its last value.
/// </summary>
public static class LaunchOptionsParser
{
    /// <summary>The largest window side accepted, in pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// Nothing ties this text to the switch in TryParse, so an option added, renamed or dropped
    /// there needs the same change here. The closing quotes set how much indentation is stripped
    /// from each line.
    /// </summary>
    public const string Usage =
        """
        Usage: Stretchling [options]

          --data-dir DIR       keep preferences and logs in DIR instead of the usual data folder
          --windowed           start in a window (the default)
          --fullscreen         start in borderless fullscreen (F11 or Alt+Enter switches)
          --size WxH           window size in pixels, e.g. 1200x800 (default: fitted to the monitor)
          --offline            behave as if there were no network
          --seed N             seed of the game's random numbers
          --frames N           stop after N frames
          --screenshot PATH    write a PNG of the last frame to PATH (with --frames)
          --headless           run without a window, as fast as possible (with --frames)
          --autoplay           a scripted player plays the game (with --headless, as fast as possible)
          --showcase           show the engine showcase scene instead of the game
          --print-prefs        print every stored preference as key<TAB>type<TAB>value and exit
          --export-sounds DIR  write the game's sounds as WAV files into DIR and exit
          --remote-config URL  fetch the remote configuration from URL (http or https) once at start
          --analytics-url URL  also send analytics events to the collector at URL (http or https)
          --no-ads             show no advertisements (rewarded ones you choose still play)
          --open NAME          open a screen after the loading bar: levels, settings, shop, daily, spin,
                               care, minigames, zindel, wexlor, or level:N for an unlocked level
          --help               show this text and exit
        """;

    /// <summary>
    /// On false, options holds only what was read before the failure, so it is no complete result.
    /// A --help does not end the walk: a bad option after it still fails the whole parse.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = string.Empty;
        // These two stay outside the record until the loop is done, so that Validate can see both
        // were given, whichever came first.
        bool windowed = false, fullscreen = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Only the first '=' splits, so a value may contain more of them: "--data-dir=a=b"
            // gives "a=b". Requiring eq above 2 leaves "--=x" whole, to be reported as unknown.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Reading from the next argument moves i past it, so a case must call this once at
            // most. An inline value leaves i alone; "--seed=" yields an empty string, while null
            // means the arguments ran out.
            string? Value()
            {
                if (inline is not null) return inline;
                return i + 1 < args.Count ? args[++i] : null;
            }

            switch (arg)
            {
                // Must stand ahead of the plain flag cases: they ignore inline, so "--offline=no"
                // would otherwise switch offline on.
                case "--windowed" or "--fullscreen" or "--offline" or "--headless" or "--autoplay" or "--showcase" or "--no-ads" or "--print-prefs" or "--help" or "-h" when inline is not null:
                    error = $"{arg} takes no value";
                    return false;
                case "--windowed":
                    windowed = true;
                    break;
                case "--fullscreen":
                    fullscreen = true;
                    break;
                case "--offline":
                    options = options with { Offline = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--showcase":
                    options = options with { Showcase = true };
                    break;
                case "--print-prefs":
                    options = options with { PrintPrefs = true };
                    break;
                case "--no-ads":
                    options = options with { NoAds = true };
                    break;
                case "--remote-config" or "--analytics-url":
                {
                    if (!TryText(arg, Value(), out var url, out error)) return false;
                    // Being absolute is not enough, as "file:" and "mailto:" addresses also parse;
                    // the scheme test narrows them to the two allowed. Uri lowercases the scheme,
                    // so "HTTP:" passes.
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"{arg} needs an http or https address, not '{url}'";
                        return false;
                    }

                    options = arg == "--remote-config" ? options with { RemoteConfigUrl = url } : options with { AnalyticsUrl = url };
                    break;
                }
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--data-dir":
                {
                    if (!TryText(arg, Value(), out var dir, out error)) return false;
                    // Bytes that are not UTF-8 arrive as U+FFFD: the folder used would not be the one named.
                    if (dir.Contains('\uFFFD', StringComparison.Ordinal))
                    {
                        error = "--data-dir needs a folder name that is valid UTF-8 text";
                        return false;
                    }

                    options = options with { DataDir = dir };
                    break;
                }

                case "--screenshot":
                {
                    if (!TryText(arg, Value(), out var path, out error)) return false;
                    options = options with { ScreenshotPath = path };
                    break;
                }

                case "--open":
                {
                    if (!TryText(arg, Value(), out var name, out error)) return false;
                    // A name can be present and still be refused here; the message then comes from
                    // OpenRequest.
                    if (!OpenRequest.TryParse(name, out var request, out error)) return false;
                    options = options with { Open = request };
                    break;
                }

                case "--export-sounds":
                {
                    if (!TryText(arg, Value(), out var dir, out error)) return false;
                    options = options with { ExportSoundsDir = dir };
                    break;
                }

                case "--size":
                {
                    if (!TrySize(Value(), out var w, out var h, out error)) return false;
                    // SizeGiven is set with the numbers because Width and Height have defaults and
                    // cannot themselves show whether a size was asked for.
                    options = options with { Width = w, Height = h, SizeGiven = true };
                    break;
                }

                case "--frames":
                {
                    if (!TryInt(arg, Value(), out var n, out error)) return false;
                    // TryInt lets a sign through, so "--frames -5" reaches this test as a number
                    // and is refused along with 0.
                    if (n <= 0)
                    {
                        error = "--frames needs a positive number of frames";
                        return false;
                    }

                    options = options with { Frames = n };
                    break;
                }

                case "--seed":
                {
                    if (!TryInt(arg, Value(), out var n, out error)) return false;
                    // Any int will do as a seed, 0 and negative numbers included.
                    options = options with { Seed = n };
                    break;
                }

                default:
                    // Quotes args[i], not arg, so the user sees the argument as typed, with its
                    // "=value" part. No value has been taken at this point, so i still marks the
                    // option.
                    error = $"Unknown option '{args[i]}'";
                    return false;
            }
        }

        options = options with { Fullscreen = fullscreen, Windowed = windowed };
        return Validate(options, windowed, fullscreen, out error);
    }

    /// <summary>
    /// The first broken rule gives the message, so the order decides what the user reads. With
    /// --headless and --screenshot but no --frames, the missing frame count is reported first; once
    /// it is added, the clash between the two is.
    /// </summary>
    private static bool Validate(LaunchOptions o, bool windowed, bool fullscreen, out string error)
    {
        error = windowed && fullscreen ? "--windowed and --fullscreen exclude each other"
            : o.ScreenshotPath is not null && o.Frames is null ? "--screenshot needs --frames N (the frame to capture)"
            : o.ScreenshotPath is not null && o.Headless ? "--screenshot cannot be used with --headless: a headless run draws no pixels (it only counts what it would draw); take screenshots in a window, under xvfb-run on a machine without a screen"
            : o.Headless && o.Frames is null ? "--headless needs --frames N (it runs as fast as it can)"
            : o.Headless && fullscreen ? "--fullscreen needs a window; it cannot be used with --headless"
            : string.Empty;
        return error.Length == 0;
    }

    /// <summary>What the command line asks of the file system, checked before the run: the screenshot's folder must exist.</summary>
    public static bool CheckPaths(LaunchOptions options, out string error)
    {
        error = string.Empty;
        // Without a screenshot there is nothing to check.
        if (options.ScreenshotPath is not { } shot) return true;
        string? folder;
        try
        {
            // A relative path is resolved against the current directory, so a bare "shot.png"
            // checks that directory.
            folder = Path.GetDirectoryName(Path.GetFullPath(shot));
        }
        catch (ArgumentException e)
        {
            error = $"--screenshot {shot}: not a usable path ({e.Message})";
            return false;
        }

        // GetDirectoryName gives null for a root, which has no parent folder to test.
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder)) return true;
        error = $"--screenshot {shot}: the folder '{folder}' does not exist";
        return false;
    }

    /// <summary>
    /// A value starting with "--" counts as missing, so "--data-dir --offline" reports the
    /// forgotten folder instead of using "--offline" as its name. This holds for inline values too;
    /// a single leading dash is accepted.
    /// </summary>
    private static bool TryText(string name, string? value, out string text, out string error)
    {
        text = value ?? string.Empty;
        error = string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal) ? $"{name} needs a value" : string.Empty;
        return error.Length == 0;
    }

    /// <summary>
    /// Takes digits with an optional sign, whatever the machine's culture: "-7" passes, while
    /// "1,000", " 7" and numbers beyond the int range fail with the whole-number message.
    /// </summary>
    private static bool TryInt(string name, string? value, out int number, out string error)
    {
        error = string.Empty;
        if (value is not null && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number)) return true;
        number = 0;
        error = value is null ? $"{name} needs a number" : $"{name} needs a whole number, not '{value}'";
        return false;
    }

    private static bool TrySize(string? value, out int width, out int height, out string error)
    {
        // Both outs need a value up front, because the chain of tests below can stop before either
        // number is parsed.
        width = height = 0;
        // The message is prepared first and cleared only on success, so every early return already
        // carries it.
        error = $"--size needs WIDTHxHEIGHT in pixels (1 to {MaxSide}), e.g. 1200x800, not '{value}'";
        if (value is null) return false;
        var parts = value.Split('x', 'X');
        // NumberStyles.None allows digits alone, so "-5x800" and "1200 x 800" fail, as do "1x2x3"
        // with its three parts and "0x800" by range. The range tests come last because they need
        // both numbers parsed.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            || width is < 1 or > MaxSide || height is < 1 or > MaxSide)
        {
            return false;
        }

        error = string.Empty;
        return true;
    }
}

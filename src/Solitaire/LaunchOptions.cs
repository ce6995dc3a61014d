/*
 * Turns the command line into a checked set of options before anything else in the game starts.
 * Parse walks the arguments once, splits each into a name and a value, checks the value and stores
 * it through private setters, so callers can only read the result. The first fault ends the walk
 * with null and a one-line reason, which Program prints with the usage text before exiting with
 * code 2. Rules that span several options are checked after the walk, since options may come in
 * any order.
 */
using System.Globalization;

namespace Solitaire;

/// <summary>The command line: a data folder, a window size, a deal number and the automated smoke run. Nothing else is accepted.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// The ranges and exit codes here are plain text: a change to DealNumbers, to the defaults
    /// below or to Program's exit codes has to be repeated by hand.
    /// </summary>
    public const string Usage =
        "usage: Solitaire [--data-dir DIR] [--window WxH] [--deal N] [--smoke SECONDS --screenshot FILE] [--help]\n" +
        "  --data-dir DIR       folder for preferences and logs (default $XDG_DATA_HOME/<product> or ~/.local/share/<product>)\n" +
        "  --window WxH         initial window size in pixels, e.g. 540x960 (landscape when wider than tall)\n" +
        "  --deal N             play deal number N (1 to 1000000) as the first deal\n" +
        "  --smoke SECONDS      run the game for SECONDS, write the screenshot, exit 0 (non-zero on any error)\n" +
        "  --screenshot FILE    PNG written at the end of the smoke run (required with --smoke; must end in .png)\n" +
        "  --help               print this text and exit\n" +
        "exit codes: 0 done, 1 cannot run here (display, files, disk), 2 bad option or setting, 3 already running on that data folder";

    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>
    /// Null when not given; Program then picks the default folder from the product name in the
    /// settings.
    /// </summary>
    public string DataDir { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    /// <summary>
    /// Set together with ScreenshotPath or not at all, except when ShowHelp is set, which skips
    /// that check.
    /// </summary>
    public double? SmokeSeconds { get; private set; }
    public string ScreenshotPath { get; private set; }
    public bool IsSmoke => SmokeSeconds.HasValue;
    /// <summary>The deal number the first deal is played with, when asked for.</summary>
    public int? Deal { get; private set; }
    /// <summary>--help was given: print the usage and exit.</summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Parses the arguments; null with a reason in <paramref name="error"/> when they are not exactly the accepted options.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new LaunchOptions();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            // Help does not end the walk: a bad argument after it is still reported as an error.
            // It may be repeated, as it never reaches the duplicate check.
            if (args[i] is "--help" or "-h")
            {
                o.ShowHelp = true;
                continue;
            }
            string name = args[i], value = null;
            int eq = name.IndexOf('=');
            // Cuts at the first '=', so later ones stay in the value: "--data-dir=/a=b" gives
            // "/a=b". "--deal=" gives an empty value, not null, and so doesn't take the next
            // argument.
            if (name.StartsWith("--", StringComparison.Ordinal) && eq > 0) { value = name[(eq + 1)..]; name = name[..eq]; }
            if (name is not ("--data-dir" or "--window" or "--deal" or "--smoke" or "--screenshot"))
            {
                error = $"unknown argument '{args[i]}'";
                return null;
            }
            // The name is already without its value here, so "--deal 5 --deal=7" counts as a
            // repeat.
            if (!seen.Add(name)) { error = $"{name} given twice"; return null; }
            if (value == null)
            {
                // A following "--" word is taken as the next option, not as a value; a value that
                // starts so must use the '=' form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) { error = $"{name} needs a value"; return null; }
                value = args[++i];
            }
            switch (name)
            {
                case "--data-dir":
                    if (value.Trim().Length == 0) { error = "--data-dir needs a folder"; return null; }
                    o.DataDir = Path.GetFullPath(value);
                    break;
                case "--window":
                    if (!TryParseSize(value, out int w, out int h)) { error = $"--window expects WxH with sizes from 200 to 8192, got '{value}'"; return null; }
                    o.Width = w; o.Height = h;
                    break;
                case "--deal":
                    // NumberStyles.None takes digits alone, so "-5", "+5" and "1,000" fail. The
                    // range check comes before the cast to int below.
                    if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long deal) || !DealNumbers.IsValid(deal))
                    {
                        error = $"--deal expects a deal number from {DealNumbers.First} to {DealNumbers.Last}, got '{value}'";
                        return null;
                    }
                    o.Deal = (int)deal;
                    break;
                case "--smoke":
                    // Written as !(s > 0) so that NaN, for which every comparison is false, is
                    // refused too; infinity falls to the upper limit.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || s > 3600)
                    {
                        error = $"--smoke expects a number of seconds above 0 (at most 3600), got '{value}'";
                        return null;
                    }
                    o.SmokeSeconds = s;
                    break;
                case "--screenshot":
                    if (value.Trim().Length == 0) { error = "--screenshot needs a file"; return null; }
                    if (!string.Equals(Path.GetExtension(value), ".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes a PNG; the file name must end in .png, got '{value}'";
                        return null;
                    }
                    o.ScreenshotPath = Path.GetFullPath(value);
                    break;
            }
        }
        if (o.ShowHelp) { error = null; return o; }
        // Unequal when exactly one of the two was given.
        if (o.SmokeSeconds.HasValue != (o.ScreenshotPath != null))
        {
            error = "--smoke and --screenshot go together";
            return null;
        }
        error = null;
        return o;
    }

    /// <summary>
    /// The sizes mean something only when this returns true: "540x100" returns false yet leaves 540
    /// and 100 in them. "540x960x2" fails on its three parts.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 200 and <= 8192 && height is >= 200 and <= 8192;
    }
}

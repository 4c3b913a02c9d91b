/*
 * Turns the host's arguments into a HostOptions record and prints the help text, both driven by
 * one table of options. Parse walks the arguments from left to right, looks each name up in the
 * table and passes its value text to that entry's Apply, which returns a changed copy of the
 * options. The value readers throw OptionException on text they cannot accept, so the first error
 * ends the parse and no partial result gets out. Rules between options are checked once the walk
 * is done.
 */
using System.Globalization;
using System.Text;
using Curbside.Desktop.Scripting;

namespace Curbside.Desktop.Options;

/// <summary>A command line the host cannot follow; the message is one line that names the option.</summary>
public sealed class OptionException(string message) : Exception(message);

/// <summary>
/// Reads the host's command line. Each option is "--name value" or "--name=value"; flags take no value.
/// Only --screenshot may be given more than once. "--" ends the options; the host takes no other arguments.
/// </summary>
public static class OptionParser
{
    /// <summary>
    /// Value is the placeholder shown in the help and also decides the syntax: null makes the
    /// option a flag, and Apply then gets an empty text it ignores. Apply must return the options
    /// it was given with its own change, or earlier options would be lost.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help, Func<HostOptions, string, HostOptions> Apply, bool Repeatable = false,
        string? Alias = null);

    private const string EndOfOptions = "--";

    /// <summary>
    /// The order here is the order of the help. Names and aliases must be unique, since a lookup
    /// stops at the first match.
    /// </summary>
    private static readonly Option[] Table =
    [
        new("--profile", "desktop|phone", "controls to run with; phone runs the scene as on a phone", (o, v) => o with { Profile = ParseProfile(v) }),
        new("--scene", "NAME", "the scene to open (default: the first of the build list)", (o, v) => o with { Scene = v }),
        new("--frames", "N", "quit after N frames", (o, v) => o with { Frames = ParseWhole("--frames", v) }),
        new("--fixed-step", "SECONDS", "give every frame this frame time, for repeatable runs", (o, v) => o with { FixedStep = ParseStep(v) }),
        new("--input", "FILE", "play the scripted input in FILE instead of the keyboard, mouse and touch (see below)",
            (o, v) => o with { InputFile = ParsePath("--input", v) }),
        new("--screenshot", "FRAME:FILE", "after drawing frame FRAME, save the window as a PNG at FILE (repeatable)",
            (o, v) => o with { Screenshots = [.. o.Screenshots, ParseScreenshot(v)] }, Repeatable: true),
        new("--data-dir", "DIR", "the folder of the preferences file (default: the player's data folder)", (o, v) => o with { DataDir = ParsePath("--data-dir", v) }),
        new("--window", "WIDTHxHEIGHT", $"the window's size and the scene's aspect (default {HostOptions.DefaultWidth}x{HostOptions.DefaultHeight})", ParseWindow),
        new("--no-vsync", null, "do not wait for the display's refresh", (o, _) => o with { VSync = false }),
        new("--uncapped", null, "no frame-rate cap, not even the game's", (o, _) => o with { Uncapped = true }),
        new("--no-msaa", null, "no 4x multisampling: jagged edges, but on a software renderer some 45% less time a frame",
            (o, _) => o with { Multisampling = false }),
        new("--reference-renderer", null, "draw the scene the plain, slow way, every object on its own (to compare pictures with)",
            (o, _) => o with { ReferenceRenderer = true }),
        new("--stats", null, "log at exit the mean and 99th-percentile frame time, the start-up time and each restart's time", (o, _) => o with { Stats = true }),
        new("--fullscreen", null, "open filling the screen; F11 or Alt+Enter switch between the window and the full screen",
            (o, _) => o with { Fullscreen = true }),
        new("--language", "russian|english", "the language of the texts (default: the scene's)", (o, v) => o with { Language = ParseLanguage(v) }),
        new("--version", null, "show the version", (o, _) => o with { ShowVersion = true }),
        new("--help", null, "show this list", (o, _) => o with { ShowHelp = true }, Alias: "-h"),
    ];

    /// <summary>
    /// Both limits are inclusive and hold for each side on its own: 64x64 passes, 63x720 does not.
    /// </summary>
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Options not given keep the defaults of HostOptions. --help does not cut the parse short:
    /// "--help --frames 0" still throws.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        // Holds table names, not the text typed, so "-h --help" counts as the same option twice.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == EndOfOptions)
            {
                // "--" is accepted only as the last argument.
                if (i + 1 < args.Count) throw new OptionException($"unexpected argument '{args[i + 1]}'");
                break;
            }
            // Must come before the "--" check, which would refuse "-h". The whole argument has to
            // match, so "-h=x" is refused as an unexpected argument.
            if (FindAlias(arg) is { } aliased) arg = aliased.Name;
            if (!arg.StartsWith("--", StringComparison.Ordinal)) throw new OptionException($"unexpected argument '{arg}'");
            string? inline = null;
            // Only the first '=' splits: "--scene=a=b" gives the value "a=b". "--scene=" gives an
            // empty value, which still counts as given.
            int equals = arg.IndexOf('=');
            if (equals > 0)
            {
                inline = arg[(equals + 1)..];
                arg = arg[..equals];
            }
            var option = Find(arg) ?? throw new OptionException($"unknown option '{arg}'");
            // A repeatable option skips the set altogether, because the left side of the test is
            // already false.
            if (!option.Repeatable && !seen.Add(option.Name)) throw new OptionException($"{option.Name} is given more than once");
            // A separate value may not start with "--"; such a value has to be written as
            // --name=value. A single dash is taken: "--frames -5" reads "-5", which ParseWhole
            // then refuses.
            string value;
            if (option.Value == null)
            {
                if (inline != null) throw new OptionException($"{option.Name} takes no value");
                value = "";
            }
            else if (inline != null) value = inline;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else throw new OptionException($"{option.Name} needs a value: {option.Name} {option.Value}");
            options = option.Apply(options, value);
        }
        // Waits for the end of the loop because --frames may come after --screenshot.
        CheckScreenshotsFallInRun(options);
        return options;
    }

    public static string Usage()
    {
        var text = new StringBuilder("Usage: curbside [options]\n\nOptions:\n");
        foreach (var o in Table)
        {
            string name = o.Alias == null ? o.Name : $"{o.Alias}, {o.Name}";
            string head = o.Value == null ? name : $"{name} {o.Value}";
            // Pads to 28 columns. The longest head, "--language russian|english", has 26; one of
            // 28 or more would run into its help text.
            text.Append(CultureInfo.InvariantCulture, $"  {head,-28}{o.Help}\n");
        }
        text.Append(CultureInfo.InvariantCulture, $"  {EndOfOptions,-28}end of the options\n");
        text.Append('\n').Append(InputScript.Help);
        text.Append("\nExit codes: 0 after the last frame or when the window closes, 1 when the scene cannot run, a file it needs is damaged or another instance holds the data folder, 2 for a bad option or input file.\n");
        return text.ToString();
    }

    /// <summary>
    /// The match is exact and case-sensitive; null makes Parse report an unknown option.
    /// </summary>
    private static Option? Find(string name)
    {
        foreach (var o in Table)
            if (o.Name == name) return o;
        return null;
    }

    /// <summary>
    /// Entries without an alias hold null, which no argument equals.
    /// </summary>
    private static Option? FindAlias(string alias)
    {
        foreach (var o in Table)
            if (o.Alias == alias) return o;
        return null;
    }

    private static orvel.Language ParseLanguage(string v) => v switch
    {
        "russian" => orvel.Language.Russian,
        "english" => orvel.Language.English,
        _ => throw new OptionException($"--language must be russian or english, not '{v}'"),
    };

    private static Profile ParseProfile(string v) => v switch
    {
        "desktop" => Profile.Desktop,
        "phone" => Profile.Phone,
        _ => throw new OptionException($"--profile must be desktop or phone, not '{v}'"),
    };

    /// <summary>
    /// The name only goes into the message, so callers may pass a phrase such as "--screenshot's
    /// frame".
    /// </summary>
    private static long ParseWhole(string name, string v)
    {
        // NumberStyles.None takes digits alone: no sign, space or separator. A number too large
        // for a long fails here as well.
        if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n < 1)
            throw new OptionException($"{name} needs a whole number of at least 1, not '{v}'");
        return n;
    }

    private static float ParseStep(string v)
    {
        // The range is tested in negated form so that NaN, which fails both comparisons, is
        // refused too. Exponents are not read: "0.02" passes, "2e-2" does not.
        if (!float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s) || !(s > 0f && s <= 1f))
            throw new OptionException($"--fixed-step needs seconds above 0 and at most 1, not '{v}'");
        return s;
    }

    private static ScreenshotRequest ParseScreenshot(string v)
    {
        // Splitting at the first colon leaves later ones to the path: "60:C:\a.png" is frame 60
        // and file "C:\a.png".
        int colon = v.IndexOf(':');
        // Covers a missing colon (-1), an empty frame (0) and an empty file (the last position).
        if (colon <= 0 || colon == v.Length - 1)
            throw new OptionException($"--screenshot needs FRAME:FILE, not '{v}'");
        long frame = ParseWhole("--screenshot's frame", v[..colon]);
        string file = v[(colon + 1)..];
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new OptionException($"--screenshot saves PNG files; '{file}' does not end in .png");
        return new ScreenshotRequest(frame, file);
    }

    // An empty path would name the working folder, or nothing at all.
    private static string ParsePath(string name, string v) =>
        v.Length > 0 ? v : throw new OptionException($"{name} needs a path, not an empty text");

    /// <summary>
    /// Takes the options itself, unlike the other readers, because one value sets two properties.
    /// </summary>
    private static HostOptions ParseWindow(HostOptions o, string v)
    {
        // "1280x" yields an empty second part, which fails to parse, and "1x2x3" yields three
        // parts; both end in the exception.
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide)
            return o with { WindowWidth = w, WindowHeight = h };
        throw new OptionException($"--window needs WIDTHxHEIGHT with sides from {MinWindowSide} to {MaxWindowSide}, not '{v}'");
    }

    // A screenshot after the last frame would never be taken; say so now rather than end the run without it.
    private static void CheckScreenshotsFallInRun(HostOptions o)
    {
        // Without --frames the run has no known last frame to compare with. The last frame itself
        // is allowed: with --frames 60, frame 60 passes and 61 throws.
        if (o.Frames is not long last) return;
        foreach (var s in o.Screenshots)
            if (s.Frame > last)
                throw new OptionException($"--screenshot {s.Frame}:{s.File} comes after the last frame (--frames {last})");
    }
}

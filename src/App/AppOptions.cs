/*
 * Turns the executable's arguments into one options object that the rest of the run reads. Parse
 * walks the list once from left to right, and small converters turn each value into its type or
 * throw FormatException; an option that is absent leaves its property at the default. A flag the
 * switch does not know is looked up among the tool modes and kept in Modes. Rules that span
 * several options are checked after the walk, so options may come in any order.
 */
using System.Globalization;

namespace StompPlanet.App;

/// <summary>The command line of the executable.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given, which differs from any number: without Frames the loop
    /// has no step limit, and without Seed the run takes Environment.TickCount.
    /// </summary>
    public int? Frames { get; private set; }
    public int? Seed { get; private set; }
    public string? DataDir { get; private set; }
    public int WindowWidth { get; private set; } = DefaultWindowWidth;
    public int WindowHeight { get; private set; } = DefaultWindowHeight;
    public const int DefaultWindowWidth = 540, DefaultWindowHeight = 960;

    /// <summary>The window's size came from --window (otherwise the game's window opens as it last closed).</summary>
    public bool WindowSizeGiven { get; private set; }
    /// <summary>
    /// 0 means no screenshots; it can only be the default, because PositiveInt refuses a typed 0.
    /// </summary>
    public int ScreenshotEvery { get; private set; }
    public string? OutDir { get; private set; }
    public string? Language { get; private set; }
    public bool Mute { get; private set; }
    public bool ShowFrameStats { get; private set; }
    public bool Help { get; private set; }
    public string Ads { get; private set; } = "success";
    public string? UiTree { get; private set; }
    public bool Autoplay { get; private set; }
    public int Matches { get; private set; }
    public string? Report { get; private set; }

    /// <summary>Frames a second the window draws at most in this run (0: as fast as it can); unset, the settings' frame cap.</summary>
    public int? FpsCap { get; private set; }
    public bool NoBend { get; private set; }
    public bool NoShadows { get; private set; }

    /// <summary>Options that select a tool mode (see <see cref="IAppMode"/>), with their value when they take one.</summary>
    public Dictionary<string, string?> Modes { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Parse the arguments and check the folders they name (see <see cref="OutputFolders"/>); throws
    /// <see cref="FormatException"/> with a one-line message on a bad one.
    /// </summary>
    public static AppOptions Parse(IReadOnlyList<string> args, IReadOnlyCollection<IAppMode> modes)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the shared index on to the value, so that the loop's own i++ then steps past
            // it. For "--seed 7 --mute", i goes from 0 to 1 here and the loop continues at 2. Only
            // a leading double dash is refused, so "--seed -5" still reads -5.
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                // "--data-dir --headless" forgot the folder: an option is never taken as a value.
                if (args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"{a} needs a value, not the option {args[i + 1]}");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = PositiveInt(a, Value()); break;
                case "--seed": o.Seed = Int(a, Value()); break;
                case "--data-dir": o.DataDir = Value(); break;
                // The flag is set even when the size equals the default: "--window 540x960" still
                // overrides the size the window last had.
                case "--window": (o.WindowWidth, o.WindowHeight) = Size(Value()); o.WindowSizeGiven = true; break;
                case "--screenshot-every": o.ScreenshotEvery = PositiveInt(a, Value()); break;
                case "--out": o.OutDir = Value(); break;
                case "--lang": o.Language = Lang(Value()); break;
                case "--mute": o.Mute = true; break;
                case "--fps": o.ShowFrameStats = true; break;
                case "--ads": o.Ads = AdsPolicy(Value()); break;
                case "--ui-tree": o.UiTree = Value(); break;
                case "--fps-cap": o.FpsCap = NonNegativeInt(a, Value()); break;
                case "--no-bend": o.NoBend = true; break;
                case "--no-shadows": o.NoShadows = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--matches": o.Matches = PositiveInt(a, Value()); break;
                case "--report": o.Report = Value(); break;
                case "-h":
                case "--help": o.Help = true; break;
                default:
                    var mode = modes.FirstOrDefault(m => m.Flag == a);
                    if (mode == null) throw new FormatException($"unknown option {a} (see --help)");
                    // Assigning by key lets a repeated flag replace its earlier value instead of
                    // throwing. A null value belongs to a mode that takes none, so test for the
                    // key to see whether a mode was chosen.
                    o.Modes[a] = mode.TakesValue ? Value() : null;
                    break;
            }
        }
        // Has to wait until the loop ends, since --out may follow --screenshot-every. FrameLoop
        // builds the picture's path from OutDir without a null check and relies on this rule.
        if (o.ScreenshotEvery > 0 && o.OutDir == null) throw new FormatException("--screenshot-every needs --out DIR");
        // With --help the folders go unchecked, so a bad folder does not hide the help text;
        // malformed values have already thrown by then.
        if (!o.Help) OutputFolders.Check(o, modes);
        return o;
    }

    /// <summary>
    /// Accepts a leading sign, and fails with the same message on text and on numbers beyond int,
    /// such as 3000000000.
    /// </summary>
    static int Int(string name, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new FormatException($"{name} needs a whole number, not {v}");

    static int PositiveInt(string name, string v)
    {
        int n = Int(name, v);
        return n > 0 ? n : throw new FormatException($"{name} needs a number above 0");
    }

    /// <summary>
    /// Unlike PositiveInt it lets 0 through, because --fps-cap 0 means uncapped, while a missing
    /// option stays null and falls back to the settings' cap.
    /// </summary>
    static int NonNegativeInt(string name, string v)
    {
        int n = Int(name, v);
        return n >= 0 ? n : throw new FormatException($"{name} needs 0 or a number above 0");
    }

    /// <summary>
    /// Usage writes the allowed range out as plain numbers, so it must be edited by hand when these
    /// limits change.
    /// </summary>
    const int MinWindowSide = Engine.Platform.WindowPlacement.MinSide, MaxWindowSide = Engine.Platform.WindowPlacement.MaxSide;

    static (int, int) Size(string v)
    {
        // Lower-casing first makes "540X960" work too. NumberStyles.None takes digits only, so
        // "-540x960" and "540x" fail here on their form, before the range is looked at.
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            throw new FormatException($"--window needs WIDTHxHEIGHT, for example 540x960, not {v}");
        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide)
            throw new FormatException($"--window {v}: width and height must each be {MinWindowSide} to {MaxWindowSide} pixels");
        return (w, h);
    }

    /// <summary>
    /// Configures a throwaway host so that an exception from Configure surfaces during parsing,
    /// before any window opens. The text itself is returned unchanged, and GameStart hands it to
    /// the host for the run.
    /// </summary>
    static string AdsPolicy(string v)
    {
        new Game.Host.DesktopHost().Configure(v);
        return v;
    }

    /// <summary>
    /// Case matters: "EN" is refused. A code added here also needs a case in
    /// GameStart.ApplyLanguageOption, whose switch turns every code it does not list into English.
    /// </summary>
    static string Lang(string v) => v is "zh" or "en" or "fr" or "ru" ? v : throw new FormatException($"--lang is one of zh, en, fr, ru, not {v}");

    /// <summary>
    /// Kept by hand beside the switch in Parse, so a new option needs a line in both. Tool modes
    /// are not listed, as each carries its own Help text.
    /// </summary>
    public const string Usage = """
        StompPlanet [options]
          --headless               run without a window (no display needed)
          --frames N               run N frames of the game (steps of 1/30 s), then exit
          --seed S                 seed of the random source (a seed reproduces a match)
          --data-dir DIR           keep profile, settings and log.txt in DIR
          --window WxH             window size in pixels, 64 to 8192 a side (default: as the window last
                                   closed, at first 540x960)
          --screenshot-every N     save every Nth frame as a PNG (needs --out DIR)
          --out DIR                folder for screenshots and tool output
          --lang zh|en|fr|ru       interface language
          --mute                   no sound
          --fps                    show the frame-time readout
          --fps-cap N              draw at most N frames a second in this run, 0 for as fast as it can
                                   (default: the settings' frame cap, 60; the game steps 30 a second)
          --no-bend                draw the world flat (no planet bend)
          --no-shadows             draw without shadows
          --ads POLICY             how the desktop host answers adverts: success (default), fail,
                                   cancel, none, free or off; PLACEMENT=POLICY for one placement
          --ui-tree FILE           keep FILE up to date with the visible clickable widgets (JSON)
          --autoplay               a bot plays: menus, matches, results, again (deterministic per --seed)
          --matches N              with --autoplay: end the run once the N-th match's results are closed
          --report FILE            with --autoplay: append one JSON line per finished match and per meta-game action to FILE
        """;
}

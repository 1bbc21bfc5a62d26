/*
 * Turns the argument array into one options object in two passes: a loop reads each option and
 * checks its value on its own, then the checks after the loop compare options with each other,
 * once their order no longer matters. Bad input ends in an ArgumentException whose message names
 * the option or value at fault. Options that were not given mostly stay null, so each runner can
 * put in its own default.
 */
using System.Globalization;
using Tessik.Desktop.Core;
using Tessik.Game.Control;

namespace Tessik.Desktop.Hosting;

/// <summary>The command line, the same for players, tests, benchmarks and soak runs.</summary>
public sealed class CommandLineOptions
{
    public string? dataDir;
    public int? seed;
    public int? scene;
    public bool headless;
    /// <summary>
    /// Null leaves the length to the runner: the headless run takes 10 s in all, while the bench
    /// reads this as the length of each phase and has its own default.
    /// </summary>
    public float? seconds;
    /// <summary>
    /// Wins over seconds in the headless run. Zero is accepted and steps no frame.
    /// </summary>
    public int? frames;
    public bool autoplay;
    public string? screenshot;
    public float? screenshotAt;
    /// <summary>
    /// A file path, or "-" for standard output.
    /// </summary>
    public string? report;
    public bool dumpSave;
    public bool help;
    public bool version;
    public string? writeIcons;
    /// <summary>
    /// Holds a usable value even when the option is absent, so the flag below is the only way to
    /// tell a given 1/60 from the default.
    /// </summary>
    public float frameTime = 1f / 60f;
    /// <summary>Whether a fixed frame time was asked for (windowed runs then step deterministically).</summary>
    public bool frameTimeGiven;
    public bool backendSelfTest;
    public bool bench;
    /// <summary>The crowd the bench holds; the game itself keeps its own cap.</summary>
    public const int MaxBenchEnemies = 5000;
    /// <summary>
    /// Starts at the game's own crowd cap; only --bench-enemies can raise it, up to the limit
    /// above.
    /// </summary>
    public int benchEnemies = LoadJson.CrowdCap;
    /// <summary>
    /// Set together by --window, so either both are null or both hold a size.
    /// </summary>
    public int? windowWidth, windowHeight;
    /// <summary>Records the run into this file instead of replays/last.tsr of the data folder.</summary>
    public string? record;
    /// <summary>Plays this replay instead of a run.</summary>
    public string? replay;

    /// <summary>
    /// Defaults and limits are typed out in this text, so a change to a constant such as
    /// MaxBenchEnemies or MaxSeconds doesn't reach it; edit both. The exit codes are appended from
    /// their own table.
    /// </summary>
    public const string Usage = """
        Tessik — a top-down auto-shooter.

        Usage: Tessik [options]      (from the source tree: dotnet run --project src/Tessik.Desktop -- [options])

          --data-dir DIR         where saves, preferences and screenshots live
                                 (default $XDG_DATA_HOME/Tessik or ~/.local/share/Tessik)
          --seed N               seeds the game's random source, so a run can be replayed
          --scene N              start scene: 0 front end (the default), 1 game, 2 engine demo
          --headless             no window and no GPU: frames are stepped with a fixed frame time
          --seconds S            how long a run lasts (headless: game seconds at the fixed frame time;
                                 windowed: real seconds, then the window closes)
          --frames N             how many frames a run lasts
          --frame-time S         a fixed frame time (headless default 1/60; windowed runs then step
                                 by it as fast as they can instead of in real time)
          --autoplay             a simple bot plays: dodges crowds, takes a card on each level-up,
                                 spends banked points and restarts after dying
          --screenshot FILE      write a PNG of the frame (windowed, or offscreen without a display)
          --screenshot-at S      when to take it, in seconds after the start (default 2)
          --report FILE|-        write a JSON summary at exit ("-" for standard output)
          --record FILE          record the run into FILE (every run is recorded into
                                 replays/last.tsr of the data folder otherwise, the run before's
                                 kept as last-1.tsr); a recording holds at most 10000000 frames
                                 (46 hours at 60 frames a second) and stops there, or earlier
                                 rather than take the room the save and records need
          --replay FILE          play a replay in the window (1/2/4 speed, Space pause, Esc ends)
                                 or with --headless as fast as it goes; with --report as a run;
                                 it plays in a throw-away data folder, never the player's own;
                                 a file of more than 10000000 frames is refused
          --dump-save            print the decrypted save as JSON and exit
          --window WxH           the window's starting size (default 1280x720, made smaller to fit
                                 the screen when not given)
          --backend-selftest     show the drawing backend's own test scene instead of the game
          --bench                the stress benchmark: floor 65, 280 enemies, every weapon at its caps
                                 in turn for --seconds each (default 8), after a 10 s warm-up; prints a
                                 JSON report (or --report FILE); with --headless the simulation alone
          --bench-enemies N      the bench's crowd (default 280, the game's own cap; at most 5000)
          --write-icons DIR      write the window icon as tessik.png, tessik.ico and tessik.icns and exit
          --version              print the version and exit
          --help                 this text

        Keys: WASD or arrows walk, Q/E switch weapons, 1/2/3 and Enter pick a card,
        T shot tuning (Tab picks a slider, Z/X move it), Esc settings and pause,
        F11 full screen, F12 screenshot into the data folder (keys can be rebound in settings).
        """ + "\n" + ExitCodes.Table;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static CommandLineOptions Parse(string[] args)
    {
        // A repeated option overwrites the earlier value, so the last one wins.
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's index onto the value, so the value is not read as an option on the
            // next turn. It takes whatever follows, leading dash included, which is what lets
            // "--seed -5" through.
            string Next()
            {
                if (i + 1 >= args.Length) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o.dataDir = NonEmpty(a, Next()); break;
                case "--seed": o.seed = ParseInt(a, Next()); break;
                case "--scene": o.scene = ParseInt(a, Next()); break;
                case "--headless": o.headless = true; break;
                case "--bench-enemies":
                    o.benchEnemies = ParseInt(a, Next());
                    if (o.benchEnemies is < 1 or > MaxBenchEnemies)
                        throw new ArgumentException($"--bench-enemies takes 1 to {MaxBenchEnemies}");
                    break;
                case "--seconds": o.seconds = ParseSpan(a, Next(), MaxSeconds); break;
                case "--frames": o.frames = ParseInt(a, Next()); break;
                case "--frame-time": o.frameTime = ParseFrameTime(a, Next()); o.frameTimeGiven = true; break;
                case "--autoplay": o.autoplay = true; break;
                case "--screenshot": o.screenshot = NonEmpty(a, Next()); break;
                case "--screenshot-at": o.screenshotAt = ParseSpan(a, Next(), MaxSeconds); break;
                case "--report": o.report = NonEmpty(a, Next()); break;
                case "--dump-save": o.dumpSave = true; break;
                case "--record": o.record = NonEmpty(a, Next()); break;
                case "--replay": o.replay = NonEmpty(a, Next()); break;
                // Only sets a flag and parsing goes on, so an unknown option after --help still
                // throws.
                case "--help" or "-h": o.help = true; break;
                case "--version": o.version = true; break;
                case "--write-icons": o.writeIcons = NonEmpty(a, Next()); break;
                case "--backend-selftest": o.backendSelfTest = true; break;
                case "--bench": o.bench = true; break;
                case "--window":
                {
                    // "1280x720" gives two parts. "1280" gives one and "1x2x3" three, both refused
                    // here; "1280x" gives two, and its empty half is refused by ParseInt. The
                    // range is checked after the loop.
                    var wh = Next().Split('x');
                    if (wh.Length != 2) throw new ArgumentException("--window expects WIDTHxHEIGHT, such as 1280x720");
                    o.windowWidth = ParseInt(a, wh[0]);
                    o.windowHeight = ParseInt(a, wh[1]);
                    break;
                }
                default: throw new ArgumentException($"unknown option {a} (see --help)");
            }
        }
        // A missing value passes, because null doesn't match the pattern.
        if (o.frames is < 0) throw new ArgumentException("--frames must not be negative");
        // Waits for the final frame time, since --frame-time may come after --seconds. It keeps
        // the headless run's frame count within an int: a week at 1/60 is about 36 million frames
        // and passes, while a week at 0.0001 is about 6 billion and is refused.
        if (o.seconds is { } sec && sec / o.frameTime > int.MaxValue)
            throw new ArgumentException($"--seconds {sec} at a frame time of {o.frameTime} would be more than {int.MaxValue} frames");
        // Names just the first clash in the order tested: "--autoplay --seed 1" reports --seed.
        // The frame time is tested by its flag because its value is never null. --headless,
        // --frames, --report and --data-dir may still go with a replay.
        if (o.replay != null)
        {
            // the recording says how the run starts and steps; these would contradict it
            string? clash = o.seed != null ? "--seed" : o.scene != null ? "--scene" : o.autoplay ? "--autoplay" : o.record != null ? "--record"
                : o.bench ? "--bench" : o.backendSelfTest ? "--backend-selftest" : o.dumpSave ? "--dump-save" : o.frameTimeGiven ? "--frame-time"
                : o.seconds != null ? "--seconds" : null;
            if (clash != null) throw new ArgumentException($"--replay takes its start and its frame times from the file; {clash} cannot go with it");
        }
        // ParseInt lets zero and negative sizes through, so "0x720" is caught here. Null matches
        // neither pattern, so leaving --window out passes.
        if (o.windowWidth is < 1 or > 16384 || o.windowHeight is < 1 or > 16384)
            throw new ArgumentException("--window expects a size between 1x1 and 16384x16384");
        return o;
    }

    /// <summary>A run longer than a week is a typo, not a soak test.</summary>
    public const float MaxSeconds = 7 * 24 * 3600;
    /// <summary>
    /// Both ends are allowed. The lower one also keeps zero out of the divisions that turn seconds
    /// into frames.
    /// </summary>
    public const float MinFrameTime = 1e-4f, MaxFrameTime = 1f;

    /// <summary>
    /// Refuses only a zero-length value, such as --report ""; a value of blanks passes.
    /// </summary>
    private static string NonEmpty(string option, string s) =>
        s.Length > 0 ? s : throw new ArgumentException($"{option} needs a value, not an empty string");

    /// <summary>
    /// Zero is refused and max itself is accepted. The invariant culture makes "0.5" read the same
    /// on a system that writes decimals with a comma, and "1e3" is accepted as 1000.
    /// </summary>
    private static float ParseSpan(string option, string s, float max) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v > 0 && v <= max ? v
            : throw new ArgumentException($"{option} expects a number of seconds above 0 and at most {max}, not \"{s}\"");

    /// <summary>
    /// NaN fails both comparisons and so ends in the exception. The value has to be a decimal such
    /// as 0.02; a fraction written as "1/60" doesn't parse.
    /// </summary>
    private static float ParseFrameTime(string option, string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= MinFrameTime && v <= MaxFrameTime ? v
            : throw new ArgumentException($"{option} expects seconds from {MinFrameTime} to {MaxFrameTime}, not \"{s}\"");

    /// <summary>
    /// Takes a leading sign but no decimals or group separators, so "1.5" and "1,000" are refused,
    /// as is a number too large for an int. Callers check any narrower range themselves.
    /// </summary>
    private static int ParseInt(string option, string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v
            : throw new ArgumentException($"{option} expects a whole number, not \"{s}\"");

}

/*
 * Turns the program's arguments into one options object, which the desktop game then reads while
 * it opens its window, picks a first scene and runs its loop. Parse walks the array once from left
 * to right; its two local helpers take the values that follow an option and share the loop's
 * index. A mistake is thrown as a FormatException inside the loop and comes back as null with a
 * message, so callers get either a complete object or none. Fields that were not asked for keep
 * defaults that mean "not given" (null, false, -1 or 0), and the game tests for those.
 */
using Sniper.Game;
using System.Globalization;

namespace Sniper.Desktop;

/// <summary>The command line, parsed. A bad option is an error with a message for the usage text.</summary>
public sealed class LaunchOptions
{
    public string DataDir;
    /// <summary>
    /// Not simply the opposite of Fullscreen: with both false the stored full-screen setting
    /// decides, unless the run is scripted.
    /// </summary>
    public bool Windowed;
    public bool Fullscreen;
    /// <summary>
    /// Not read-only after parsing: a replay writes its recorded size here when no size was given.
    /// Leaving full screen also returns the window to these numbers.
    /// </summary>
    public int Width = 1280, Height = 720;
    /// <summary>
    /// Tells a typed 1280x720 from the default one. When set, a replay does not replace the size
    /// before the window opens, and full screen does not first resize the window to the monitor.
    /// </summary>
    public bool SizeGiven;
    public string Screenshot;
    /// <summary>
    /// -1 means no limit was given, and the loop then runs until the player quits. Any positive
    /// count also makes the run scripted, with steps of 1/60 s.
    /// </summary>
    public int Frames = -1;
    public string Scene;
    /// <summary>
    /// If a support mission is given as well, that one wins in MissionLabel.
    /// </summary>
    public int? Level;
    /// <summary>The support mission asked for, 1 to the last one.</summary>
    public int? Support;
    /// <summary>A mission or a support mission was asked for: the game starts in the mission scene.</summary>
    public bool MissionAsked => Level.HasValue || Support.HasValue;
    /// <summary>The number that names the asked mission in pictures and figures.</summary>
    public string MissionLabel => Support.HasValue ? "support" + Support.Value : Level.HasValue ? Level.Value.ToString(CultureInfo.InvariantCulture) : "";
    /// <summary>
    /// 0 means no benchmark. A positive count is used in place of Frames for the loop's length.
    /// </summary>
    public int BenchFrames;
    /// <summary>
    /// Has an effect only while a mission benchmark runs, since the pictures are spaced along its
    /// sweep.
    /// </summary>
    public string BenchPictures;
    /// <summary>The benchmark counts the fragments each pass has shaded (its frame times then include waiting for them).</summary>
    public bool BenchFill;
    /// <summary>The render scale asked for on the command line (0 for automatic), or null.</summary>
    public float? RenderScale;
    /// <summary>Every model drawn at its nearest detail: what the stand-ins save is measured against this.</summary>
    public bool FullDetail;
    public string Tour;
    public Language? Language;
    public string TimeUrl;
    /// <summary>A replay file to play back in the window.</summary>
    public string Replay;
    public bool Help;

    /// <summary>
    /// The numbers in this text are typed by hand, so a changed default, limit or exit code has to
    /// be changed here too. The closing quotes set how much indentation is cut from each line.
    /// </summary>
    public const string Usage = """
        Usage: Sniper.Desktop [options]
          --data-dir DIR     keep preferences and the log in DIR
          --windowed         run in a window (the default)
          --fullscreen       run full screen
          --size WxH         window size in pixels (default 1280x720)
          --scene NAME       start the named scene instead of the title
          --level N          start mission N (for development)
          --support N        start support mission N, 1 to 18 (for development)
          --screenshot FILE  save a PNG picture after the frames given by --frames (default 60), then quit
          --frames N         run N frames, then quit
          --bench-frames N   run N frames as fast as possible and print the frame times; with
                             --level, the briefing is tapped through first and the N frames look
                             about the mission, part of them through the scope
          --bench-pictures DIR  with --bench-frames and --level, save five pictures along the look
          --bench-fill       with --bench-frames, count the fragments each pass draws a pixel
                             (the frame then waits for the count, so its times are not the game's)
          --render-scale S   draw the world at S of the window's resolution (0.5 to 1) or "auto",
                             and keep that as the setting; the HUD stays at full resolution
          --full-detail      draw every model at its nearest detail, long props whole and every
                             prop on its own (to measure what the stand-ins save)
          --tour DIR         with --level, play the mission through by script and save its start,
                             the farthest target through the scope, the first kill and the result
          --lang en|zh       show the game in English or Chinese (beats the setting and the system)
          --time-url URL     the time page the daily reward reads the date from (http or https)
          --replay FILE      play a recorded mission back in the window (Esc leaves); a replay of
                             another game version or level file exits with code 5, a damaged one with 6
          --help             show this text
        """;

    /// <summary>Parses the arguments; on a mistake returns null and sets <paramref name="error"/>.</summary>
    public static LaunchOptions Parse(string[] args, out string error)
    {
        // One object collects everything, so an option given twice keeps its last value.
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value()
            {
                // A following option is not swallowed as a value: "--screenshot --frames 5"
                // reports that --screenshot needs a value. A single dash does pass, so "--frames
                // -5" is refused later, by the number check.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new FormatException($"{a} needs a value");
                // Moves the loop's own index, so the value is not read as an option on the next
                // turn.
                return args[++i];
            }
            int PositiveInt()
            {
                string v = Value();
                // NumberStyles.None allows digits only, so signs, spaces and separators fail, as
                // does a number too big for an int. Zero parses and is caught by the second test.
                if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0) throw new FormatException($"{a} needs a positive whole number, not '{v}'");
                return n;
            }
            try
            {
                switch (a)
                {
                    case "--data-dir":
                        o.DataDir = Value();
                        // An empty argument ("") gets through Value, which looks only for a
                        // missing argument or a leading "--".
                        if (string.IsNullOrWhiteSpace(o.DataDir)) throw new FormatException("--data-dir needs a folder, not an empty name");
                        break;
                    // Each of the two clears the other, so the last one typed wins and both are
                    // never true.
                    case "--windowed": o.Windowed = true; o.Fullscreen = false; break;
                    case "--fullscreen": o.Fullscreen = true; o.Windowed = false; break;
                    case "--size":
                        {
                            string v = Value();
                            // Lower-casing lets 1280X720 through; 1280x720x2 splits into three
                            // parts and is refused.
                            string[] wh = v.ToLowerInvariant().Split('x');
                            // The parsed numbers go straight into the fields, even when a later
                            // test fails; that does no harm because the whole object is then
                            // dropped.
                            if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out o.Width) ||
                                !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out o.Height) ||
                                o.Width < 160 || o.Height < 120 || o.Width > 16384 || o.Height > 16384)
                                throw new FormatException($"--size needs WIDTHxHEIGHT (at least 160x120), not '{v}'");
                            o.SizeGiven = true;
                            break;
                        }
                    case "--screenshot": o.Screenshot = Value(); break;
                    case "--frames": o.Frames = PositiveInt(); break;
                    case "--scene": o.Scene = Value(); break;
                    case "--level": o.Level = PositiveInt(); break;
                    case "--support":
                        {
                            int n = PositiveInt();
                            if (n > GameConstants.TOTAL_SUPPORT_MISSIONS)
                                throw new FormatException($"--support needs a support mission from 1 to {GameConstants.TOTAL_SUPPORT_MISSIONS}, not {n}");
                            o.Support = n;
                            break;
                        }
                    case "--bench-frames": o.BenchFrames = PositiveInt(); break;
                    case "--bench-pictures": o.BenchPictures = Value(); break;
                    case "--bench-fill": o.BenchFill = true; break;
                    case "--render-scale":
                        {
                            string v = Value();
                            // 0 stands for automatic and cannot be confused with a typed scale,
                            // since numbers below 0.5 are refused.
                            if (v.Equals("auto", StringComparison.OrdinalIgnoreCase)) { o.RenderScale = 0f; break; }
                            // The range is written as a negated "inside" test so that NaN, which
                            // parses as a float, is refused too.
                            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !(f >= 0.5f && f <= 1f))
                                throw new FormatException($"--render-scale needs a share of the window from 0.5 to 1, or auto, not '{v}'");
                            o.RenderScale = f;
                            break;
                        }
                    case "--full-detail": o.FullDetail = true; break;
                    case "--tour": o.Tour = Value(); break;
                    case "--lang":
                        {
                            string v = Value();
                            if (!Translator.TryParse(v, out Language lang)) throw new FormatException($"--lang needs en or zh, not '{v}'");
                            o.Language = lang;
                            break;
                        }
                    case "--time-url":
                        {
                            string v = Value();
                            if (!Uri.TryCreate(v, UriKind.Absolute, out Uri uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                                throw new FormatException($"--time-url needs an http or https address, not '{v}'");
                            o.TimeUrl = v;
                            break;
                        }
                    case "--replay":
                        o.Replay = Value();
                        if (string.IsNullOrWhiteSpace(o.Replay)) throw new FormatException("--replay needs a replay file, not an empty name");
                        break;
                    // Parsing goes on after this, so a mistake later in the line still returns an
                    // error instead of the help flag.
                    case "--help": case "-h": o.Help = true; break;
                    default: throw new FormatException($"Unknown option '{a}'");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        // Done after the loop so the order of options does not matter: "--frames 10 --screenshot
        // a.png" keeps 10 either way round.
        if (o.Screenshot != null && o.Frames < 0) o.Frames = 60;
        return o;
    }
}

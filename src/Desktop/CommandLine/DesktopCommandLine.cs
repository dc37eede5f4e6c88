/*
 * Declares the program's options with System.CommandLine and turns an argument array into one
 * options object. Parse builds the options, has DesktopHelp set the help layout, and then parses.
 * Validators and the two custom parsers report bad values through AddError, so these surface
 * together in the single error check after parsing. Only a result without errors is invoked, and
 * the root action then copies the parsed values into a local that Parse returns.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Zirafel.Desktop.CommandLine;

/// <summary>
/// The executable's options. <see cref="Parse"/> turns the arguments into <see cref="DesktopOptions"/>,
/// or into an exit code when the run ends at once (help: 0, a usage error: 2, with the reason on
/// standard error).
/// </summary>
public static class DesktopCommandLine
{
    /// <summary>The exit code of a command line that cannot be used.</summary>
    public const int UsageErrorExitCode = 2;

    /// <summary>
    /// Options is non-null only when the root action ran, so a caller must test it for null before
    /// starting the game; a null goes with the code to exit with, which is 0 after help and 2 after
    /// a usage error.
    /// </summary>
    public static (DesktopOptions? Options, int ExitCode) Parse(string[] args)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "The data root (photos, album, settings, logs).", HelpName = "ROOT" };
        // The token count is tested first because a validator can run without a value to look at;
        // a name of blanks only, such as " ", is refused like an empty one.
        dataDir.Validators.Add(r =>
        {
            // An empty folder name must not quietly become the default folder, a child's album elsewhere.
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
            {
                r.AddError("--data-dir wants a folder; an empty name is not one.");
            }
        });
        // The nullable tuple lets an absent option read as null, which the action below replaces
        // with the default width and height.
        var window = new Option<(int Width, int Height)?>("--window")
        {
            Description = "The window size in pixels, for example 1280x720.",
            HelpName = "WxH",
            CustomParser = ParseWindowSize,
        };
        var fullScreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F11 toggles, Escape leaves it)." };
        var language = new Option<string?>("--language") { Description = "The system language reported to the game on first run.", HelpName = string.Join('|', Model.GameLanguages.Tags) };
        // Any value outside the list becomes a parse error, so it ends in the usage-error exit and
        // never reaches the options object.
        language.AcceptOnlyFromAmong(Model.GameLanguages.Tags);
        var cameraImage = new Option<string?>("--camera-image") { Description = "A still image or a folder of frames served as a camera.", HelpName = "FILE|DIR" };
        var cameraPermission = new Option<string>("--camera-permission") { Description = "The answer to the camera-permission request.", HelpName = "granted|denied", DefaultValueFactory = _ => "granted" };
        cameraPermission.AcceptOnlyFromAmong("granted", "denied");
        var ads = new Option<string>("--ads") { Description = "The advertising stand-in: off, or labelled test ads.", HelpName = "off|test", DefaultValueFactory = _ => "off" };
        ads.AcceptOnlyFromAmong("off", "test");
        var remoteConfig = new Option<string?>("--remote-config") { Description = "A JSON file or URL for the remote configuration.", HelpName = "FILE|URL" };
        var seed = new Option<int?>("--seed") { Description = "Seeds every random draw of the game, for repeatable runs.", HelpName = "N" };
        var fixedStep = new Option<double?>("--fixed-step")
        {
            Description = "Every frame advances exactly 1/HZ s of game time, whatever the wall clock.",
            HelpName = "HZ",
            CustomParser = ParseFixedStep,
        };
        var scenario = new Option<string?>("--scenario") { Description = "Drive the game from a scenario script.", HelpName = "FILE" };
        // ZeroOrOne lets the option stand alone, which gives three cases: absent leaves Bench
        // null, a bare --bench gives "stress", and --bench followed by a name gives that name.
        var bench = new Option<string?>("--bench")
        {
            Description = "Run the frame benchmark on a bench scene (default: stress) and print its figures.",
            HelpName = "SCENE",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var benchFrames = new Option<int>("--bench-frames")
        {
            Description = "How many frames the benchmark measures.",
            HelpName = "N",
            DefaultValueFactory = _ => DesktopOptions.DefaultBenchFrames,
        };
        // Both limits are themselves accepted: 10 and 1000000 pass, 9 and 1000001 are refused.
        benchFrames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() is < 10 or > 1_000_000)
            {
                r.AddError("--bench-frames must lie between 10 and 1000000.");
            }
        });
        var gallery = new Option<bool>("--gallery") { Description = "Show every sprite and play every skeleton animation." };
        var font = new Option<string?>("--font") { Description = "The TTF file to draw text with.", HelpName = "FILE" };
        var scene = new Option<string?>("--scene") { Description = "Start with this scene (build index or name; 'demo' is the engine demo).", HelpName = "N|NAME" };

        var root = new RootCommand("Zirafel, the photo game.")
        {
            dataDir, window, fullScreen, language, cameraImage, cameraPermission, ads, remoteConfig, seed,
            fixedStep, scenario, bench, benchFrames, gallery, font, scene,
        };
        // This has to follow the creation of the root command, whose help option it changes. The
        // four options listed here appear under the player heading; one added only to the root
        // command above is listed under the developer heading.
        DesktopHelp.Arrange(root, [dataDir, window, fullScreen, language]);

        ParseResult result = root.Parse(args);
        // Errors are handled before Invoke, so the messages carry the program's own prefix, go to
        // standard error and yield exit code 2.
        if (result.Errors.Count > 0)
        {
            foreach (ParseError error in result.Errors)
            {
                Console.Error.WriteLine($"zirafel: {error.Message}");
            }

            Console.Error.WriteLine("zirafel: see 'zirafel --help'.");
            return (null, UsageErrorExitCode);
        }

        // Captured by the action below and assigned only if Invoke runs that action; help and
        // version run their own actions instead, leaving it null.
        DesktopOptions? options = null;
        root.SetAction(r =>
        {
            (int Width, int Height)? size = r.GetValue(window);
            // For Bench, GetResult tells an absent option (null result) from one given without a
            // value (a result whose value is null); GetValue alone would return null for both.
            options = new DesktopOptions
            {
                DataDirectory = r.GetValue(dataDir),
                WindowWidth = size?.Width ?? DesktopOptions.DefaultWindowWidth,
                WindowHeight = size?.Height ?? DesktopOptions.DefaultWindowHeight,
                FullScreen = r.GetValue(fullScreen),
                Language = r.GetValue(language),
                CameraImage = r.GetValue(cameraImage),
                CameraPermission = r.GetValue(cameraPermission) ?? "granted",
                Ads = r.GetValue(ads) ?? "off",
                RemoteConfig = r.GetValue(remoteConfig),
                Seed = r.GetValue(seed),
                FixedStepHz = r.GetValue(fixedStep),
                ScenarioFile = r.GetValue(scenario),
                Bench = r.GetResult(bench) == null ? null : r.GetValue(bench) ?? "stress",
                BenchFrames = r.GetValue(benchFrames),
                Gallery = r.GetValue(gallery),
                FontFile = r.GetValue(font),
                Scene = r.GetValue(scene),
            };
            // Invoke passes this on as its result, so a normal start returns filled options with
            // code 0.
            return 0;
        });

        // Help and version end the run here; otherwise the action above has filled the options.
        int code = result.Invoke();
        return (options, code);
    }

    /// <summary>Reads "WxH" (for example 1280x720); each side between 64 and 16384 pixels.</summary>
    internal static (int Width, int Height)? ParseWindowSize(ArgumentResult result)
    {
        // With no token the text is empty, which fails the checks below and is reported like any
        // other bad size.
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Either case of the separator works: "1280X720" splits into "1280" and "720".
        // "1280x720x2" gives three parts and is refused by the length test.
        string[] parts = text.Split('x', 'X');
        // NumberStyles.None admits digits only, so "+1280", "-1280" and "1280 x720" fail, and a
        // number too large for an int makes TryParse return false instead of throwing.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384)
        {
            return (width, height);
        }

        // The error is what marks the failure; null on its own would look like an absent option
        // and select the default size.
        result.AddError($"--window wants WIDTHxHEIGHT in pixels (64 to 16384 each), not '{text}'.");
        return null;
    }

    /// <summary>Reads the frame rate of --fixed-step: a number of frames per second from 1 to 1000.</summary>
    internal static double? ParseFixedStep(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Float style with the invariant culture accepts "59.94" and "1e2" on every system, but
        // not "59,94". NaN parses as a number yet fails the range pattern, since its comparisons
        // are false.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double hz) && hz is >= 1 and <= 1000)
        {
            return hz;
        }

        result.AddError($"--fixed-step wants a frame rate from 1 to 1000 frames per second, not '{text}'.");
        return null;
    }
}

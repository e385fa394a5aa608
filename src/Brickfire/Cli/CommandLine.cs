/*
 * Turns the argument array into a GameOptions and hands it to the caller's run function. Build
 * attaches validators to the options and an action to the root command; Run parses, and the action
 * converts the result only when no validator or conversion reported an error. The conversion
 * therefore repeats little checking and depends on the validators having accepted each pair and
 * timed path. Checks that need the machine, such as whether a scene exists or a file can be
 * written, belong to OptionChecks.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Brickfire.Cli;

/// <summary>The program's options, parsed with System.CommandLine.</summary>
public static class CommandLine
{
    private static readonly Option<bool> headless = new("--headless")
    {
        Description = "No window and no audio device; a fixed clock of 60 frames per game second; runs as fast as it can.",
    };
    private static readonly Option<int?> scene = new("--scene")
    {
        Description = "Start in scene N (0 menu, 1 shop, 2 game, 3 skin help, 4 rewards, 5 credits).",
        HelpName = "N",
    };
    private static readonly Option<string[]> ints = KeyValue("--int", "Write an integer settings value before the first scene loads (repeatable).");
    private static readonly Option<string[]> floats = KeyValue("--float", "Write a float settings value before the first scene loads (repeatable).");
    private static readonly Option<string[]> texts = KeyValue("--text", "Write a text settings value before the first scene loads (repeatable).");
    private static readonly Option<string?> dataDir = new("--data-dir")
    {
        Description = "Where the settings store, logs and local saves live (default: the user's data folder).",
        HelpName = "DIR",
    };
    private static readonly Option<int?> seed = new("--seed") { Description = "Seed every random generator, for a repeatable run.", HelpName = "N" };
    private static readonly Option<double?> seconds = new("--seconds") { Description = "Quit after S seconds of game time.", HelpName = "S" };
    private static readonly Option<string?> input = new("--input")
    {
        Description = "Scripted pointer and keys, one event a line: \"T down X Y\", \"T move X Y\", \"T up\", \"T key NAME\" (T seconds; X Y pixels of a 1280x720 view, origin top left).",
        HelpName = "FILE",
    };
    private static readonly Option<string?> dump = new("--dump") { Description = "At exit, write the state as JSON.", HelpName = "FILE" };
    private static readonly Option<string?> screenshot = new("--screenshot") { Description = "At exit, save the last frame as PNG (window mode; refused with --headless).", HelpName = "FILE" };
    private static readonly Option<string[]> screenshotAt = new("--screenshot-at")
    {
        Description = "Save the frame shown at T seconds (as the input script counts them) as PNG (window mode; repeatable).",
        HelpName = "T:FILE",
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
    };
    private static readonly Option<bool> fixedClock = new("--fixed-clock")
    {
        Description = "Window mode on the headless clock: every frame counts 1/60 s and frames follow as fast as they draw, so a scripted run replays exactly.",
    };
    private static readonly Option<bool> verbose = new("--verbose") { Description = "Also log the lines written every shot and hit (registry changes)." };
    private static readonly Option<bool> offline = new("--offline") { Description = "Start no embedded services: the game behaves as without a connection." };
    private static readonly Option<string?> services = new("--services")
    {
        Description = "Use the services at URL (for example http://127.0.0.1:47017) instead of starting them embedded.",
        HelpName = "URL",
    };

    /// <summary>
    /// Each use of such an option takes one token and repeated uses add up: "--int a=1 --int b=2"
    /// gives two pairs, while in "--int a=1 b=2" the second pair is not taken as a value of --int.
    /// </summary>
    private static Option<string[]> KeyValue(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "K=V",
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
    };

    /// <summary>Builds the root command; <paramref name="run"/> gets the parsed options and returns the exit code.</summary>
    public static RootCommand Build(Func<GameOptions, int> run)
    {
        // An option is recognized only when it is listed here; a new one also needs a line in
        // ToOptions to reach the game.
        var root = new RootCommand("Brickfire: a side-view 2D shooter.")
        {
            headless, scene, ints, floats, texts, dataDir, seed, seconds, input, dump, screenshot, screenshotAt, fixedClock, offline, services, verbose,
        };
        // Validators also run after a failed conversion (already reported), so they read the token themselves.
        scene.Validators.Add(r =>
        {
            // Only the lower bound is checked, since the known scenes are not available here;
            // OptionChecks compares the index with them later.
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n < 0)
                r.AddError("--scene must be 0 or more.");
        });
        seconds.Validators.Add(r =>
        {
            // TryParse accepts "NaN" and "Infinity", and NaN < 0 is false, so the finite test is
            // needed beside the sign test.
            if (r.Tokens.Count == 1 && double.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && (!double.IsFinite(s) || s < 0))
                r.AddError("--seconds must be a number of 0 or more.");
        });
        // TryParse also fails outside the int range, so "K=3000000000" is reported here instead of
        // throwing in ToOptions.
        ints.Validators.Add(r => ValidatePairs(r, "--int", v => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out _), "an integer"));
        // An overflowing number such as 1e39 parses to infinity, which the finite test refuses.
        floats.Validators.Add(r => ValidatePairs(r, "--float", v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f), "a number"));
        // Any value passes, even an empty one as in "K=", but the key and the equals sign are
        // still required.
        texts.Validators.Add(r => ValidatePairs(r, "--text", _ => true, "a text"));
        screenshotAt.Validators.Add(r =>
        {
            foreach (var token in r.Tokens)
                if (!TryTimedPath(token.Value, out _))
                    r.AddError($"--screenshot-at expects T:FILE with T seconds of 0 or more, got \"{token.Value}\".");
        });
        services.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && !ServicesConnection.IsServicesAddress(r.Tokens[0].Value))
                r.AddError($"--services expects an http or https address such as http://127.0.0.1:47017, got \"{r.Tokens[0].Value}\".");
        });
        root.Validators.Add(r =>
        {
            // An implicit result is one the parser filled in itself, so only options actually
            // typed count towards the conflict.
            if (r.GetResult(offline) is { Implicit: false } && r.GetResult(services) is { Implicit: false })
                r.AddError("--offline and --services cannot be used together.");
        });
        root.SetAction(result => run(ToOptions(result)));
        return root;
    }

    /// <summary>
    /// The exit code is that of run, unless parsing failed; then the errors are printed and run is
    /// not called.
    /// </summary>
    public static int Run(string[] args, Func<GameOptions, int> run) => Build(run).Parse(args).Invoke();

    private static void ValidatePairs(OptionResult r, string name, Func<string, bool> valueOk, string what)
    {
        // Goes on after a bad token, so one attempt reports every wrong pair.
        foreach (var token in r.Tokens)
        {
            var eq = token.Value.IndexOf('=');
            // Covers both a missing equals sign (-1) and an empty key (0). The first equals sign
            // separates, so "a=b=c" is key "a" with value "b=c".
            if (eq <= 0)
            {
                r.AddError($"{name} expects K=V, got \"{token.Value}\".");
                continue;
            }
            if (!valueOk(token.Value[(eq + 1)..]))
                r.AddError($"{name} {token.Value}: \"{token.Value[(eq + 1)..]}\" is not {what}.");
        }
    }

    /// <summary>Reads "T:FILE" (the first colon separates, so a path may hold more).</summary>
    public static bool TryTimedPath(string text, out (double Time, string Path) shot)
    {
        shot = default;
        var colon = text.IndexOf(':');
        // Refuses a missing colon, an empty time and an empty path. "1.5:C:\a.png" passes and
        // gives 1.5 and "C:\a.png".
        if (colon <= 0 || colon == text.Length - 1) return false;
        if (!double.TryParse(text[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out var t) || !double.IsFinite(t) || t < 0) return false;
        shot = (t, text[(colon + 1)..]);
        return true;
    }

    private static IEnumerable<KeyValuePair<string, string>> Pairs(string[]? tokens)
    {
        // Null, for an option without a value, yields no pairs.
        foreach (var t in tokens ?? [])
        {
            // Needs tokens that ValidatePairs accepted: without an equals sign the index is -1 and
            // the slice below throws.
            var eq = t.IndexOf('=');
            yield return new(t[..eq], t[(eq + 1)..]);
        }
    }

    /// <summary>
    /// Options not given stay null where the type allows it, so the game can tell unset from zero.
    /// Pairs keep their typed order and their duplicates, and ToList runs the lazy parsing here
    /// rather than later in the game. The parsing uses the invariant culture like the validators,
    /// so "0.5" means the same on every machine.
    /// </summary>
    private static GameOptions ToOptions(ParseResult r) => new()
    {
        Headless = r.GetValue(headless),
        Scene = r.GetValue(scene),
        Ints = Pairs(r.GetValue(ints)).Select(p => new KeyValuePair<string, int>(p.Key, int.Parse(p.Value, CultureInfo.InvariantCulture))).ToList(),
        Floats = Pairs(r.GetValue(floats)).Select(p => new KeyValuePair<string, float>(p.Key, float.Parse(p.Value, CultureInfo.InvariantCulture))).ToList(),
        Texts = Pairs(r.GetValue(texts)).ToList(),
        DataDirectory = r.GetValue(dataDir),
        Seed = r.GetValue(seed),
        Seconds = r.GetValue(seconds),
        InputFile = r.GetValue(input),
        DumpFile = r.GetValue(dump),
        ScreenshotFile = r.GetValue(screenshot),
        ScreenshotsAt = (r.GetValue(screenshotAt) ?? []).Select(t => TryTimedPath(t, out var shot) ? shot : default).ToList(),
        Offline = r.GetValue(offline),
        FixedClock = r.GetValue(fixedClock),
        Verbose = r.GetValue(verbose),
        ServicesUrl = r.GetValue(services),
    };
}

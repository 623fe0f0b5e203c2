// The command line: options, their checks and help text. A bad option or value prints a clear
// error with a pointer to --help and exits with code 2; --help prints usage and exits 0. A second
// game started on a data directory that one already uses exits with code 3.
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Ironform.Desktop.CommandLine;

/// <summary>
/// Run declares the options with their parsers and validators, parses once, and calls the game
/// delegate only when no error was recorded. Script values (--press, --hold, --look) go through the
/// same Parse methods twice, first to report errors and later to build the objects, so both passes
/// have to agree on what is valid.
/// </summary>
static class LaunchCommand
{
    public const int UsageError = 2;
    /// <summary>Another game already runs with the same data directory.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>Parses the arguments and runs the game with them; returns the process exit code.</summary>
    public static int Run(string[] args, string defaultScene, Func<LaunchOptions, int> run)
    {
        // Without the option the value stays null and is handed on as null; the default directory
        // in the help text is not worked out here.
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Directory for settings, progress and logs (default: $XDG_DATA_HOME/ironform or ~/.local/share/ironform).",
            HelpName = "DIR",
        };
        var scene = new Option<string>("--scene")
        {
            Description = "Scene to start in.",
            HelpName = "NAME",
            DefaultValueFactory = _ => defaultScene,
        };
        // The lowest int as minimum leaves the range open, so negative seeds pass. The nullable
        // type keeps an explicit --seed 0 apart from no seed at all.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed for gameplay randomness (default: from the clock; with --frames, a fixed one).",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--seed", min: int.MinValue),
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };
        var mute = new Option<bool>("--mute") { Description = "Start with the sound off." };
        var verbose = new Option<bool>("--verbose")
        {
            Description = "Also log what happens on every hit and frame, and print the log in the terminal.",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames at a fixed 1/60 s step, print the average frame time, then exit.",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--frames", min: 1),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG image at this path.",
            HelpName = "FILE",
        };

        // Nullable, so that a given 0 (no load gets a video) stays distinct from a missing option,
        // which falls back to the ad service's default rate.
        var adFill = new Option<float?>("--ad-fill")
        {
            Description = "Share of rewarded-video loads that get a video, 0 to 1 (default 1; 0 tries the failure paths).",
            HelpName = "0..1",
            CustomParser = r =>
            {
                if (r.Tokens.Count == 0) return null;
                var text = r.Tokens[0].Value;
                // The invariant culture makes 0.5 parse the same under a locale that writes
                // decimal commas. NaN needs the IsFinite test, because both range comparisons are
                // false for it.
                if (!float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float value)
                    || !float.IsFinite(value) || value < 0f || value > 1f)
                {
                    r.AddError($"--ad-fill needs a number from 0 to 1, not '{text}'.");
                    return null;
                }
                return value;
            },
        };

        var mode = Choice("--mode", "Game mode to start in: 0 robot wars, 1 survival, 2 missions, 3 gun war; on the highway 0 one-way, 1 two-way, 2 time attack, 3 bomb.", 0, 3);
        // Counted from 1 for the player; the action subtracts 1, so --level 1 arrives in
        // StartSelection as 0.
        var level = Choice("--level", "Level to start, 1 to 50 (robot wars and gun war).", 1, 50);
        var vehicle = Choice("--vehicle", "Garage vehicle to drive, 0 to 5.", 0, 5);
        var skin = Choice("--skin", "Skin of the robot, dragon and cars, 0 to 3.", 0, 3);
        // Each key needs its own --press: in "--press T@1 W@2" the second value is not taken as
        // another press.
        var press = new Option<string[]>("--press")
        {
            Description = "Press a key at a time in seconds, e.g. T@3.5 (repeatable).",
            HelpName = "KEY@SECONDS",
            AllowMultipleArgumentsPerToken = false,
        };
        // InputScript includes the start and excludes the end: W@4-9 is down from second 4 until
        // just before second 9.
        var hold = new Option<string[]>("--hold")
        {
            Description = "Hold a key between two times in seconds, e.g. W@4-9 (repeatable).",
            HelpName = "KEY@FROM-TO",
        };
        var look = new Option<string[]>("--look")
        {
            Description = "Turn the view between two times as a mouse moving DX,DY canvas pixels a second would, e.g. 300,0@5-6 (repeatable).",
            HelpName = "DX,DY@FROM-TO",
        };
        // Only the error text is used here and the parsed look is dropped. Each bad token adds its
        // own error, so several mistakes show in one go.
        look.Validators.Add(r =>
        {
            foreach (var token in r.Tokens)
                if (Input.ScriptedLook.Parse(token.Value, out var error) is null) r.AddError("--look " + error);
        });
        var record = new Option<string?>("--record")
        {
            Description = "Write the seed, the start and every frame's input of this run to a tape file.",
            HelpName = "FILE",
        };
        var replay = new Option<string?>("--replay")
        {
            Description = "Play a recorded tape back frame for frame (on a copy of its saved progress).",
            HelpName = "FILE",
        };
        // Checked while parsing, so an unusable path stops the launch instead of surfacing once a
        // run is under way.
        record.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1) CheckOutputPath(r, "--record", r.Tokens[0].Value);
        });
        replay.Validators.Add(r =>
        {
            if (r.Tokens.Count != 1) return;
            var tape = r.Tokens[0].Value;
            // Tested before File.Exists, which is also false for a directory and would give the
            // misleading "does not exist".
            if (Directory.Exists(tape)) r.AddError($"--replay tape '{tape}' is a directory; give the tape file.");
            else if (!File.Exists(tape)) r.AddError($"--replay tape '{tape}' does not exist.");
        });
        var stats = new Option<bool>("--stats") { Description = "Show frame time, draw calls, parts drawn and objects in the window's corner." };
        press.Validators.Add(r => CheckScript(r, hold: false));
        hold.Validators.Add(r => CheckScript(r, hold: true));

        // A default value brings no token, so only a name typed by the user is checked, not
        // defaultScene.
        scene.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--scene needs a scene name.");
        });
        dataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError("--data-dir needs a directory path.");
        });
        screenshot.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1) CheckScreenshotPath(r, r.Tokens[0].Value);
        });

        // An option is recognised only if it is listed here; one that is merely declared above
        // would be rejected as unknown.
        var root = new RootCommand("Ironform: roam the city as a robot that turns into cars and a dragon.")
        {
            dataDir, scene, seed, fullscreen, mute, verbose, frames, screenshot, adFill, mode, level, vehicle, skin, press, hold, look, record, replay, stats,
        };
        // Runs from Invoke, after the error check, which is why the looks can be parsed again with
        // "!". Arguments are positional and neighbours often share a type, so a swap may still
        // compile. A given seed wins; otherwise --frames selects FixedRunSeed and a normal run the
        // clock. A missing level stays null, since null minus 1 is null.
        root.SetAction(parsed => run(new LaunchOptions(
            parsed.GetValue(dataDir),
            parsed.GetValue(scene)!,
            parsed.GetValue(seed) ?? (parsed.GetValue(frames) is null ? ClockSeed() : FixedRunSeed),
            parsed.GetValue(fullscreen),
            parsed.GetValue(mute),
            parsed.GetValue(frames),
            parsed.GetValue(screenshot),
            new StartSelection(parsed.GetValue(mode), parsed.GetValue(level) - 1, parsed.GetValue(vehicle), parsed.GetValue(skin)),
            Script(parsed.GetValue(press), hold: false).Concat(Script(parsed.GetValue(hold), hold: true)).ToList(),
            parsed.GetValue(verbose),
            parsed.GetValue(record),
            parsed.GetValue(replay),
            parsed.GetValue(adFill) ?? Services.AdService.DefaultFillRate,
            parsed.GetValue(stats),
            (parsed.GetValue(look) ?? []).Select(t => Input.ScriptedLook.Parse(t, out _)!).ToList())));

        // No response files: "@3" is a value (a key's time), never a file to read arguments from.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Handled before Invoke so that the exit code and wording are the ones chosen here, not
        // the library's own error output.
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) Console.Error.WriteLine("Ironform: " + error.Message);
            Console.Error.WriteLine("Run 'Ironform --help' for the options.");
            return UsageError;
        }
        return result.Invoke();
    }

    static Option<int?> Choice(string name, string description, int min, int max)
    {
        var option = new Option<int?>(name) { Description = description, HelpName = "N" };
        // A missing or already rejected value is null, and null > max is false, so it passes
        // through without a second error. With --level 51, WholeNumber accepts 51, then the limit
        // of 50 adds the error and returns null.
        option.CustomParser = r =>
        {
            var value = WholeNumber(r, name, min);
            if (value > max) { r.AddError($"{name} must be at most {max}, not {value}."); return null; }
            return value;
        };
        return option;
    }

    static void CheckScript(OptionResult r, bool hold)
    {
        foreach (var token in r.Tokens)
            if (Input.ScriptedKey.Parse(token.Value, hold, out var error) is null) r.AddError((hold ? "--hold " : "--press ") + error);
    }

    /// <summary>
    /// Lazy: nothing is parsed until the action's ToList. A null array yields no keys, and a token
    /// that fails to parse is skipped silently because CheckScript has already reported it.
    /// </summary>
    static IEnumerable<Input.ScriptedKey> Script(string[]? tokens, bool hold)
    {
        foreach (var token in tokens ?? [])
            if (Input.ScriptedKey.Parse(token, hold, out _) is { } key) yield return key;
    }

    /// <summary>Parses a whole number of at least <paramref name="min"/>, with a plain message when it is not one.</summary>
    static int? WholeNumber(ArgumentResult r, string option, int min)
    {
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        // Only a leading sign is allowed: -5 parses, while 1.5, 1e3 and text with spaces do not. A
        // number too large for int, such as 3000000000, also fails and gets the same message.
        if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
        {
            r.AddError($"{option} needs a whole number, not '{text}'.");
            return null;
        }
        if (value < min)
        {
            r.AddError($"{option} must be at least {min}, not {value}.");
            return null;
        }
        return value;
    }

    static void CheckScreenshotPath(OptionResult r, string? path) => CheckOutputPath(r, "--screenshot", path);

    /// <summary>A file the run will write: a valid path, not a directory, under no file; its
    /// directory is made when the file is written.</summary>
    static void CheckOutputPath(OptionResult r, string option, string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) { r.AddError($"{option} needs a file path."); return; }
        string full;
        // Makes a relative path absolute against the working directory, so the walk below can
        // climb to the root.
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            r.AddError($"{option} path '{path}' is not valid: {e.Message}");
            return;
        }
        if (Directory.Exists(full)) { r.AddError($"{option} path '{path}' is a directory; give a file name."); return; }
        // Climbs from the parent until something exists. For shots/a/b.png with only shots
        // present, a is passed over and shots accepts the path; if a were a file, the first step
        // would report it.
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return;
            if (File.Exists(dir)) { r.AddError($"{option} path '{path}' is under '{dir}', which is a file."); return; }
        }
    }

    /// <summary>The seed of a --frames run without --seed, so such runs repeat exactly.</summary>
    public const int FixedRunSeed = 1;

    /// <summary>
    /// Keeps the low 32 bits of the ticks, possibly negative; unchecked stops the cast from
    /// throwing. Mixing in the process id separates two games started on the same tick.
    /// </summary>
    static int ClockSeed() => unchecked((int)DateTime.UtcNow.Ticks ^ Environment.ProcessId);
}

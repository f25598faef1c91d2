/*
 * Parses the arguments with System.CommandLine and runs one of four actions, Play, Replay, Check
 * or Gallery, whose return value becomes the exit status. Run builds the command tree, stops at
 * the first error and invokes the action only after a clean parse. The option fields serve twice:
 * Build attaches them to commands, and the actions use the same objects as keys to read the values
 * back. CheckStart runs as a validator during parsing, which lets Play and Replay use the level
 * without testing it again.
 */
using System.Globalization;
using System.CommandLine;
using System.CommandLine.Help;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Replay;
using Malin.Tools;

namespace Malin.Cli;

/// <summary>
/// The command line: <c>malin</c> plays the game, <c>malin replay</c> plays scenarios,
/// <c>malin check</c> checks the content, <c>malin gallery</c> pictures every level. A bad argument prints one line and the usage, status 2.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// Fail returns this too, for a missing folder, an unknown scene or a level list that cannot be
    /// picked. An exception caught in Play or Gallery gives 1 instead.
    /// </summary>
    public const int BadArguments = 2;

    readonly TextWriter _out;
    readonly TextWriter _err;

    /// <summary>
    /// One option object may hang under several commands: this one, _content, _level and _locale
    /// belong to both the root and replay, so CheckStart and Level work for either.
    /// </summary>
    readonly Option<string> _data = new("--data") { Description = "Folder of the saved settings (default: the user's application-data folder/malin)", HelpName = "DIR" };
    readonly Option<string> _scene = new("--scene") { Description = "Start on this scene instead of the menu (DeviceTest tries the device bar)", HelpName = "NAME" };
    readonly Option<string> _content = new("--content") { Description = "Content folder (default: the source tree's content/ when run from one, else the one shipped with the game)", HelpName = "DIR" };
    readonly Argument<string[]> _files = new("FILE") { Description = "Scenario files, played one after another", Arity = ArgumentArity.OneOrMore };
    readonly Option<bool> _window = new("--window") { Description = "Play in the window instead of headless" };
    readonly Option<int> _seed = new("--seed") { Description = "Seed of the game's random numbers (default 0)", HelpName = "N" };
    readonly Option<string> _screenshot = new("--screenshot") { Description = "Save the last frame drawn as a PNG (needs --window)", HelpName = "PNG" };
    readonly Option<bool> _quiet = new("--quiet") { Description = "Print only failed checks and the end of each file" };
    /// <summary>
    /// Held as a string: CheckStart tests the number and names the levels there are in its error,
    /// and Level converts it afterwards.
    /// </summary>
    readonly Option<string> _level = new("--level") { Description = "Start on the play screen at level N (with a throwaway store unless --data is given)", HelpName = "N" };
    readonly Option<bool> _watch = new("--watch") { Description = "Reload the content whenever a file under it is saved (Ctrl+R reloads at any time)" };
    readonly Argument<string> _galleryDir = new("DIR") { Description = "Folder for the pictures and their page, index.html" };
    readonly Option<string> _scenarios = new("--scenarios") { Description = "Folder of the levels' scenarios (default: the content folder's solutions)", HelpName = "DIR" };
    readonly Option<string> _galleryLevels = new("--levels") { Description = "Only these levels, as 41,43,45-48 (default: every level)", HelpName = "LIST" };
    readonly Option<string> _worldClock = WorldClockOption();
    readonly Option<string> _locale = new("--locale") { Description = "The locale, such as tr_TR.UTF-8, whose language a fresh store starts in (default: for the game, the system's LC_ALL, LC_MESSAGES or LANG; for replays none, so French)", HelpName = "LOCALE" };
    readonly Option<string> _galleryLanguage = LanguageOption();
    readonly Option<string> _record = new("--record") { Description = "Write the session as a scenario that replays it (with a throwaway store unless --data is given)", HelpName = "FILE" };

    static Option<string> WorldClockOption()
    {
        var o = new Option<string>("--world-clock") { Description = "Address of the world-clock service the rewards go by, kept for the next starts (default: none, this computer's clock)", HelpName = "URL" };
        // Runs while parsing, so a bad address ends in Run's error and usage before a window
        // opens.
        o.Validators.Add(r => { if (!Malin.Game.WorldClockAddress.IsValid(r.GetValueOrDefault<string>())) r.AddError("--world-clock takes an absolute http or https address"); });
        return o;
    }

    static Option<string> LanguageOption()
    {
        var o = new Option<string>("--language") { Description = "The language the levels are pictured in: fr, tr or en (default fr)", HelpName = "CODE" };
        // A null code passes; Gallery then pictures the levels in fr. The codes accepted are those
        // of Gallery.Codes, where Gallery later looks up the index.
        o.Validators.Add(r => { if (r.GetValueOrDefault<string>() is { } code && !Tools.Gallery.Codes.Contains(code)) r.AddError("--language takes fr, tr or en"); });
        return o;
    }

    /// <summary>Refuses, before anything opens, a level the content does not have and a data folder that cannot be used.</summary>
    void CheckStart(System.CommandLine.Parsing.CommandResult r)
    {
        if (Given(r, _level) is { } text)
        {
            // The same fallback as ContentDir, so the level is tested against the folder that will
            // be read. Without a levels folder the list is empty and every number is refused.
            var dir = Given(r, _content) ?? GameSetup.DefaultContentDir;
            var levels = Directory.Exists(Path.Combine(dir, "levels")) ? Tools.Gallery.Levels(dir) : [];
            var there = levels.Count == 0 ? $"the content at {dir} has no levels" : $"the levels there are 1 to {levels[^1]}";
            // NumberStyles.None takes digits only, so "+3" and " 3" are refused along with "abc".
            // Contains also refuses a number that falls in a gap between levels.
            if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < 1 || !levels.Contains(n))
                r.AddError($"--level takes a level number, and {there}; not '{text}'");
        }
        // The test has a side effect: a data folder that does not exist yet is created here, while
        // parsing.
        if (Given(r, _data) is { } data && DataFolderFault(data) is { } fault) r.AddError($"--data {data}: {fault}");
    }

    // The word given to an option, or null; one given without its word is the parser's own error.
    static string? Given(System.CommandLine.Parsing.CommandResult r, Option<string> option) =>
        r.GetResult(option) is { Tokens: [var token, ..] } ? token.Value : null;

    /// <summary>Why a data folder cannot hold the store, or null: it must be a folder the game can make and write in.</summary>
    static string? DataFolderFault(string dir)
    {
        // Tested first for a plain reason; CreateDirectory would otherwise throw on the file's
        // path.
        if (File.Exists(dir)) return "it is a file, not a folder";
        try
        {
            // Does nothing when the folder is already there.
            Directory.CreateDirectory(dir);
            // Being able to make the folder does not prove that files can be written in it, so a
            // small one is tried. The GUID keeps the name from hitting a file already there.
            var probe = Path.Combine(dir, $".malin-probe-{Guid.NewGuid():N}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder cannot be used ({e.Message})";
        }
    }

    /// <summary>
    /// Null when no level was given. Parse does not throw here because CheckStart has already
    /// accepted the text as digits within range; "07" gives 7.
    /// </summary>
    int? Level(ParseResult p) => p.GetValue(_level) is { } text ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : null;

    public CommandLine(TextWriter stdout, TextWriter stderr)
    {
        _out = stdout;
        _err = stderr;
    }

    /// <summary>Loads content for replays; tests put code-built content here.</summary>
    public Func<ReplayOptions, GameLog, IContent>? ReplayContent { get; init; }

    /// <summary>The system's culture as the program found it, before it set its own: a new player's language when no locale variable names one.</summary>
    public CultureInfo SystemCulture { get; init; } = CultureInfo.CurrentUICulture;

    public int Run(string[] args)
    {
        var root = Build();
        var parsed = root.Parse(args);
        // The parser's and validators' errors come first; UnknownOption is asked only when there
        // are none. Just one message is printed, however many errors there are.
        var error = parsed.Errors.Count > 0 ? parsed.Errors[0].Message : UnknownOption(parsed);
        if (error != null)
        {
            _err.WriteLine($"malin: {error}");
            ShowUsage(root, parsed);
            return BadArguments;
        }
        // The writers given to the constructor also receive what the library prints itself, such
        // as --help.
        return parsed.Invoke(new InvocationConfiguration { Output = _out, Error = _err });
    }

    // A word starting with a dash would otherwise be taken for a scenario file.
    string? UnknownOption(ParseResult parsed)
    {
        // Only replay takes a list of free words that could swallow a mistyped option.
        if (parsed.CommandResult.Command.Name != "replay") return null;
        // In "replay a.txt --windwo" the second word lands among the files and is reported as an
        // unrecognized option. A lone "-" has length 1 and passes.
        foreach (var token in parsed.GetResult(_files)?.Tokens ?? [])
            if (token.Value.Length > 1 && token.Value[0] == '-') return $"Unrecognized option '{token.Value}'.";
        return null;
    }

    RootCommand Build()
    {
        var root = new RootCommand("Malin, a puzzle game of trick questions. Without a command, plays the game in a window.");
        root.Options.Add(_data);
        root.Options.Add(_content);
        root.Options.Add(_scene);
        root.Options.Add(_level);
        root.Options.Add(_watch);
        root.Options.Add(_record);
        root.Options.Add(_worldClock);
        root.Options.Add(_locale);
        root.SetAction(Play);
        // Runs before Play, which relies on it for a usable level and data folder.
        root.Validators.Add(CheckStart);

        var replay = new Command("replay", "Play scenario files and print one JSON line per event");
        replay.Arguments.Add(_files);
        // The array is typed as the base class Option so that string, int and bool options can be
        // added in one loop.
        foreach (var o in new Option[] { _window, _data, _content, _seed, _screenshot, _quiet, _level, _locale }) replay.Options.Add(o);
        replay.SetAction(Replay);
        // Replay reads _level and _data as well, so it needs the same check before its action.
        replay.Validators.Add(CheckStart);
        root.Subcommands.Add(replay);

        var check = new Command("check", "Check the content files and list each fault as FILE:LINE: reason");
        check.Options.Add(_content);
        check.SetAction(Check);
        root.Subcommands.Add(check);

        var gallery = new Command("gallery", "In the window, picture every level (first frame, tip, a wrong try, solved) into DIR, with a page of them all, DIR/index.html");
        gallery.Arguments.Add(_galleryDir);
        gallery.Options.Add(_content);
        gallery.Options.Add(_scenarios);
        gallery.Options.Add(_galleryLevels);
        gallery.Options.Add(_galleryLanguage);
        gallery.SetAction(Gallery);
        root.Subcommands.Add(gallery);
        return root;
    }

    void ShowUsage(RootCommand root, ParseResult parsed)
    {
        var command = parsed.CommandResult.Command;
        var path = new List<string>();
        // Climbs from the command that failed to the root, putting each name in front. An error in
        // replay gives "replay --help"; one at the root gives just "--help", since the root's name
        // is not part of the arguments.
        for (var c = parsed.CommandResult; c != null && c.Command != root; c = c.Parent as System.CommandLine.Parsing.CommandResult) path.Insert(0, c.Command.Name);
        path.Add("--help");
        // Both streams go to stderr, which keeps the usage out of the output that a caller may be
        // reading.
        root.Parse(path).Invoke(new InvocationConfiguration { Output = _err, Error = _err });
    }

    string ContentDir(ParseResult p) => p.GetValue(_content) ?? GameSetup.DefaultContentDir;

    int Play(ParseResult p)
    {
        var contentDir = ContentDir(p);
        if (!Directory.Exists(contentDir)) return Fail($"no content folder {contentDir}");
        var log = MakerLog();
        var level = Level(p);
        var record = p.GetValue(_record);
        // A level maker's session leaves the player's own store alone.
        var temp = p.GetValue(_data) == null && (level != null || record != null) ? Directory.CreateTempSubdirectory("malin-play-").FullName : null;
        try
        {
            // The data folder is the one given, else the throwaway one, else the player's own. The
            // locale given wins over the one found from the environment and SystemCulture.
            var options = new PlayOptions(contentDir, p.GetValue(_data) ?? temp ?? GameSetup.DefaultDataDir,
                p.GetValue(_scene) ?? GameSetup.FirstScene, level, p.GetValue(_watch), record, p.GetValue(_worldClock),
                p.GetValue(_locale) ?? Malin.Game.SystemLanguage.Locale(Environment.GetEnvironmentVariable, SystemCulture));
            // A failure to load the content or open the window is thrown from here and ends as
            // status 1.
            var (content, opened) = GameSetup.OpenWindow(l => GameSetup.LoadContent(contentDir, l), new WindowOptions(), log);
            // Disposed on leaving the try block, so the window is closed before the finally below
            // deletes the throwaway folder.
            using var window = opened;
            // Scene names are known only once the content is loaded, so this cannot be checked
            // during parsing.
            if (!content.HasScene(options.Scene)) return Fail($"no scene named {options.Scene}");
            WindowSession.Play(window, content, options, log);
            return 0;
        }
        catch (Exception ex)
        {
            _err.WriteLine($"malin: {ex.Message}");
            return 1;
        }
        finally
        {
            // A folder that cannot be deleted is left behind; the IOException must not replace the
            // session's own status.
            if (temp != null) try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        }
    }

    int Replay(ParseResult p)
    {
        // Folders not given stay null here, unlike in Play, and are passed on that way.
        var options = new ReplayOptions(
            Window: p.GetValue(_window),
            DataDir: p.GetValue(_data),
            ContentDir: p.GetValue(_content),
            Seed: p.GetValue(_seed),
            Screenshot: p.GetValue(_screenshot),
            Quiet: p.GetValue(_quiet),
            Level: Level(p),
            Locale: p.GetValue(_locale));
        // Content supplied through ReplayContent needs no folder, so the check is skipped for it.
        if (ReplayContent == null && !Directory.Exists(options.ContentDir ?? GameSetup.DefaultContentDir))
            return Fail($"no content folder {options.ContentDir ?? GameSetup.DefaultContentDir}");
        var command = new ReplayCommand(_out, _err);
        // LoadContent is set only when there is a replacement; otherwise the command keeps its own
        // loader.
        if (ReplayContent != null) command = new ReplayCommand(_out, _err) { LoadContent = ReplayContent };
        // The exit status is whatever the replay run returns.
        return command.Run(p.GetValue(_files) ?? [], options);
    }

    int Check(ParseResult p)
    {
        var dir = ContentDir(p);
        if (!Directory.Exists(dir)) return Fail($"no content folder {dir}");
        var (errors, @checked) = ContentCheck.Report(dir, GameSetup.Registry());
        foreach (var e in errors) _out.WriteLine(e.ToString());
        // The closing line appears only when there are no faults; with faults, stdout holds
        // nothing but their list.
        if (errors.Count == 0) _out.WriteLine(@checked);
        // Faults in the content give 1, while a missing folder gives 2.
        return errors.Count == 0 ? 0 : 1;
    }

    int Gallery(ParseResult p)
    {
        var contentDir = ContentDir(p);
        if (!Directory.Exists(contentDir)) return Fail($"no content folder {contentDir}");
        var scenarios = p.GetValue(_scenarios) ?? Path.Combine(contentDir, "solutions");
        if (!Directory.Exists(scenarios)) return Fail($"no scenarios folder {scenarios} (give it with --scenarios)");
        var dir = p.GetValue(_galleryDir)!;
        var levels = Tools.Gallery.Levels(contentDir);
        if (p.GetValue(_galleryLevels) is { } list)
        {
            // A list that Pick cannot take comes back as null and is refused before the window
            // opens.
            if (Tools.Gallery.Pick(list, levels) is not { } picked) return Fail($"--levels takes level numbers such as 41,43,45-48, not '{list}'");
            levels = picked;
        }
        var log = MakerLog();
        try
        {
            // The content is read and the window opened only after the folders and the level list
            // have passed.
            var (content, opened) = GameSetup.OpenWindow(l => GameSetup.LoadContent(contentDir, l), new WindowOptions(Paced: false), log);
            using var window = opened;
            // The gallery takes the language as an index into Codes. The option's validator has
            // already refused unknown codes, so the lookup does not give -1.
            var language = Array.IndexOf(Tools.Gallery.Codes, p.GetValue(_galleryLanguage) ?? "fr");
            var missing = new Tools.Gallery(window, content, scenarios, log) { Language = language }.Write(dir, levels, _out);
            // What Write reports as missing goes to stderr but leaves the status at 0.
            foreach (var m in missing) _err.WriteLine(m);
            _out.WriteLine($"{levels.Count} level{(levels.Count == 1 ? "" : "s")} pictured in {Path.Combine(dir, "index.html")}");
            return 0;
        }
        catch (Exception ex)
        {
            _err.WriteLine($"malin: {ex.Message}");
            return 1;
        }
    }

    /// <summary>A window session's log: its errors on stderr, and which content folder it read, so a maker knows which files count.</summary>
    GameLog MakerLog()
    {
        var log = new GameLog();
        // Must be attached before OpenWindow gets the log, as the content's lines are copied into
        // it there.
        log.Written += line =>
        {
            // The prefix has to match the line the content loader logs; if that wording changes,
            // the folder is no longer shown.
            if (line.Level == LogLevel.Error || line.Text.StartsWith("content from ", StringComparison.Ordinal)) _err.WriteLine(line.Text);
        };
        return log;
    }

    /// <summary>
    /// Prints no usage, unlike an error found by Run. It returns the status so that an action can
    /// end with "return Fail(...)".
    /// </summary>
    int Fail(string message)
    {
        _err.WriteLine($"malin: {message}");
        return BadArguments;
    }
}

using System.CommandLine;
using System.CommandLine.Help;
using Malin.Platform;
using Malin.Platform.Raylib;
using Malin.Replay;

namespace Malin.Cli;

/// <summary>
/// The command line: <c>malin</c> plays the game, <c>malin replay</c> plays scenarios,
/// <c>malin check</c> checks the content. A bad argument prints one line and the usage, status 2.
/// </summary>
public sealed class CommandLine
{
    public const int BadArguments = 2;

    readonly TextWriter _out;
    readonly TextWriter _err;

    readonly Option<string> _data = new("--data") { Description = "Folder of the saved settings (default: the user's application-data folder/malin)", HelpName = "DIR" };
    readonly Option<string> _scene = new("--scene") { Description = "Start on this scene instead of the menu (DeviceTest tries the device bar)", HelpName = "NAME" };
    readonly Option<string> _content = new("--content") { Description = "Content folder (default: the one shipped with the game)", HelpName = "DIR" };
    readonly Argument<string[]> _files = new("FILE") { Description = "Scenario files, played one after another", Arity = ArgumentArity.OneOrMore };
    readonly Option<bool> _window = new("--window") { Description = "Play in the window instead of headless" };
    readonly Option<int> _seed = new("--seed") { Description = "Seed of the game's random numbers (default 0)", HelpName = "N" };
    readonly Option<string> _screenshot = new("--screenshot") { Description = "Save the last frame drawn as a PNG (needs --window)", HelpName = "PNG" };
    readonly Option<bool> _quiet = new("--quiet") { Description = "Print only failed checks and the end of each file" };

    public CommandLine(TextWriter stdout, TextWriter stderr)
    {
        _out = stdout;
        _err = stderr;
    }

    /// <summary>Loads content for replays; tests put code-built content here.</summary>
    public Func<ReplayOptions, GameLog, IContent>? ReplayContent { get; init; }

    public static int RunConsole(string[] args) => new CommandLine(Console.Out, Console.Error).Run(args);

    public int Run(string[] args)
    {
        var root = Build();
        var parsed = root.Parse(args);
        var error = parsed.Errors.Count > 0 ? parsed.Errors[0].Message : UnknownOption(parsed);
        if (error != null)
        {
            _err.WriteLine($"malin: {error}");
            ShowUsage(root, parsed);
            return BadArguments;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = _out, Error = _err });
    }

    // A word starting with a dash would otherwise be taken for a scenario file.
    string? UnknownOption(ParseResult parsed)
    {
        if (parsed.CommandResult.Command.Name != "replay") return null;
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
        root.SetAction(Play);

        var replay = new Command("replay", "Play scenario files and print one JSON line per event");
        replay.Arguments.Add(_files);
        foreach (var o in new Option[] { _window, _data, _content, _seed, _screenshot, _quiet }) replay.Options.Add(o);
        replay.SetAction(Replay);
        root.Subcommands.Add(replay);

        var check = new Command("check", "Check the content files and list each fault as FILE:LINE: reason");
        check.Options.Add(_content);
        check.SetAction(Check);
        root.Subcommands.Add(check);
        return root;
    }

    void ShowUsage(RootCommand root, ParseResult parsed)
    {
        var command = parsed.CommandResult.Command;
        var path = new List<string>();
        for (var c = parsed.CommandResult; c != null && c.Command != root; c = c.Parent as System.CommandLine.Parsing.CommandResult) path.Insert(0, c.Command.Name);
        path.Add("--help");
        root.Parse(path).Invoke(new InvocationConfiguration { Output = _err, Error = _err });
    }

    string ContentDir(ParseResult p) => p.GetValue(_content) ?? GameSetup.DefaultContentDir;

    int Play(ParseResult p)
    {
        var contentDir = ContentDir(p);
        if (!Directory.Exists(contentDir)) return Fail($"no content folder {contentDir}");
        var log = new GameLog();
        log.Written += line => { if (line.Level == LogLevel.Error) _err.WriteLine(line.Text); };
        try
        {
            var (content, opened) = GameSetup.OpenWindow(l => GameSetup.LoadContent(contentDir, l), new WindowOptions(), log);
            using var window = opened;
            var scene = p.GetValue(_scene) ?? GameSetup.FirstScene;
            if (!content.HasScene(scene)) return Fail($"no scene named {scene}");
            var runtime = GameSetup.InWindow(window, content, p.GetValue(_data) ?? GameSetup.DefaultDataDir, GameSetup.NetworkHttp(), 0, log);
            runtime.StartScene(scene);
            window.Run(runtime);
            runtime.Store.Save();
            return 0;
        }
        catch (Exception ex)
        {
            _err.WriteLine($"malin: {ex.Message}");
            return 1;
        }
    }

    int Replay(ParseResult p)
    {
        var options = new ReplayOptions(
            Window: p.GetValue(_window),
            DataDir: p.GetValue(_data),
            ContentDir: p.GetValue(_content),
            Seed: p.GetValue(_seed),
            Screenshot: p.GetValue(_screenshot),
            Quiet: p.GetValue(_quiet));
        if (ReplayContent == null && !Directory.Exists(options.ContentDir ?? GameSetup.DefaultContentDir))
            return Fail($"no content folder {options.ContentDir ?? GameSetup.DefaultContentDir}");
        var command = new ReplayCommand(_out, _err);
        if (ReplayContent != null) command = new ReplayCommand(_out, _err) { LoadContent = ReplayContent };
        return command.Run(p.GetValue(_files) ?? [], options);
    }

    int Check(ParseResult p)
    {
        var dir = ContentDir(p);
        if (!Directory.Exists(dir)) return Fail($"no content folder {dir}");
        var errors = ContentCheck.Run(dir, GameSetup.Registry());
        foreach (var e in errors) _out.WriteLine(e.ToString());
        return errors.Count == 0 ? 0 : 1;
    }

    int Fail(string message)
    {
        _err.WriteLine($"malin: {message}");
        return BadArguments;
    }
}

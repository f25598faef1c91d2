using Malin.Platform;
using Malin.Replay;

namespace Malin.Testing;

/// <summary>
/// The game on the headless host, played by scenario steps a few at a time: the same reader, the
/// same targets and the same run as <c>malin replay</c>, in a store of its own. A test runs
/// steps, reads the game, and runs more; the first steps start the game as a scenario's would.
/// A failed check or a step that cannot run throws, with the events printed so far.
/// </summary>
public sealed class ScenarioDriver : IDisposable
{
    // Steps written in a test read as a file beside the levels' solutions: `play level-16.scenario` works.
    static readonly string File = Path.Combine(Repo.Solutions, "(test)");

    readonly StringWriter _events = new();
    readonly GameProbe _probe = new();
    readonly ScenarioRun _run;

    /// <param name="content">The shipped content when none is given.</param>
    public ScenarioDriver(IContent? content = null, int seed = 0)
    {
        Game = new TestGame(scene: null, content: content, seed: seed);
        _run = new ScenarioRun(new Scenario(File, []), Host.Runtime, Host.Http, _probe, new EventWriter(_events, quiet: false)) { Open = true };
        Targets = new TargetResolver(Host.Runtime);
    }

    /// <summary>The game the steps play, with its store and log.</summary>
    public TestGame Game { get; }
    public HeadlessHost Host => Game.Host;
    public Runtime Runtime => Host.Runtime;
    /// <summary>Finds what targets name, as the steps do.</summary>
    public TargetResolver Targets { get; }
    /// <summary>The events printed so far, one JSON object a line.</summary>
    public string Events => _events.ToString();
    /// <summary>Called after each frame the steps play, its drawing still in the host's <see cref="HeadlessHost.Drawing"/>.</summary>
    public Action? Framed { get; set; }

    /// <summary>Runs scenario lines, one step each (a repeat may span several).</summary>
    public void Run(params string[] lines) => Run(ScenarioParser.Parse(File, string.Join('\n', lines)).Unrolled());

    /// <summary>Runs steps already read, each with the file it was written in.</summary>
    public void Run(IEnumerable<(string File, Step Step)> steps)
    {
        var failed = _run.Failed;
        _run.Feed(steps);
        if (Framed == null) ReplayCommand.PlayHeadless(_run, Host);
        else Host.Play(new Watched(new ReplayCommand.ScenarioInput(_run), Framed));
        if (_run.Error is { } error) throw new InvalidOperationException(error.Message + "\n" + Events);
        if (_run.Failed > failed) throw new InvalidOperationException($"{_run.Failed - failed} check(s) failed\n" + Events);
    }

    /// <summary>A frame source that reports each frame once it is played and drawn.</summary>
    sealed class Watched(IFrameInput inner, Action framed) : IFrameInput
    {
        bool _played;
        public DeviceState? Device => inner.Device;

        public bool Next(InputSample sample)
        {
            if (_played) framed();
            return _played = inner.Next(sample);
        }
    }

    public void Dispose()
    {
        _probe.Detach();
        Game.Dispose();
    }
}

using Malin.Game;
using Malin.Platform;
using Malin.Replay;

namespace Malin;

/// <summary>
/// Tells scenario runs what the game does: levels created, verdicts (counted or ignored after
/// completion), panels shown, and whether the completion panel is up. It listens only to the
/// behaviours of the runtime it is attached to.
/// </summary>
public sealed class GameProbe : IGameProbe
{
    Runtime? _runtime;
    IGameEvents? _events;
    string? _lastVerdict;

    public void Attach(Runtime runtime, IGameEvents events)
    {
        Detach();
        _runtime = runtime;
        _events = events;
        _lastVerdict = null;
        GameControllers.LevelStarted += OnLevelStarted;
        GameControllers.LevelCreated += OnLevelCreated;
        GameControllers.Verdict += OnVerdict;
        UiControllers.PanelShown += OnPanel;
    }

    /// <summary>Stops listening; attaching again does it first.</summary>
    public void Detach()
    {
        GameControllers.LevelStarted -= OnLevelStarted;
        GameControllers.LevelCreated -= OnLevelCreated;
        GameControllers.Verdict -= OnVerdict;
        UiControllers.PanelShown -= OnPanel;
        _runtime = null;
        _events = null;
    }

    /// <summary>"none" from a level's start until its first counted verdict; null before any level.</summary>
    public string? LastVerdict => _lastVerdict;

    public bool? CompletionShown
    {
        get
        {
            var ui = UiControllers.Instance;
            if (_runtime == null || !ui.Alive() || ui!.Runtime != _runtime) return null;
            var panel = ui._panelCompleteLv;
            return panel.Alive() && panel!.ActiveInHierarchy;
        }
    }

    bool Mine(Behaviour b) => _runtime != null && b.Runtime == _runtime;

    void OnLevelStarted(GameControllers game, int index)
    {
        if (Mine(game)) _lastVerdict = "none";
    }

    void OnLevelCreated(GameControllers game, int index)
    {
        if (Mine(game)) _events?.Level(index, index + 1);
    }

    void OnVerdict(GameControllers game, bool right, bool counted)
    {
        if (!Mine(game)) return;
        if (counted) _lastVerdict = right ? "right" : "wrong";
        _events?.Verdict(right, counted);
    }

    void OnPanel(Behaviour from, string name)
    {
        if (Mine(from)) _events?.Panel(name);
    }
}

using Malin.Game;
using Malin.Platform;
using Malin.Replay;

namespace Malin;

/// <summary>
/// Tells scenario runs what the game does: levels created, verdicts (counted or ignored after
/// completion), panels shown, and whether the completion panel is up. It listens to the events of
/// the runtime it is attached to, and nothing else.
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
        runtime.Events.Listen<LevelStarted>(OnLevelStarted);
        runtime.Events.Listen<LevelCreated>(OnLevelCreated);
        runtime.Events.Listen<Verdict>(OnVerdict);
        runtime.Events.Listen<PanelShown>(OnPanel);
    }

    /// <summary>Stops listening; attaching again does it first.</summary>
    public void Detach()
    {
        if (_runtime is { } runtime)
        {
            runtime.Events.StopListening<LevelStarted>(OnLevelStarted);
            runtime.Events.StopListening<LevelCreated>(OnLevelCreated);
            runtime.Events.StopListening<Verdict>(OnVerdict);
            runtime.Events.StopListening<PanelShown>(OnPanel);
        }
        _runtime = null;
        _events = null;
    }

    /// <summary>"none" from a level's start until its first counted verdict; null before any level.</summary>
    public string? LastVerdict => _lastVerdict;

    public bool? CompletionShown
    {
        get
        {
            var ui = _runtime?.Services.Get<UiControllers>();
            if (!ui.Alive()) return null;
            var panel = ui!._panelCompleteLv;
            return panel.Alive() && panel!.ActiveInHierarchy;
        }
    }

    void OnLevelStarted(LevelStarted e) => _lastVerdict = "none";

    void OnLevelCreated(LevelCreated e) => _events?.Level(e.Index, e.Index + 1);

    void OnVerdict(Verdict e)
    {
        if (e.Counted) _lastVerdict = e.Right ? "right" : "wrong";
        _events?.Verdict(e.Right, e.Counted);
    }

    void OnPanel(PanelShown e) => _events?.Panel(e.Name);
}

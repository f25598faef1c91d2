using Malin.Game;
using Malin.Platform;

namespace Malin.Tools;

/// <summary>
/// Reads the content folder again into the running game. Content without faults replaces the
/// old and restarts the scene, the play screen on the level it was showing; content with faults
/// is refused, the last good content plays on, and the faults are kept as FILE:LINE: reason.
/// </summary>
public sealed class ContentReloader(string folder, LiveContent content, Runtime runtime)
{
    /// <summary>Faults listed in <see cref="Fault"/>; the rest are counted.</summary>
    public const int ListedFaults = 8;

    /// <summary>The faults of the last reload, one a line; none once a reload worked.</summary>
    public string? Fault { get; private set; }

    /// <summary>A reload restarted the scene: the level it stored first (from 1), if any, and the scene.</summary>
    public event Action<int?, string>? Restarted;

    /// <summary>Reloads now; false when the content had faults and was kept as it was.</summary>
    public bool Reload()
    {
        IContent fresh;
        try { fresh = GameSetup.LoadContent(folder, runtime.Log); }
        catch (ContentException ex) { return Refuse(ex.Errors); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return Refuse([new ContentError(folder, 0, ex.Message)]); }

        var scene = runtime.SceneName;
        if (!fresh.HasScene(scene)) return Refuse([new ContentError($"scenes/{scene}.scene", 0, $"no scene {scene} to restart")]);
        content.Replace(fresh);
        Fault = null;
        int? level = null;
        if (scene == GameSetup.PlayScene && runtime.Services.Get<GameControllers>() is { } game && game.Alive())
        {
            level = game._level + 1;
            GameSetup.StoreLevel(runtime.Store, level.Value);
        }
        runtime.Log.Info($"content reloaded: {scene} restarts");
        runtime.LoadScene(scene);
        Restarted?.Invoke(level, scene);
        return true;
    }

    bool Refuse(IReadOnlyList<ContentError> errors)
    {
        var listed = errors.Take(ListedFaults).Select(e => e.ToString());
        if (errors.Count > ListedFaults) listed = listed.Append($"and {errors.Count - ListedFaults} more");
        Fault = string.Join("\n", listed);
        foreach (var e in errors) runtime.Log.Error($"content not reloaded: {e}");
        return false;
    }
}

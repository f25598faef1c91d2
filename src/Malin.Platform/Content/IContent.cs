namespace Malin.Platform;

/// <summary>Where scenes, templates, sprites, sounds and text resources come from.</summary>
public interface IContent
{
    bool HasScene(string name);

    /// <summary>Builds the scene's objects as dormant roots; the runtime wakes them.</summary>
    IReadOnlyList<SceneObject> BuildScene(string name, Runtime runtime);

    /// <summary>A text resource by name, or null when there is none.</summary>
    string? ReadText(string name);

    AudioClip? Clip(string name);

    SpriteAsset? Sprite(string name);

    /// <summary>How many levels the content has: the highest N of its levels/level-N, 0 without levels.</summary>
    int LevelCount => 0;

    /// <summary>The path of a level's scenario shipped with the content (solutions/NAME.scenario), or null when there is none.</summary>
    string? SolutionFile(string name) => null;
}

/// <summary>Content with nothing in it, for runtimes whose scenes are built in code.</summary>
public sealed class EmptyContent : IContent
{
    public bool HasScene(string name) => false;
    public IReadOnlyList<SceneObject> BuildScene(string name, Runtime runtime) => throw new InvalidOperationException($"no scene {name}");
    public string? ReadText(string name) => null;
    public AudioClip? Clip(string name) => null;
    public SpriteAsset? Sprite(string name) => null;
}

namespace Malin.Platform;

/// <summary>
/// Content that can be swapped while the game runs, for reloading the content folder: scenes,
/// templates, sprites and texts asked for after a swap come from the new content.
/// </summary>
public sealed class LiveContent(IContent first) : IContent
{
    public IContent Current { get; private set; } = first;

    public void Replace(IContent content) => Current = content;

    public bool HasScene(string name) => Current.HasScene(name);
    public IReadOnlyList<SceneObject> BuildScene(string name, Runtime runtime) => Current.BuildScene(name, runtime);
    public string? ReadText(string name) => Current.ReadText(name);
    public AudioClip? Clip(string name) => Current.Clip(name);
    public SpriteAsset? Sprite(string name) => Current.Sprite(name);
    public string? SolutionFile(string name) => Current.SolutionFile(name);
}

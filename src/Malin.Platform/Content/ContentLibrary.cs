namespace Malin.Platform;

/// <summary>Stand-in until the content loader lands: loads nothing.</summary>
public sealed class ContentLibrary : IContent
{
    ContentLibrary() { }

    public static ContentLibrary Load(string dir, ComponentRegistry registry, GameLog log) => new();

    public bool HasScene(string name) => false;
    public IReadOnlyList<SceneObject> BuildScene(string name, Runtime runtime) => throw new InvalidOperationException($"no scene {name}");
    public string? ReadText(string name) => null;
    public AudioClip? Clip(string name) => null;
    public SpriteAsset? Sprite(string name) => null;
}

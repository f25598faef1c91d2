/*
 * Fluent calls fill one dictionary per kind of content, and the IContent members read them back by
 * name; a scene is kept as its builder, not as objects.
 */
namespace Malin.Platform;

/// <summary>Content whose scenes are built by code: for tests and benchmarks.</summary>
public sealed class CodeContent : IContent
{
    /// <summary>
    /// Names match case-sensitively, and adding a name again replaces its earlier entry.
    /// </summary>
    readonly Dictionary<string, Func<Runtime, IEnumerable<SceneObject>>> _scenes = new();
    readonly Dictionary<string, string> _texts = new();
    readonly Dictionary<string, AudioClip> _clips = new();
    readonly Dictionary<string, SpriteAsset> _sprites = new();

    /// <summary>Adds a scene; the builder makes dormant roots with <see cref="Runtime.CreateDormant"/>.</summary>
    public CodeContent Scene(string name, Func<Runtime, IEnumerable<SceneObject>> build) { _scenes[name] = build; return this; }
    public CodeContent Text(string name, string text) { _texts[name] = text; return this; }
    public CodeContent Clip(AudioClip clip) { _clips[clip.Name] = clip; return this; }
    public CodeContent Sprite(SpriteAsset sprite) { _sprites[sprite.Name] = sprite; return this; }

    public bool HasScene(string name) => _scenes.ContainsKey(name);
    /// <summary>
    /// Runs the builder anew on each call; ToList makes a lazy builder finish here. An unknown name
    /// throws, so check HasScene first.
    /// </summary>
    public IReadOnlyList<SceneObject> BuildScene(string name, Runtime runtime) => _scenes[name](runtime).ToList();
    public string? ReadText(string name) => _texts.GetValueOrDefault(name);
    public AudioClip? Clip(string name) => _clips.GetValueOrDefault(name);
    /// <summary>
    /// Reachable only through IContent; the lookup handed to Find gives null for unknown names.
    /// </summary>
    SpriteAsset? IContent.Sprite(string name) => SpriteAsset.Find(name, _sprites.GetValueOrDefault);
}

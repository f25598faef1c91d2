/*
 * Decorates another content source: text reads consult the dictionary first, while scenes, clips
 * and sprites go straight to the wrapped source.
 */
using Malin.Platform;

namespace Malin.Testing;

/// <summary>Content with some text resources replaced, or removed (null).</summary>
public sealed class SwappedTexts(IContent inner, IReadOnlyDictionary<string, string?> texts) : IContent
{
    public bool HasScene(string name) => inner.HasScene(name);
    public IReadOnlyList<SceneObject> BuildScene(string name, Runtime runtime) => inner.BuildScene(name, runtime);
    /// <summary>
    /// TryGetValue, not a null test, decides: a name mapped to null returns null without falling
    /// back to inner, which is how a text is removed.
    /// </summary>
    public string? ReadText(string name) => texts.TryGetValue(name, out var t) ? t : inner.ReadText(name);
    public AudioClip? Clip(string name) => inner.Clip(name);
    public SpriteAsset? Sprite(string name) => inner.Sprite(name);
}

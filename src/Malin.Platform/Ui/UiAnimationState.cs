using System.Numerics;

namespace Malin.Platform;

/// <summary>The look of an animated element at one moment of a state, in seconds from its start.</summary>
public sealed record UiKeyframe(float Time, float Scale = 1, float Alpha = 1, float Rotation = 0, Vector2 Offset = default);

/// <summary>
/// A named animation: keyframes played over a duration, then held at the last one, or played
/// again from the start when it loops. Scale and turn act around the element's pivot; offset is in pixels.
/// </summary>
public sealed record UiAnimationState(string Name, float Duration, List<UiKeyframe> Keyframes, bool Loop = false)
{
    /// <summary>The press pulse buttons play when content gives no states of its own.</summary>
    public static readonly UiAnimationState Pulse = new("Scale", 0.2f,
        [new UiKeyframe(0), new UiKeyframe(0.08f, Scale: 1.15f), new UiKeyframe(0.2f)]);

    /// <summary>A shake of the head, dying out: the answer of an element that cannot do what was asked yet.</summary>
    public static readonly UiAnimationState Shake = new("Shake", 0.4f,
        [new UiKeyframe(0), new UiKeyframe(0.05f, Rotation: 10), new UiKeyframe(0.15f, Rotation: -9), new UiKeyframe(0.25f, Rotation: 6),
         new UiKeyframe(0.33f, Rotation: -3), new UiKeyframe(0.4f)]);
}

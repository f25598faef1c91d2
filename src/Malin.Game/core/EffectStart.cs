using Malin.Platform;

namespace Malin.Game;

/// <summary>Starts an effect as it appears: plays its animation state and its sound (when sound is on).</summary>
public sealed class EffectStart : Behaviour
{
    public string state = "Show";
    public AudioClip? sound;

    protected override void OnFirstFrame()
    {
        Owner.Get<UiAnimation>()?.Play(state);
        if (sound != null) SoundManager.Instance?.PlayAud(sound);
    }
}

using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// Music and button sounds for the whole run: the first one created survives scene loads and
/// later copies remove themselves. The switches are stored, so a new start keeps what the player
/// chose; a fresh store starts with both on.
/// </summary>
public sealed class SoundManager : Behaviour, IContentCheck
{
    public SoundPlayer? audSM;
    public SoundPlayer? audSS;
    public AudioClip? audClick;
    public AudioClip? audWin;
    /// <summary>The soft no of a button that cannot do what was asked yet.</summary>
    public AudioClip? audNope;

    bool isMusic = true;
    bool isSound = true;

    public static SoundManager? Instance => Singleton.Of<SoundManager>() is { IsAlive: true } s ? s : null;

    public bool IsMusic => isMusic;
    public bool IsSound => isSound;

    protected override void OnCreate()
    {
        if (!Singleton.Register(this)) { Runtime.Remove(Owner); return; }
        Runtime.KeepAcrossScenes(Owner);
        isMusic = SavedCount.Read(Store, KeySave.KeyMusic, 1, 1) == 1;
        isSound = SavedCount.Read(Store, KeySave.KeySound, 1, 1) == 1;
    }

    protected override void OnFirstFrame()
    {
        if (Runtime.Services.Get<SoundManager>() == this) PlayMusic();
    }

    void IContentCheck.Check(ContentCheckContext ctx)
    {
        if (audSM == null) ctx.Error(nameof(audSM), "the music player is empty");
        if (audSS == null) ctx.Error(nameof(audSS), "the effect player is empty");
    }

    void IContentCheck.CheckFile(ContentFileContext ctx) => SceneRules.Needs<SoundManager>(ctx, SceneRules.FirstScene);

    public void PlayAud(AudioClip? _aud)
    {
        if (isSound) audSS?.PlayOneShot(_aud);
    }

    public void PlayClick() => PlayAud(audClick);
    public void PlayWin() => PlayAud(audWin);

    /// <summary>A button that cannot do what was asked yet shakes its head and says no.</summary>
    public static void Refuse(UiButton button)
    {
        button.Owner.Get<UiAnimation>()?.Play(UiAnimationState.Shake.Name);
        Instance?.PlayAud(Instance.audNope);
    }

    public void ChangeIsSound(bool _vl)
    {
        isSound = _vl;
        Keep(KeySave.KeySound, _vl);
    }

    public void ChangeIsMusic(bool _vl)
    {
        isMusic = _vl;
        Keep(KeySave.KeyMusic, _vl);
        PlayMusic();
    }

    void Keep(string key, bool on)
    {
        Store.SetInt(key, on ? 1 : 0);
        Store.Save();
    }

    public void PlayMusic()
    {
        if (audSM == null) return;
        if (isMusic) audSM.Play();
        else audSM.Stop();
    }
}

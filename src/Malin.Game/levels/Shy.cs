using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A thing that hides while any finger is down and comes back a while after the last one lifts:
/// only a player who stops touching and looks sees it. A press still picks it, since the press is
/// taken before it hides.
/// </summary>
public sealed class Shy : Behaviour
{
    /// <summary>How long no finger must be down before it comes back, in seconds.</summary>
    public float _back = 1.2f;

    [NotStored] public float _still;

    public bool IsShown => _still >= _back;

    protected override void OnFirstFrame() => Show();

    protected override void OnTick()
    {
        _still = Input.PointerHeld || Input.TouchCount > 0 ? 0 : _still + Time.DeltaTime;
        Show();
    }

    void Show()
    {
        if (Owner.Get<Sprite>() is { } s) s.Enabled = IsShown;
        if (Owner.Get<Collider>() is { } c) c.Enabled = IsShown;
    }
}

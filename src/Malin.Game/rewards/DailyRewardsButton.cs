using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The menu's calendar button: opens the daily panel that lives across scenes. It can be pressed
/// once the schedule knows the time.
/// </summary>
public sealed class DailyRewardsButton : Behaviour
{
    public int instanceId;

    UiButton? _button;

    protected override void OnFirstFrame()
    {
        _button = Owner.Get<UiButton>();
        _button?.AddListener(Open);
        OnTick();
    }

    protected override void OnTick()
    {
        if (_button == null) return;
        var ready = DailyRewards.GetInstance(instanceId) is { isInitialized: true };
        if (_button.Interactable != ready) _button.Interactable = ready;
    }

    void Open()
    {
        if (DailyRewards.GetInstance(instanceId)?.Owner.Get<DailyRewardsInterface>() is not { } panel) return;
        SoundManager.Instance?.PlayClick();
        panel.ShowPanel();
    }
}

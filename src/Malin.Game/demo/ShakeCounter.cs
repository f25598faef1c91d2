using System.Globalization;
using Malin.Platform;

namespace Malin.Game;

/// <summary>Device test: checks for a shake every frame, as the shake levels do, and counts each shake once.</summary>
public sealed class ShakeCounter : Behaviour
{
    /// <summary>The scene's shake detector.</summary>
    public ShakeControl? Shake;
    public UiText? Label;
    [NotStored] public int Shakes { get; private set; }

    bool _wasShaking;

    protected override void OnFirstFrame() => Show();

    protected override void OnTick()
    {
        if (!Shake.Alive()) return;
        Shake!.CheckShake();
        var shaking = Shake._checkShake;
        if (shaking && !_wasShaking)
        {
            Shakes++;
            Show();
        }
        _wasShaking = shaking;
    }

    void Show()
    {
        if (Label.Alive()) Label!.Text = string.Format(CultureInfo.InvariantCulture, "Shakes: {0}", Shakes);
    }
}

using Malin.Platform;

namespace Malin.Game;

/// <summary>Demo: counts button clicks and shows the count in a text.</summary>
public sealed class ClickCounter : Behaviour
{
    public UiText? Label;
    /// <summary>The shown text; {0} is the count.</summary>
    public string Format = "Clicks: {0}";
    public int Clicks;

    protected override void OnFirstFrame() => Show();

    /// <summary>Bound to a button: one more click.</summary>
    public void Click() => Add(1);

    /// <summary>Bound to a button with an argument: that many more.</summary>
    public void Add(int count)
    {
        Clicks += count;
        Show();
    }

    void Show()
    {
        if (Label.Alive()) Label!.Text = string.Format(Format, Clicks);
    }
}

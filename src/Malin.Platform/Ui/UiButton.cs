namespace Malin.Platform;

/// <summary>A method of a behaviour called by name when a button is clicked, with an optional integer.</summary>
public sealed record ClickBinding(Component Target, string Method, int? Argument = null) : IRemappable
{
    public object Remap(Func<object?, object?> map) => this with { Target = (Component)map(Target)! };
}

/// <summary>A button: a click (press and release over it) calls its bindings. (Being built.)</summary>
public sealed class UiButton : UiElement
{
    public bool Interactable { get; set; } = true;
    public List<ClickBinding> OnClick { get; set; } = new();

    /// <summary>Handlers added by code at run time; not copied with templates.</summary>
    [NotStored] public List<Action> Listeners { get; } = new();

    public bool Calls(string method)
    {
        foreach (var b in OnClick)
            if (b.Method == method) return true;
        return false;
    }
}

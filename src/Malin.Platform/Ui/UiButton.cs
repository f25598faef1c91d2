namespace Malin.Platform;

/// <summary>
/// A button: a click (press and release over the same interactable button) runs its bindings,
/// then the listeners added by code. Its look comes from a <see cref="UiImage"/> on the same object.
/// </summary>
public sealed class UiButton : UiElement, IUiPressHandler
{
    public bool Interactable { get; set { field = value; Restyled(); } } = true;
    public List<ClickBinding> OnClick { get; set; } = new();

    /// <summary>Multiplies the image's colour while the button is held.</summary>
    public Rgba PressedTint { get; set { field = value; Restyled(); } } = new(0.75f, 0.75f, 0.75f);
    /// <summary>Multiplies the image's colour while the button cannot be used.</summary>
    public Rgba DisabledTint { get; set { field = value; Restyled(); } } = new(0.7f, 0.7f, 0.7f, 0.6f);

    /// <summary>Handlers added by code at run time; not copied with templates.</summary>
    [NotStored] public List<Action> Listeners { get; } = new();

    HashSet<ClickBinding>? _reported;

    /// <summary>A click on the button while it cannot be used: what answers it (a shake, a sound).</summary>
    [NotStored] public List<Action> RefusedListeners { get; } = new();

    public void AddListener(Action listener) => Listeners.Add(listener);
    public void RemoveListener(Action listener) => Listeners.Remove(listener);
    public void ClearListeners() => Listeners.Clear();

    public bool Calls(string method)
    {
        foreach (var b in OnClick)
            if (b.Method == method) return true;
        return false;
    }

    /// <summary>Pressed and still under the pointer.</summary>
    public bool IsHeld => IsAlive && Runtime.Ui.IsHeld(this);

    internal Rgba CurrentTint => !Interactable ? DisabledTint : IsHeld ? PressedTint : Rgba.White;

    /// <summary>Runs the bindings in order, then the listeners; a failing one is logged and the rest run.</summary>
    public void Click()
    {
        using var running = Runtime.Enter();
        var bindings = OnClick.Count;
        for (var i = 0; i < bindings && i < OnClick.Count; i++)
        {
            var b = OnClick[i];
            if (!b.Target.Alive()) continue;
            try
            {
                if (!b.TryCall() && (_reported ??= new()).Add(b))
                    Runtime.Log.Error($"button {Owner.Path}: {b.Target.GetType().Name} has no method {b.Method}{(b.Argument == null ? "()" : "(int or bool)")} to call");
            }
            catch (Exception ex) { Runtime.Ui.Report(b.Target, ex); }
        }
        var listeners = Listeners.Count;
        for (var i = 0; i < listeners && i < Listeners.Count; i++)
        {
            try { Listeners[i](); }
            catch (Exception ex) { Runtime.Ui.Report(this, ex); }
        }
    }

    /// <summary>Runs the listeners of a click refused while the button cannot be used.</summary>
    internal void Refuse()
    {
        foreach (var listener in RefusedListeners.ToArray())
        {
            try { listener(); }
            catch (Exception ex) { Runtime.Ui.Report(this, ex); }
        }
    }

    // A press makes the button the selected element; the click itself waits for the release.
    void IUiPressHandler.OnUiPress(UiPointer e) { }
}

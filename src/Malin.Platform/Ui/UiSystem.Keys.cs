namespace Malin.Platform;

// Keys bound to elements: the frontmost shown element bound to the key that a tap at its centre
// would reach takes it. A button is then clicked as a tap clicks it (it becomes the selected
// element first, as a press makes it), so a key and a tap run the same handlers and sounds.
public sealed partial class UiSystem
{
    void PressKey(Key key)
    {
        UiElement? taker = null;
        var roots = _runtime.Roots;
        for (var i = 0; i < roots.Count; i++) FindTaker(roots[i], key, ref taker);
        if (taker?.Owner.Get<UiButton>() is not { IsShown: true, Interactable: true } button) return;
        Selected = button.Owner;
        button.Click();
    }

    /// <summary>Pre-order walk, as drawn: the last element found lies in front.</summary>
    void FindTaker(SceneObject o, Key key, ref UiElement? taker)
    {
        if (!o.ActiveSelf || o.IsDormant) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UiElement { Enabled: true, IsAlive: true } e && e.Keys.Contains(key) && Reaches(e)) taker = e;
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++) FindTaker(t.GetChild(i).Owner, key, ref taker);
    }

    /// <summary>A tap at the element's centre lands on its own object or on something it holds.</summary>
    bool Reaches(UiElement e)
    {
        if (ElementAt(e.ScreenRect.Center) is not { } hit) return false;
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t == e.Transform) return true;
        return false;
    }
}

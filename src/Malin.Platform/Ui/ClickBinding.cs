namespace Malin.Platform;

/// <summary>A method of a behaviour called by name when a button is clicked, with an optional integer.</summary>
public sealed record ClickBinding(Component Target, string Method, int? Argument = null) : IRemappable
{
    public object Remap(Func<object?, object?> map) => this with { Target = (Component)map(Target)! };

    /// <summary>
    /// Calls the method: without argument, or, when an argument is bound, one taking an int or a
    /// bool (true for anything but 0); false when the target has no method of that name and shape.
    /// </summary>
    internal bool TryCall()
    {
        if (ComponentShapes.FindCall(Target.GetType(), Method, Argument != null) is not { } call) return false;
        call.Call(Target, Argument ?? 0);
        return true;
    }
}

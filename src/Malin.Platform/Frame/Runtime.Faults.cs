namespace Malin.Platform;

// A failure of the platform's own steps of a frame (physics, pointer dispatch): logged, and the frame goes on.
public sealed partial class Runtime
{
    /// <summary>A step of the frame failed: the text logged for it. The frame went on without that step.</summary>
    public event Action<string>? Faulted;

    void Fault(string step, Exception ex)
    {
        var text = $"{step} failed: {ex.GetType().Name}: {ex.Message}";
        Log.Error(text);
        Faulted?.Invoke(text);
    }
}

/*
 * Turns the moments of a behaviour into lines of the form frame:tag.moment, such as "1:p.tick",
 * which tests compare to check both order and frame.
 */
using System.Collections;
using Malin.Platform;

namespace Malin.Tests.Core;

/// <summary>A behaviour that writes each of its moments into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Being a stored field, it is copied with its items into a copied object, while the hooks in
    /// OnFrame are not.
    /// </summary>
    public List<string> Journal = new();
    public string Tag = "";
    public int Order;

    /// <summary>Runs in this behaviour's tick on the given frame.</summary>
    [NotStored] public Dictionary<long, Action<Recorder>> OnFrame { get; } = new();

    public override int TickOrder => Order;

    void Note(string moment) => Journal.Add($"{Runtime.Time.FrameCount}:{Tag}.{moment}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnTick()
    {
        // Noted before the hook runs, so a hook that throws still leaves its tick in the journal.
        Note("tick");
        if (OnFrame.TryGetValue(Runtime.Time.FrameCount, out var act)) act(this);
    }
    protected internal override void OnRemoved() => Note("removed");
    protected internal override void OnPause() => Note("pause");
    protected internal override void OnResume() => Note("resume");

    public void Later() => Note("later");

    public IEnumerator TwoSteps()
    {
        Note("routine-1");
        yield return null;
        Note("routine-2");
    }
}

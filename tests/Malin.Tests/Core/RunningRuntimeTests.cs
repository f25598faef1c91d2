/*
 * Drives each route into game code on one runtime right after a second runtime has stepped on the
 * same thread. A Witness behaviour notes every callback along with whether Runtime.Running was its
 * own runtime at that moment. The theory then looks for the expected moment, for any note marked
 * as foreign, and for a running runtime left behind. A separate test covers nested calls of Enter.
 */
using System.Collections;
using Malin.Platform;

namespace Malin.Tests.Core;

/// <summary>
/// Game code runs with its own runtime as the running one, however it is reached, even right
/// after another runtime ran on the same thread; outside, none runs.
/// </summary>
public class RunningRuntimeTests
{
    /// <summary>Notes each moment, and whether its own runtime was the running one then.</summary>
    internal sealed class Witness : Behaviour
    {
        [NotStored] public List<string> Saw { get; } = new();

        /// <summary>
        /// Compares at the moment of the call, since Running is gone again once control returns to
        /// the test. The suffix is what the theory searches for.
        /// </summary>
        public void Note(string moment) => Saw.Add(Runtime.Running == Runtime ? moment : moment + " (not its own)");

        protected internal override void OnCreate() => Note("create");
        protected internal override void OnTick() => Note("tick");
        protected internal override void OnOverlay() => Note("overlay");
        protected internal override void OnRemoved() => Note("removed");

        /// <summary>
        /// Reached by its name through Invoke("Later", 0), so renaming it breaks the test without a
        /// compile error.
        /// </summary>
        void Later() => Note("delayed call");

        /// <summary>
        /// The note stands before the first yield and the theory takes no step afterwards, so
        /// StartRoutine itself must run the body that far.
        /// </summary>
        public IEnumerator Steps()
        {
            Note("routine");
            yield return null;
        }
    }

    static HeadlessHost Host() =>
        new(new CodeContent().Scene("S", rt =>
        {
            var o = rt.CreateDormant("Witness");
            o.Add<Witness>();
            return [o];
        }));

    [Theory]
    [InlineData("scene start", "create")]
    [InlineData("frame", "tick")]
    [InlineData("drawing", "overlay")]
    [InlineData("delayed call", "delayed call")]
    [InlineData("object added", "create")]
    [InlineData("removed at once", "removed")]
    [InlineData("routine started", "routine")]
    [InlineData("button clicked", "click")]
    public void Each_way_into_game_code_runs_it_with_its_own_runtime(string way, string moment)
    {
        var other = Host();
        var host = Host();
        host.Runtime.StartScene("S");
        host.Step();
        var witness = host.Runtime.FindFirst<Witness>()!;
        // Drops the notes made while setting up, so that the expected moment can come only from
        // the route under test.
        witness.Saw.Clear();
        other.Runtime.StartScene("S");
        other.Step();                                          // the other ran on this thread last

        switch (way)
        {
            // Starting the scene again builds a new Witness, whose "create" is the one wanted, so
            // it is looked up afresh.
            case "scene start": host.Runtime.StartScene("S"); witness = host.Runtime.FindFirst<Witness>()!; break;
            case "frame": host.Runtime.Frame(new InputSample(), FrameLoop.FixedSeconds); break;
            case "drawing": host.Runtime.Draw(new DrawList()); break;
            case "delayed call": witness.Invoke("Later", 0); host.Step(); break;
            case "object added": witness = host.Runtime.CreateObject("Added").Add<Witness>(); break;
            case "removed at once": host.Runtime.RemoveNow(witness.Owner); break;
            case "routine started": witness.StartRoutine(witness.Steps()); break;
            case "button clicked":
                var button = host.Runtime.CreateObject("Button").Add<UiButton>();
                var w = witness;
                // Witness has no callback of its own for clicks, so the listener makes the note
                // from within Click.
                button.AddListener(() => w.Note("click"));
                button.Click();
                break;
        }

        Assert.Contains(moment, witness.Saw);
        Assert.DoesNotContain(witness.Saw, s => s.EndsWith("(not its own)"));
        // Holds for every route: once the call has returned, no runtime is left as the running
        // one.
        Assert.Null(Runtime.Running);
    }

    [Fact]
    public void Entering_nests_and_gives_the_thread_back()
    {
        var a = Host().Runtime;
        var b = Host().Runtime;
        using (a.Enter())
        {
            // Leaving b must bring back a, not null. Entering a within itself must do the same, so
            // the inner exit does not end the outer one.
            using (b.Enter()) Assert.Same(b, Runtime.Running);
            using (a.Enter()) Assert.Same(a, Runtime.Running);
            Assert.Same(a, Runtime.Running);
        }
        Assert.Null(Runtime.Running);
    }
}

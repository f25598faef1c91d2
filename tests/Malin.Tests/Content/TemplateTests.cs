/*
 * Covers how templates turn into objects, by two routes: copying a loaded template at run time,
 * and placing one template inside a scene or another template. Both must rewire references so that
 * each copy points at its own children, while a reference to a template itself stays shared. The
 * tests compare by identity, because an equal-looking object from the wrong copy is just the
 * mistake they look for. Templates are cached per runtime, so a template has to be asked for with
 * the runtime that will use it.
 */
using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Content;

public sealed class TemplateTests
{
    static ContentLibrary Library() =>
        ContentLibrary.Load(ContentTestKit.Fixture("values"), ContentTestKit.TestRegistry, new GameLog());

    [Fact]
    public void A_copy_of_a_loaded_template_keeps_its_references_inside_the_copy()
    {
        var library = Library();
        var host = ContentTestKit.Host(library, "Values");
        var template = library.Template("Crate", host.Runtime)!;

        // Two copies are needed: with one alone, a reference shared between copies would go
        // unnoticed.
        var a = host.Runtime.Instantiate(template, new Vector3(1, 0, 0));
        var b = host.Runtime.Instantiate(template, new Vector3(2, 0, 0));

        foreach (var copy in new[] { a, b })
        {
            var holder = copy.Get<Holder>()!;
            Assert.Same(copy.Find("Lid"), holder.Target);
            Assert.Same(copy.Find("Label")!.Get<UiText>(), holder.Text);
            // The list holds the copy itself and its lid, so references inside lists are rewired,
            // and so is one that points at the copied root.
            Assert.Equal([copy, copy.Find("Lid")!], holder.Items);
            Assert.Same(copy.Get<Gadget>(), copy.Find("Lid")!.Get<UiButton>()!.OnClick[0].Target);
            // A template named by the template is the shared template, not a copy.
            Assert.Same(template, holder.Spawn);
            // The position given to Instantiate moves only the root; the lid keeps its place
            // relative to it.
            Assert.Equal(new Vector3(0, 1, 0), copy.Find("Lid")!.Transform.LocalPosition);
        }
        Assert.NotSame(a.Get<Holder>()!.Target, b.Get<Holder>()!.Target);
        // Copying must leave the template's own references alone, or later copies would start from
        // changed ones.
        Assert.Same(template.Root.Find("Lid"), template.Root.Get<Holder>()!.Target);
    }

    [Fact]
    public void A_template_is_built_once_per_runtime()
    {
        // One library serves two runtimes, which must not share built objects.
        var library = Library();
        var one = new HeadlessHost(library).Runtime;
        var two = new HeadlessHost(library).Runtime;

        var first = library.Template("Crate", one)!;
        Assert.Same(first, library.Template("Crate", one));
        Assert.NotSame(first, library.Template("Crate", two));
        // The template's root stays dormant; it is a pattern to copy and takes no part in the
        // scene.
        Assert.True(first.Root.IsDormant);
        Assert.Null(library.Template("Nope", one));
    }

    [Fact]
    public void A_placed_template_takes_the_placing_files_overrides_and_its_references_reach_into_each_copy()
    {
        var library = ContentLibrary.Load(ContentTestKit.Fixture("placed"), ContentTestKit.TestRegistry, new GameLog());
        var host = ContentTestKit.Host(library, "Placed");
        var root = host.Runtime.Find("Root")!;
        var (left, right) = (root.Find("Left")!, root.Find("Right")!);

        // Left has a position from the placing scene, while Right stays at zero, so an override
        // for one copy does not leak into the other.
        Assert.Equal(new Vector3(1, 2, 0), left.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, right.Transform.LocalPosition);
        // The one-argument constructor sets all three axes to 2.
        Assert.Equal(new Vector3(2), left.Find("Label")!.Transform.LocalScale);
        // The scene's override wins over the panel's, which wins over the knob's own value.
        Assert.Equal(3, left.Find("Knob")!.Get<Holder>()!.Count);
        // Right shows the panel's value of 2, which also proves that Left's 3 did not change the
        // shared template.
        Assert.Equal(2, right.Find("Knob")!.Get<Holder>()!.Count);
        foreach (var panel in new[] { left, right })
        {
            Assert.Same(panel.Find("Knob/Cap"), panel.Find("Knob")!.Get<Holder>()!.Target);
            Assert.Same(panel.Get<Gadget>(), panel.Find("Label")!.Get<UiButton>()!.OnClick[0].Target);
        }
        // The scene's root refers to objects deep inside the placed copies: one reference goes
        // into Left, the other into Right.
        Assert.Same(left.Find("Knob/Cap"), root.Get<Holder>()!.Target);
        Assert.Same(right.Find("Knob/Cap")!.Get<UiText>(), root.Get<Holder>()!.Text);

        // A copy of a template that places another keeps the placed references inside the copy.
        var copy = host.Runtime.Instantiate(library.Template("Panel", host.Runtime)!, Vector3.Zero);
        Assert.Same(copy.Find("Knob/Cap"), copy.Find("Knob")!.Get<Holder>()!.Target);
    }
}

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

        var a = host.Runtime.Instantiate(template, new Vector3(1, 0, 0));
        var b = host.Runtime.Instantiate(template, new Vector3(2, 0, 0));

        foreach (var copy in new[] { a, b })
        {
            var holder = copy.Get<Holder>()!;
            Assert.Same(copy.Find("Lid"), holder.Target);
            Assert.Same(copy.Find("Label")!.Get<UiText>(), holder.Text);
            Assert.Equal([copy, copy.Find("Lid")!], holder.Items);
            Assert.Same(copy.Get<Gadget>(), copy.Find("Lid")!.Get<UiButton>()!.OnClick[0].Target);
            // A template named by the template is the shared template, not a copy.
            Assert.Same(template, holder.Spawn);
            Assert.Equal(new Vector3(0, 1, 0), copy.Find("Lid")!.Transform.LocalPosition);
        }
        Assert.NotSame(a.Get<Holder>()!.Target, b.Get<Holder>()!.Target);
        Assert.Same(template.Root.Find("Lid"), template.Root.Get<Holder>()!.Target);
    }

    [Fact]
    public void A_template_is_built_once_per_runtime()
    {
        var library = Library();
        var one = new HeadlessHost(library).Runtime;
        var two = new HeadlessHost(library).Runtime;

        var first = library.Template("Crate", one)!;
        Assert.Same(first, library.Template("Crate", one));
        Assert.NotSame(first, library.Template("Crate", two));
        Assert.True(first.Root.IsDormant);
        Assert.Null(library.Template("Nope", one));
    }
}

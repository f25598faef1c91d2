/*
 * Loads one fixture scene and compares what arrives on its objects with the values expected,
 * covering object properties, plain fields, data records, references and text resources. Each test
 * loads the scene afresh, so none depends on what another did. Values are compared by equality and
 * references by identity, since a reference has to reach the very object, component or cached
 * asset. The expected numbers mirror the fixture, so the two must be changed together.
 */
using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Content;

/// <summary>Reads back a fixture that writes a field of every kind and an object of every property.</summary>
public sealed class ValueTests
{
    /// <summary>
    /// The library is returned along with the host because assets must be compared with the
    /// instances this same library hands out.
    /// </summary>
    static (HeadlessHost Host, ContentLibrary Library) LoadValues()
    {
        var library = ContentLibrary.Load(ContentTestKit.Fixture("values"), ContentTestKit.TestRegistry, new GameLog());
        return (ContentTestKit.Host(library, "Values"), library);
    }

    [Fact]
    public void Object_lines_set_placement_layer_and_active()
    {
        var (host, _) = LoadValues();
        var root = host.Runtime.Find("Root")!;
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 20, 30), root.Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(2, 3, 1), root.Transform.LocalScale);
        Assert.Equal(5, root.Layer);
        var child = root.Find("Child One")!;
        Assert.False(child.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 45), child.Transform.LocalEulerAngles);
        // Children keep a fixed order, so this compares the sequence and not just the set of
        // names.
        Assert.Equal(["Child One", "Caption"], root.Transform.Children.Select(c => c.Owner.Name));
    }

    [Fact]
    public void Fields_take_numbers_texts_points_colours_and_enums()
    {
        var (host, _) = LoadValues();
        var h = host.Runtime.Find("Root")!.Get<Holder>()!;
        Assert.Equal(-3, h.Count);
        Assert.Equal(1.5f, h.Speed);
        Assert.Equal(2000.0, h.Weight);
        Assert.True(h.Flag);
        // Unescaped, the text is: say "hi", then one backslash, a line break and bye. It covers an
        // escaped quote, backslash and newline in a single value.
        Assert.Equal("say \"hi\"\\\nbye", h.Label);
        Assert.Equal(new Vector2(1.5f, -2), h.Flat);
        Assert.Equal(new Vector3(1, 2, 3), h.Deep);
        Assert.Equal(new Vector3(4, 5, 0), h.Shallow);
        // Alpha is one byte scaled to 0 to 1: 128 / 255 is about 0.502, so comparing with 0.5
        // would fail.
        Assert.Equal(new Rgba(1, 0, 0, 128 / 255f), h.Tint);
        Assert.Equal(Mood.Cheerful, h.Mood);
        Assert.Equal([1, 2, 3], h.Numbers);
        Assert.Equal([4, 5], h.Array);
        Assert.Equal([new Vector2(0, 1), new Vector2(2, 3)], h.Points);
        Assert.Null(h.Nothing);
    }

    [Fact]
    public void Data_records_take_named_members_and_their_defaults()
    {
        var (host, _) = LoadValues();
        var steps = host.Runtime.Find("Root")!.Get<Holder>()!.Steps;
        Assert.Equal(2, steps.Count);
        Assert.Equal(("Scale", 0.2f, false), (steps[0].Name, steps[0].Duration, steps[0].Loop));
        // Beats compare by value, members left at their defaults included, so the first beat must
        // match one built from 0 alone.
        Assert.Equal([new Beat(0), new Beat(0.08f, 1.15f, new Vector2(0, 4))], steps[0].Beats);
        Assert.Equal(("Spin", true), (steps[1].Name, steps[1].Loop));
        // A step without beats gets an empty list; null would fail this assertion.
        Assert.Empty(steps[1].Beats);
    }

    [Fact]
    public void References_reach_objects_components_and_assets()
    {
        var (host, library) = LoadValues();
        var root = host.Runtime.Find("Root")!;
        var h = root.Get<Holder>()!;
        var caption = root.Find("Caption")!;
        Assert.Same(root.Find("Child One"), h.Target);
        Assert.Same(caption.Get<UiText>(), h.Text);
        // The same component is reached through two different fields, so both must hold the one
        // instance and not a copy.
        Assert.Same(caption.Get<UiText>(), h.Element);
        Assert.Equal([root, root.Find("Child One")!], h.Items);
        // Templates are cached per runtime, so the host's own runtime has to be passed to get the
        // same instance.
        Assert.Same(library.Template("Crate", host.Runtime), h.Spawn);
        Assert.Same(library.Sprite("dot"), h.Picture);
        Assert.Equal((0.5f, 1.5f), (h.Picture!.Width, h.Picture.Height));
        Assert.Equal((2f, 1f), (h.Sized!.Width, h.Sized.Height));
        Assert.Same(library.Clip("beep"), h.Sound);
        Assert.Equal(new ClickBinding(caption.Get<Gadget>()!, "Poke"), h.Binding);
        // Bindings compare by value, argument included: PokeBy must carry 7, and the plain Poke
        // must equal a binding built without an argument.
        Assert.Equal([new ClickBinding(h, "Poke"), new ClickBinding(h, "PokeBy", 7), new ClickBinding(h, "Switch", 0)], h.Bindings);
    }

    [Fact]
    public void Text_resources_are_read_by_name()
    {
        var (_, library) = LoadValues();
        Assert.Contains("\"bir\"", library.ReadText("Words"));
        Assert.Equal("plain text\n", library.ReadText("Note"));
        // An unknown name gives null and does not throw.
        Assert.Null(library.ReadText("Missing"));
    }
}

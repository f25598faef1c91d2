/*
 * Checks what Instantiate copies, shares or resets when it makes a live object from a template or
 * from another live object. Linker carries one field for each kind of reference, and the first
 * test compares them between the source and its copy. The second uses a Recorder to show which of
 * the objects play moments, and when.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Tests.Core;

/// <summary>A behaviour whose stored fields point at other objects and components.</summary>
public class Linker : Behaviour
{
    public SceneObject? Partner;
    public Sprite? PartnerSprite;
    public List<SceneObject> Group = new();
    public ObjectTemplate? Spawn;
    public int Count;
    [NotStored] public int Scratch;
    public int CreatedWith;

    /// <summary>
    /// Keeps the value Count has at creation, so a test can tell whether the fields were copied
    /// before this moment or after it.
    /// </summary>
    protected internal override void OnCreate() => CreatedWith = Count;
}

public class TemplateCopyTests
{
    [Fact]
    public void A_copy_refers_to_its_own_objects_and_keeps_references_to_the_outside()
    {
        var host = new HeadlessHost(new EmptyContent());
        var rt = host.Runtime;
        var outside = rt.CreateObject("Outside");

        var root = rt.CreateDormant("Root");
        var left = rt.CreateDormant("Left", root);
        var right = rt.CreateDormant("Right", root);
        var rightSprite = right.Add<Sprite>();
        rightSprite.SortingOrder = 7;
        var link = left.Add<Linker>();
        link.Partner = right;
        link.PartnerSprite = rightSprite;
        link.Group = [left, right, outside];
        link.Count = 3;
        link.Scratch = 99;
        var template = new ObjectTemplate("pair", root);
        // The template holds the very object that refers to it. The copy keeps a reference to the
        // same template instead of copying it too.
        link.Spawn = template;

        var copy = rt.Instantiate(template, new Vector3(1, 2, 0));
        var copyLeft = copy.Find("Left")!;
        var copyRight = copy.Find("Right")!;
        var copyLink = copyLeft.Get<Linker>()!;

        Assert.NotSame(left, copyLeft);
        Assert.Same(copyRight, copyLink.Partner);
        Assert.Same(copyRight.Get<Sprite>(), copyLink.PartnerSprite);
        Assert.Equal(7, copyLink.PartnerSprite!.SortingOrder);
        // References are mapped item by item: left and right become their copies, while outside,
        // which is not below the root, stays the same object. The list itself is a new one.
        Assert.Equal(new[] { copyLeft, copyRight, outside }, copyLink.Group);
        Assert.NotSame(link.Group, copyLink.Group);
        Assert.Same(template, copyLink.Spawn);
        Assert.Equal(3, copyLink.CreatedWith);      // fields are in place before the creation moment
        Assert.Equal(0, copyLink.Scratch);          // state that is not stored starts fresh
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        Assert.True(root.IsDormant);
        // A dormant object is not among the roots, though its copy is.
        Assert.DoesNotContain(root, rt.Roots);
        Assert.Contains(copy, rt.Roots);
    }

    [Fact]
    public void Copies_of_a_live_object_tick_and_the_original_template_does_not()
    {
        var host = new HeadlessHost(new EmptyContent());
        var rt = host.Runtime;
        var journal = new List<string>();
        var root = rt.CreateDormant("T");
        var r = root.Add<Recorder>();
        r.Tag = "t";
        r.Journal = journal;
        // The copy is not dormant: its creation moment plays within this call, so it is noted
        // under frame 0.
        var copy = rt.Instantiate(new ObjectTemplate("t", root), Vector3.Zero);
        host.Step();
        Assert.Empty(journal); // the template itself never ticks
        // The copy writes into its own list, so its lines are read from there and not from the
        // local journal.
        var copied = copy.Get<Recorder>()!.Journal;
        Assert.Equal(new[] { "0:t.create", "1:t.first", "1:t.tick" }, copied);

        var second = rt.Instantiate(copy, Vector3.One);
        Assert.NotSame(copy, second);
        // The second copy starts with the three lines already in the first one's list, then adds
        // its own creation in frame 1.
        Assert.Equal(copied.Append("1:t.create"), second.Get<Recorder>()!.Journal); // a stored list is copied with its items
    }
}

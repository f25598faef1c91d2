/*
 * Pins which members of a component class are stored, which can be read by name and which methods
 * can be called by name. Probe, with its bases Base and Keeper, holds one sample of each kind of
 * member, and the tests ask StoredFields and ComponentShapes about it.
 */
using System.Numerics;
using Malin.Platform;

namespace Malin.Tests.Core;

/// <summary>What the build writes down of component classes: stored members, members a scenario reads, calls by name.</summary>
public sealed class ComponentShapeTests
{
    /// <summary>
    /// A generic base that takes its own subclass puts a constructed generic type in the chain,
    /// whose members must be found as well.
    /// </summary>
    public abstract class Keeper<T> : Behaviour where T : Keeper<T>
    {
        public int Kept = 4;
        public string Tag { get; set; } = "kept";
    }

    public class Base : Keeper<Base>
    {
        /// <summary>
        /// Private in a base class, so a lookup on Probe alone would not see it.
        /// </summary>
        int _hidden = 1;
        public List<Vector2> Points = [];
        public virtual void Ring() => Rung = "base";
        public string Rung = "";
        public int Hidden => _hidden;
    }

    internal class Probe : Base
    {
        static int _made = 2;
        int _secret = 3;
        public readonly int Fixed = 5;
        [NotStored] public int Scratch = 6;
        public float Speed { get; set; } = 7;
        public int Start { get; init; } = 8;
        public int Shown { get; private set; } = 9;
        protected string Mood { get; } = "calm";
        /// <summary>
        /// Starts at -1, a value that no call in these tests leaves behind.
        /// </summary>
        public int Got = -1;
        /// <summary>
        /// The @ only lets a keyword serve as a name; the member is called "checked".
        /// </summary>
        public int @checked = 11;

        public override void Ring() => Rung = "probe";
        void Quiet() => _secret = 30;
        protected void Take(int n) => Got = n;
        void Take(bool b) => Got = b ? 100 : 0;
        void Flag(bool b) => Got = b ? 1 : 0;
        public int Secret => _secret;
        public static int Made => _made;
    }

    [Fact]
    public void Stored_members_are_the_public_settable_ones_of_the_class_and_its_bases()
    {
        var stored = StoredFields.Of(typeof(Probe));

        // Left out are Fixed (readonly), Scratch (NotStored), Shown (private setter), the
        // properties without a setter, and non-public or static members. Ordinal order puts
        // capitals first, so "checked" comes last.
        Assert.Equal(["Enabled", "Got", "Kept", "Points", "Rung", "Speed", "Start", "Tag", "checked"], stored.Keys.Order(StringComparer.Ordinal));
        var probe = new Probe();
        // Start has an init setter, yet storing must be able to set it after construction.
        stored["Start"].Set(probe, 80);
        stored["Tag"].Set(probe, "set");
        Assert.Equal((80, "set"), (probe.Start, probe.Tag));
    }

    [Theory]
    [InlineData("_secret", 3)]
    [InlineData("_made", 2)]
    [InlineData("_hidden", 1)]
    [InlineData("Fixed", 5)]
    [InlineData("Scratch", 6)]
    [InlineData("Shown", 9)]
    [InlineData("Mood", "calm")]
    [InlineData("Kept", 4)]
    [InlineData("Made", 2)]
    [InlineData("checked", 11)]
    public void A_scenario_reads_any_member_public_or_not_of_the_class_or_its_bases(string name, object expected)
    {
        Assert.True(StoredFields.TryRead(new Probe(), name, out var value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_member_no_class_of_the_chain_declares_reads_nothing()
    {
        Assert.False(StoredFields.TryRead(new Probe(), "Nowhere", out _));
    }

    /// <summary>
    /// Take has an int and a bool overload: 12 must reach the int one, as the other would leave
    /// 100. Flag has only a bool, so 1 arrives as true.
    /// </summary>
    [Theory]
    [InlineData("Ring", null, "Rung", "probe")]
    [InlineData("Quiet", null, "Secret", 30)]
    [InlineData("Take", 12, "Got", 12)]
    [InlineData("Flag", 1, "Got", 1)]
    public void Calls_by_name_reach_private_and_protected_methods_and_the_override(string method, int? argument, string read, object expected)
    {
        var probe = new Probe();
        var call = ComponentShapes.FindCall(typeof(Probe), method, argument != null);

        Assert.NotNull(call);
        // A method without a parameter is still handed a number, here 0, which has no effect on
        // it.
        call.Call(probe, argument ?? 0);
        Assert.True(StoredFields.TryRead(probe, read, out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Quiet takes no argument and Take needs one, so the name alone is not enough for a match.
    /// </summary>
    [Theory]
    [InlineData("Quiet", true)]
    [InlineData("Take", false)]
    [InlineData("Missing", false)]
    public void A_call_of_the_wrong_shape_is_not_found(string method, bool withArgument)
    {
        Assert.Null(ComponentShapes.FindCall(typeof(Probe), method, withArgument));
    }
}

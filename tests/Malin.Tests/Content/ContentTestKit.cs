using Malin.Testing;
using System.Numerics;
using System.Runtime.CompilerServices;
using Malin.Game;
using Malin.Platform;

namespace Malin.Tests.Content;

/// <summary>Where the shipped content and the fixtures are, and the registry they load with.</summary>
internal static class ContentTestKit
{
    static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    public static string Fixtures => Path.Combine(Here(), "fixtures");
    public static string Fixture(string name) => Path.Combine(Fixtures, name);
    public static string ShippedContent => Malin.Testing.Repo.Content;

    /// <summary>A copy of the shipped content in DIR/content, to spoil.</summary>
    public static string ShippedCopy(string dir) => Malin.Testing.Shipped.CopyInto(dir);

    // The registry the game itself loads with.
    public static ComponentRegistry GameRegistry => Malin.GameSetup.Registry();

    public static ComponentRegistry TestRegistry =>
        GameRegistry.With([typeof(Holder), typeof(Gadget), typeof(OnlyOne)]);

    /// <summary>Checks a content folder made of these files (paths relative to it) and lists its faults as FILE:LINE: reason.</summary>
    public static List<string> Check(IEnumerable<(string File, string Text)> files)
    {
        var dir = Scratch.Folder("malin-rules");
        foreach (var (file, text) in files)
        {
            var path = Path.Combine(dir, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text + "\n");
        }
        try { return [.. ContentCheck.Run(dir, GameRegistry).Select(e => e.ToString())]; }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>A game of the content with its first scene loaded, no frame played yet.</summary>
    public static HeadlessHost Host(IContent content, string firstScene)
    {
        var host = Malin.Testing.TestGame.Of(content).Host;
        host.Runtime.StartScene(firstScene);
        return host;
    }
}

public enum Mood { Calm, Cheerful }

/// <summary>Data records, written in braces by their constructor's names.</summary>
public sealed record Beat(float Time, float Scale = 1, Vector2 Offset = default);
public sealed record Step(string Name, float Duration, List<Beat> Beats, bool Loop = false);

/// <summary>A component with a field of every kind content can write.</summary>
public sealed class Holder : Behaviour
{
    public int Count;
    public float Speed;
    public double Weight;
    public bool Flag;
    public string Label = "";
    public Vector2 Flat;
    public Vector3 Deep;
    public Vector3 Shallow;
    public Rgba Tint;
    public Mood Mood;
    public SceneObject? Target;
    public UiText? Text;
    public UiElement? Element;
    public ObjectTemplate? Spawn;
    public SpriteAsset? Picture;
    public SpriteAsset? Sized;
    public AudioClip? Sound;
    public ClickBinding? Binding;
    public List<int> Numbers = new();
    public int[] Array = [];
    public List<Vector2> Points = new();
    public List<SceneObject> Items = new();
    public List<ClickBinding> Bindings = new();
    public SceneObject? Nothing;
    public List<Step> Steps = new();
    public List<ObjectTemplate?> Levels = new();

    public void Poke() { }
    public void PokeBy(int n) { }
    public void Switch(bool on) { }
}

/// <summary>A small component whose handler a binding names.</summary>
public sealed class Gadget : Behaviour
{
    public int Pokes;
    public void Poke() => Pokes++;
}

/// <summary>A component with rules of its own: the scene "Needs" holds exactly one.</summary>
public sealed class OnlyOne : Component, IContentCheck
{
    public void Check(ContentCheckContext ctx)
    {
        var all = ctx.FindAll<OnlyOne>();
        if (ctx.SceneName == "Needs" && all[0] != this) ctx.Error($"a second OnlyOne in scene {ctx.SceneName}");
    }

    public void CheckFile(ContentFileContext ctx)
    {
        if (ctx.SceneName == "Needs" && ctx.FindAll<OnlyOne>().Count == 0) ctx.Error(1, "scene Needs holds no OnlyOne");
    }
}

using Malin.Testing;
using System.Numerics;
using System.Text.Json;
using Malin.Platform;
using Malin.Replay;

namespace Malin.Tests.Replay;

/// <summary>Records what the behaviour saw of the input, frame by frame.</summary>
public sealed class Recorder : Behaviour
{
    public int ticks;
    public float speed = 2.5f;
    public bool flag = true;
    public string label = "say \"hi\"";
    public SceneObject? target;
    public SceneObject? gone;
    public List<SceneObject> items = new();
    public Vector2 spot = new(1, 2);
    public Vector3 where = new(1, 2, 3);

    [NotStored] public List<Vector2> Held { get; } = new();
    [NotStored] public List<Vector2> Pressed { get; } = new();
    [NotStored] public List<Vector2> Released { get; } = new();
    [NotStored] public List<Vector3> Acceleration { get; } = new();
    [NotStored] public List<string> Typed { get; } = new();
    [NotStored] public List<float> Wheel { get; } = new();
    [NotStored] public List<int> Touches { get; } = new();
    [NotStored] public int Pauses { get; private set; }

    protected internal override void OnTick()
    {
        ticks++;
        var input = Runtime.Input;
        if (input.PointerPressed) Pressed.Add(input.PointerPosition);
        if (input.PointerHeld) Held.Add(input.PointerPosition);
        if (input.PointerReleased) Released.Add(input.PointerPosition);
        Acceleration.Add(input.Acceleration);
        Typed.Add(input.TypedText);
        Wheel.Add(input.ScrollAxis);
        Touches.Add(input.TouchCount);
        // Changed but never saved: the saved store must not show it.
        if (ticks == 1) Runtime.Store.SetInt("unsaved", 1);
        if (ticks == 3 && Runtime.Content.Clip("beep") is { } clip) Runtime.Sound.PlayEffect(clip);
    }

    protected internal override void OnPause() => Pauses++;
}

/// <summary>A class with a registered instance that is not its first.</summary>
public sealed class Registered : Behaviour
{
    public int id;

    protected internal override void OnCreate()
    {
        if (id == 2) Runtime.Services.Set(this);
    }
}

/// <summary>Asks the world clock once and logs what it answered.</summary>
public sealed class ClockReader : Behaviour
{
    HttpRequest? _request;

    protected internal override void OnFirstFrame() => _request = Runtime.Http.Get("http://clock.test/api/json/est/now");

    protected internal override void OnTick()
    {
        if (_request is not { IsDone: true } r) return;
        Runtime.Log.Info(r.Error == null ? "clock: " + r.Text : "clock failed: " + r.Error);
        _request = null;
    }
}

public static class ReplayFixture
{
    /// <summary>
    /// "Menu": Player (a Recorder at world 1,2) pointing at Marker, a canvas with a Title text at
    /// the screen centre and a Go button, an inactive Hidden object. "Level": one Marker. "Clock":
    /// a ClockReader.
    /// </summary>
    public static CodeContent Content() => new CodeContent()
        .Clip(new AudioClip("beep", new float[10], 44100))
        .Scene("Menu", rt =>
        {
            var player = rt.CreateDormant("Player");
            player.Transform.LocalPosition = new Vector3(1, 2, 0);
            var rec = player.Add<Recorder>();
            var marker = rt.CreateDormant("Marker");
            marker.Transform.LocalPosition = new Vector3(-1, -2, 0);
            rec.target = marker;
            var ghost = rt.CreateDormant("Ghost");
            rec.gone = ghost;
            rt.RemoveNow(ghost);

            var canvas = rt.CreateDormant("Canvas");
            var title = rt.CreateDormant("Title", canvas);
            title.Transform.LocalPosition = new Vector3(540, 960, 0);
            var text = title.Add<UiText>();
            text.Text = "Hello";
            text.Size = new Vector2(400, 100);
            var go = rt.CreateDormant("Go", canvas);
            go.Transform.LocalPosition = new Vector3(200, 300, 0);
            var button = go.Add<UiButton>();
            button.Size = new Vector2(100, 40);
            button.Pivot = new Vector2(0, 0);
            button.OnClick.Add(new ClickBinding(rec, "Btn_Go"));
            var off = rt.CreateDormant("Off", canvas);
            off.Add<UiButton>().OnClick.Add(new ClickBinding(rec, "Btn_Off"));
            off.SetActive(false);
            rec.items.Add(marker);
            rec.items.Add(title);

            var hidden = rt.CreateDormant("Hidden");
            hidden.SetActive(false);
            return [player, marker, canvas, hidden];
        })
        .Scene("Level", rt => [rt.CreateDormant("Marker")])
        .Scene("Clock", rt =>
        {
            var o = rt.CreateDormant("Clock");
            o.Add<ClockReader>();
            return [o];
        })
        .Scene("Registry", rt =>
        {
            var a = rt.CreateDormant("First");
            a.Add<Registered>().id = 1;
            var b = rt.CreateDormant("Second");
            b.Add<Registered>().id = 2;
            return [a, b];
        });

    /// <summary>
    /// Plays scenario text headless on the fixture content, as the file named (the files it plays
    /// are found beside it); returns the run, the host and the printed events.
    /// </summary>
    public static (ScenarioRun Run, HeadlessHost Host, List<JsonElement> Events) Play(string text, IGameProbe? probe = null, bool quiet = false, string file = "test.scn")
    {
        var host = TestGame.Of(Content()).Host;
        var output = new StringWriter();
        var run = new ScenarioRun(ScenarioParser.Parse(file, text), host.Runtime, host.Http, probe ?? new NoGameProbe(), new EventWriter(output, quiet));
        ReplayCommand.PlayHeadless(run, host);
        return (run, host, Events(output.ToString()));
    }

    public static List<JsonElement> Events(string stdout) =>
        stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    public static Recorder Recorder(this HeadlessHost host) => host.Runtime.FindFirst<Recorder>()!;

    /// <summary>The ok flag of each expect line, by line number.</summary>
    public static Dictionary<int, bool> Checks(this List<JsonElement> events) => events
        .Where(e => e.GetProperty("event").GetString() == "expect")
        .ToDictionary(e => e.GetProperty("line").GetInt32(), e => e.GetProperty("ok").GetBoolean());

    public static List<JsonElement> OfKind(this List<JsonElement> events, string kind) =>
        events.Where(e => e.GetProperty("event").GetString() == kind).ToList();
}

/// <summary>A temporary folder of scenario files, removed when disposed.</summary>
public sealed class ScenarioFolder : IDisposable
{
    public string Dir { get; } = Scratch.Folder("malin-scenarios-");

    /// <summary>Writes a file (its folders made as needed); returns its path.</summary>
    public string Write(string name, string text)
    {
        var path = Path.Combine(Dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A message with the folder's own paths made relative to it.</summary>
    public string Relative(string message) => message.Replace(Dir + Path.DirectorySeparatorChar, "");

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}

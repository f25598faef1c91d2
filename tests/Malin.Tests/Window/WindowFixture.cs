using Malin.Platform;
using Malin.Platform.Raylib;
using SkiaSharp;
using Xunit;

namespace Malin.Tests.Window;

[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>;

/// <summary>
/// One hidden window shared by the window tests (Raylib keeps one window per process). Without
/// a display there is none and the tests skip.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const string NoDisplay = "no display (DISPLAY is unset): the window tests run under xvfb-run";

    public WindowFixture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // Kept next to the tests, replaced on each run, so a failure can be looked at.
        Folder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "window-shots")).FullName;
        Host = new WindowHost(new WindowOptions(Hidden: true, Paced: false), Log);
    }

    public GameLog Log { get; } = new();
    public WindowHost? Host { get; }
    public string Folder { get; } = "";

    /// <summary>The open window, or the test skips.</summary>
    public WindowHost Window => Host ?? throw SkipNow();

    static Exception SkipNow()
    {
        Assert.Skip(NoDisplay);
        return new InvalidOperationException();
    }

    /// <summary>A runtime on the window's audio device that starts the one scene of the content.</summary>
    public Runtime Start(CodeContent content, string scene)
    {
        var runtime = new Runtime(content, new SettingsStore(Log), Window.Audio, new ScriptedHttp(), 0, Log);
        runtime.StartScene(scene);
        return runtime;
    }

    /// <summary>Writes an SVG fixture and returns its sprite asset.</summary>
    public SpriteAsset Svg(string name, string svg, float width, float height)
    {
        var path = Path.Combine(Folder, name + ".svg");
        File.WriteAllText(path, svg);
        return new SpriteAsset(name, path, width, height);
    }

    /// <summary>Saves the last frame and reads it back.</summary>
    public SKBitmap Screenshot(string name)
    {
        var path = Path.Combine(Folder, name + ".png");
        Window.SaveScreenshot(path);
        TestContext.Current.TestOutputHelper?.WriteLine($"screenshot: {path}");
        return SKBitmap.Decode(path);
    }

    public void Dispose() => Host?.Dispose();
}

/// <summary>Plays a number of frames, letting the test set each frame's input.</summary>
sealed class Frames(int count, Action<int, InputSample>? each = null) : IFrameScript
{
    public int Asked { get; private set; }

    public bool Next(InputSample sample)
    {
        each?.Invoke(Asked, sample);
        Asked++;
        return Asked < count;
    }
}

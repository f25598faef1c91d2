using static Raylib_cs.Raylib;
using Raylib_cs;

namespace Malin.Platform.Raylib;

public sealed partial class WindowHost
{
    /// <summary>One run in the window: the window's own keys and pacing around the input, the window as the output.</summary>
    sealed class WindowFrames(WindowHost window, Runtime runtime, IFrameInput input) : IFrameInput, IFrameOutput
    {
        const int AwayFrameRate = 10;

        public float? RealSeconds => input.RealSeconds;

        public bool Next(InputSample sample)
        {
            // The close button, the game's own quit and a signal to end all close the same way.
            if (WindowShouldClose() || runtime.QuitAsked || window._endSignal.Raised) return false;
            if (window._input.ReadHands().FullScreen) window.ToggleFullScreen();
            if (!input.Next(sample)) return false;
            // Live play keeps the game's frame rate; scripted frames run as fast as they can unless asked.
            // A window left for another keeps to a few frames a second, enough to see the player come back.
            var rate = input.RealSeconds != null || window._options.Paced ? runtime.Time.TargetFrameRate : 0;
            window.Pace(window.Away && rate > 0 ? AwayFrameRate : rate);
            return true;
        }

        // While the game plays in the player's place, the bar shows how it holds the phone.
        public void Show(DrawList drawing) =>
            window.Show(runtime, drawing, runtime.Takeover?.Device ?? input.Device ?? window._bar.Device, runtime.Takeover?.Caption);

        public void SaveScreenshot(string pngPath) => window.SaveScreenshot(pngPath);
    }

    /// <summary>A script's frames; the frame it declines is still played, and is the last.</summary>
    sealed class ScriptInput(IFrameScript script) : IFrameInput
    {
        bool _declined;

        public DeviceState? Device => script.Device;

        public bool Next(InputSample sample)
        {
            if (_declined) return false;
            _declined = !script.Next(sample);
            return true;
        }
    }

    /// <summary>The mouse and keyboard through the device bar, in real time; or the test hook's hands, frame by frame.</summary>
    sealed class HandsInput(WindowHost window, bool fixedStep = false) : IFrameInput
    {
        int _frame;

        public float? RealSeconds { get; private set; }

        public DeviceState Device => window._bar.Device;

        public bool Next(InputSample sample)
        {
            WindowInput.Hands hands;
            if (window.PlayedHands is { } played)
            {
                if (played(_frame++) is not { } given) return false;
                hands = given;
                RealSeconds = null;
            }
            else
            {
                if (window.LiveFrames?.Invoke(_frame++) == false) return false;
                hands = window._input.Latest;
                RealSeconds = fixedStep ? null : window._clock.Seconds;
            }
            window.Away = !hands.Focused;
            window._input.Fill(sample, window.Layout, window._bar, hands);
            return true;
        }
    }
}

using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Malin.Platform.Raylib;

// What a level maker has besides the game: live input to wrap, a notice over the screen, the reload key.
public sealed partial class WindowHost
{
    static readonly Rgba NoticeFill = new(0xEF / 255f, 0x47 / 255f, 0x6F / 255f);
    static readonly Rgba NoticeInk = new(1f, 0xF8 / 255f, 0xE7 / 255f);
    static readonly Rgba NoticeOutline = new(0x2B / 255f, 0x2D / 255f, 0x42 / 255f);

    /// <summary>
    /// The mouse and keyboard through the device bar, for <see cref="Play"/> inside other input.
    /// With a fixed step each frame is 1/60 s of game time, as in a scenario, at the game's pace.
    /// </summary>
    public IFrameInput LiveInput(bool fixedStep = false) => new HandsInput(this, fixedStep);

    /// <summary>A text shown in a banner over the top of the screen (and in screenshots) while set.</summary>
    public string? Notice { get; set; }

    /// <summary>A recording is on: the device bar shows a REC mark by its title.</summary>
    public bool Recording { get; set; }

    /// <summary>Ctrl+R went down this frame.</summary>
    public static bool ReloadPressed() =>
        (IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl)) && IsKeyPressed(KeyboardKey.R);

    static void DrawNotice(DrawList drawing, string text)
    {
        const float Margin = 24, Width = ScreenLayout.ScreenWidth - 2 * Margin, FontSize = 34, LineHeight = 48, CharsPerLine = 50;
        // Tall enough for the lines as they wrap, about.
        var lines = 0;
        for (var start = 0; start <= text.Length;)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            lines += Math.Max(1, (int)MathF.Ceiling((end - start) / CharsPerLine));
            start = end + 1;
        }
        var height = 2 * Margin + lines * LineHeight;
        var centre = new Vector2(ScreenLayout.ScreenWidth / 2, ScreenLayout.ScreenHeight - Margin - height / 2);
        ref var panel = ref drawing.Add(DrawKind.UiRect);
        panel.Center = centre;
        panel.Size = new Vector2(Width, height);
        panel.Color = NoticeFill;
        panel.Radius = 28;
        panel.Outline = NoticeOutline;
        panel.OutlineWidth = 5;
        ref var label = ref drawing.Add(DrawKind.UiText);
        label.Center = centre;
        label.Size = new Vector2(Width - 2 * Margin, height - 2 * Margin);
        label.Text = text;
        label.FontSize = FontSize;
        label.Color = NoticeInk;
        label.AlignTop = true;
    }
}

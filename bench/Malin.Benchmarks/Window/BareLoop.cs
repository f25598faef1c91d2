using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Malin.Benchmarks.Window;

/// <summary>
/// The floor to compare the window with: a plain Raylib window of the same size, no multisampling,
/// drawing one small texture as many times a frame as the game drew quads, covering as many pixels.
/// </summary>
static class BareLoop
{
    public static FrameCost Measure(int width, int height, int quads, double pixels, int warm, int measured)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, "bare loop");
        SetTargetFPS(0);
        var image = GenImageColor(64, 64, Color.White);
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        var side = quads > 0 ? (float)Math.Sqrt(pixels / quads) : 0;
        var across = Math.Max(1, (int)(width / Math.Max(1, side)));
        var cost = new FrameCost();
        var tint = new Color(200, 120, 80, 230);
        for (var frame = 0; frame < warm + measured; frame++)
        {
            if (frame == warm) cost.Start();
            BeginDrawing();
            ClearBackground(Color.Black);
            for (var i = 0; i < quads; i++)
            {
                var x = i % across * side;
                var y = i / across * side % Math.Max(1, height - side);
                DrawTexturePro(texture, new Rectangle(0, 0, 64, 64), new Rectangle(x, y, side, side), Vector2.Zero, 0, tint);
            }
            EndDrawing();
        }
        cost.Stop(measured);
        UnloadTexture(texture);
        CloseWindow();
        return cost;
    }
}

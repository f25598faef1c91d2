using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Malin.Platform.Raylib;

/// <summary>
/// The device bar drawn into a texture of its own, over the window's background, and kept while
/// it stays the same: most frames change only the game's screen, and the bar is then one copy
/// rather than its panels and texts. The texture lies on whole window pixels, the bar drawn in it
/// at the fraction of a pixel it lies at in the window, so the copy is the bar pixel for pixel.
/// </summary>
sealed class KeptBar(bool multisampled) : IDisposable
{
    static readonly Vector2 Size = new(ScreenLayout.BarWidth, ScreenLayout.BarHeight);

    RenderTexture2D _target;
    bool _hasTarget;
    bool _drawn;
    ulong _signature;
    DrawCounts _counts;

    /// <summary>Draws the bar into the window, over the whole of the layout's bar box; the caller has begun drawing.</summary>
    public void Draw(ScreenRenderer renderer, DrawList bar, Camera camera, ScreenLayout layout, Color background)
    {
        var (x, y, width, height) = layout.BarBox;
        var inside = new ScreenLayout(layout.BarOrigin - new Vector2(x, y), layout.BarScale);
        if (width <= 0 || height <= 0) return;
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_hasTarget) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(width, height);
            _hasTarget = true;
            _drawn = false;
        }

        var signature = new FrameSignature();
        signature.Add(bar);
        signature.Add(inside.Origin);
        signature.Add(inside.Scale);
        if (!_drawn || signature.Value != _signature)
        {
            var outer = renderer.Counts;
            renderer.Counts = default;
            BeginTextureMode(_target);
            ClearBackground(background);
            renderer.Render(bar, camera, inside, Size);
            EndTextureMode();
            _counts = renderer.Counts;
            renderer.Counts = outer;
            renderer.Counts.Add(in _counts);
            renderer.Counts.AddCopy(width * height);
            _signature = signature.Value;
            _drawn = true;
        }
        else renderer.Counts.AddKept(in _counts, width * height);

        // A copy, not a blend: the texture holds what drawing in the window would have left there.
        TargetCopy.ToWindow(_target, 0, 0, width, height, x, y, multisampled);
    }

    public void Dispose()
    {
        if (_hasTarget) UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}

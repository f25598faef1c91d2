using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Malin.Platform.Raylib;

/// <summary>
/// The first items of the screen's drawing kept in a texture while they stay the same: most drawn
/// frames change only what lies over a still background (a grid scrolled over its page, a piece
/// moved over a board, a clock over a menu), and the kept part is then one copy rather than its
/// sprites, panels and texts. The items kept are the longest run from the first that the last two
/// frames drew alike, ending where no clip is open. The texture has the window's size and the items
/// are drawn in it where they lie in the window, so the copy is what drawing them there would have
/// left, pixel for pixel.
/// </summary>
sealed class KeptScreen : IDisposable
{
    // Digests of this frame's items and the last one's so far: [i] stands for the items before i.
    ulong[] _sums = new ulong[256];
    ulong[] _lastSums = new ulong[256];
    int _lastCount = -1;
    RenderTexture2D _target;
    bool _hasTarget;
    int _kept;
    ulong _keptSum;
    DrawCounts _keptCounts;

    /// <summary>Forgets what was kept and drawn: the next frame draws everything.</summary>
    public void Reset()
    {
        _kept = 0;
        _lastCount = -1;
    }

    /// <summary>
    /// Draws the screen's items into the window, over the screen's rectangle there cleared to the
    /// background, or over the copy of the items kept; either covers the whole rectangle. The
    /// caller has begun drawing.
    /// </summary>
    public void Draw(ScreenRenderer renderer, DrawList list, Camera camera, ScreenLayout layout, Color background)
    {
        var items = list.Items;
        var box = layout.ScreenBox;
        var from = Kept(items, camera, layout);
        if (from > 0 && (!_hasTarget || _target.Texture.Width != GetScreenWidth() || _target.Texture.Height != GetScreenHeight()))
        {
            if (_hasTarget) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(GetScreenWidth(), GetScreenHeight());
            _hasTarget = true;
            _kept = 0;
        }
        if (from == 0)
        {
            Clear(box, background);
            renderer.Render(items, camera, layout);
            return;
        }
        if (from != _kept)
        {
            var outer = renderer.Counts;
            renderer.Counts = default;
            BeginTextureMode(_target);
            Clear(box, background);
            renderer.Render(items[..from], camera, layout);
            EndTextureMode();
            _keptCounts = renderer.Counts;
            renderer.Counts = outer;
            renderer.Counts.Add(in _keptCounts);
            renderer.Counts.AddCopy(box.W * box.H);
            _kept = from;
            _keptSum = _sums[from];
        }
        else renderer.Counts.AddKept(in _keptCounts, box.W * box.H);

        // A copy, not a blend: the texture holds what drawing in the window would have left there.
        TargetCopy.ToWindow(_target, box.X, box.Y, box.W, box.H, box.X, box.Y);
        renderer.Render(items[from..], camera, layout);
    }

    /// <summary>
    /// How many items to draw from the kept texture, drawing it anew when more have stayed the same;
    /// 0 for none. Notes this frame's digests for the next.
    /// </summary>
    int Kept(ReadOnlySpan<DrawItem> items, Camera camera, ScreenLayout layout)
    {
        (_sums, _lastSums) = (_lastSums, _sums);
        if (_sums.Length <= items.Length) Array.Resize(ref _sums, Math.Max(items.Length + 1, _sums.Length * 2));
        // Where the items land depends on the camera and the layout as much as on the items.
        var sum = new FrameSignature();
        sum.Add(camera.Center);
        sum.Add(camera.HalfHeight);
        sum.Add(layout.Origin);
        sum.Add(layout.Scale);
        sum.Add(layout.Turn);
        sum.Add(GetScreenWidth());
        sum.Add(GetScreenHeight());
        _sums[0] = sum.Value;
        // The longest run the last frame drew alike, cut back to where no clip is open.
        var alike = _lastCount >= 0 && _lastSums[0] == _sums[0];
        var run = 0;
        var depth = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind == DrawKind.ClipPush) depth++;
            else if (item.Kind == DrawKind.ClipPop) depth = Math.Max(0, depth - 1);
            sum.Add(in item);
            _sums[i + 1] = sum.Value;
            alike = alike && i < _lastCount && _lastSums[i + 1] == _sums[i + 1];
            if (alike && depth == 0) run = i + 1;
        }
        _lastCount = items.Length;
        if (_kept > items.Length || _kept > 0 && _sums[_kept] != _keptSum) _kept = 0;
        return Math.Max(run, _kept);
    }

    /// <summary>A clear cut to the screen costs far less than a quad over it.</summary>
    static void Clear(PixelBox box, Color background)
    {
        BeginScissorMode(box.X, box.Y, box.W, box.H);
        ClearBackground(background);
        EndScissorMode();
    }

    public void Dispose()
    {
        if (_hasTarget) UnloadRenderTexture(_target);
        _hasTarget = false;
        _kept = 0;
    }
}

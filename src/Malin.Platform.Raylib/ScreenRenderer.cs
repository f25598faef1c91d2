using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Malin.Platform.Raylib;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> onto the phone screen placed by a layout: into the
/// window at its letterbox, or into the full-size offscreen target for screenshots. World
/// items go through the camera; UI items are screen pixels. Allocates nothing per frame once
/// its textures and fonts are made.
/// </summary>
sealed class ScreenRenderer : IDisposable
{
    const int MaxClipDepth = 32;

    readonly TextureAtlas _atlas = new();
    readonly SpriteTextures _sprites;
    readonly PanelMasks _panels;
    readonly Occluders _occluders = new();
    readonly FontCache _fonts;
    readonly TextLayout _layout = new();
    readonly (int X, int Y, int W, int H)[] _clips = new (int, int, int, int)[MaxClipDepth];
    Vector2[] _points = new Vector2[64];
    int _clipDepth;
    int _clipsTooDeep;
    int _index;
    ScreenLayout _screen;
    Camera _camera = null!;

    /// <param name="fonts">Owned by the renderer from now on.</param>
    public ScreenRenderer(GameLog log, FontCache fonts, Task? svgWarming = null)
    {
        _sprites = new SpriteTextures(log, _atlas, svgWarming);
        _panels = new PanelMasks(_atlas);
        _fonts = fonts;
    }

    public SpriteTextures Sprites => _sprites;

    /// <summary>What the renders since the last reset drew.</summary>
    public DrawCounts Counts;

    /// <summary>
    /// Draws the list; the caller has begun drawing to the window or a target. A turned layout
    /// turns the whole drawing about the screen's centre. Drawing is cut to the screen, or to
    /// a rectangle of that size in the layout's pixels (the device bar).
    /// </summary>
    public void Render(DrawList list, Camera camera, ScreenLayout screen, Vector2? clipSize = null) =>
        Render(list.Items, camera, screen, clipSize);

    /// <summary>Draws some of a list's items: a run that opens no clip it does not close.</summary>
    public void Render(ReadOnlySpan<DrawItem> items, Camera camera, ScreenLayout screen, Vector2? clipSize = null)
    {
        _screen = screen;
        _camera = camera;
        _sprites.NextFrame();
        _atlas.NextUse();
        _clipDepth = 0;
        _clipsTooDeep = 0;
        var size = clipSize is { } c ? c * screen.Scale : screen.Size;
        var turned = screen.Turn != 0;
        if (turned)
        {
            var centre = screen.Center;
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Translatef(centre.X, centre.Y, 0);
            Rlgl.Rotatef(screen.TurnDegrees, 0, 0, 1);
            Rlgl.Translatef(-centre.X, -centre.Y, 0);
        }
        PushClip((int)MathF.Round(screen.Origin.X), (int)MathF.Round(screen.Origin.Y), (int)MathF.Round(size.X), (int)MathF.Round(size.Y));
        _occluders.Find(items, in screen);
        for (var i = 0; i < items.Length; i++)
        {
            _index = i;
            ref readonly var item = ref items[i];
            switch (item.Kind)
            {
                case DrawKind.Sprite: DrawSprite(in item); break;
                case DrawKind.Line: DrawLine(in item); break;
                case DrawKind.UiRect: DrawPanel(in item); break;
                case DrawKind.UiImage: DrawImage(in item); break;
                case DrawKind.UiText: DrawText(in item); break;
                case DrawKind.ClipPush: PushClip(in item); break;
                case DrawKind.ClipPop: PopClip(); break;
            }
        }
        _clipDepth = 0;
        EndScissorMode();
        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    // ---- world items ----

    void DrawSprite(in DrawItem item)
    {
        if (item.Asset == null || item.Color.A <= 0) return;
        var pixelsPerUnit = _camera.PixelsPerUnit * _screen.Scale;
        var w = MathF.Abs(item.Size.X) * pixelsPerUnit;
        var h = MathF.Abs(item.Size.Y) * pixelsPerUnit;
        if (w < 0.5f || h < 0.5f) return;
        var centre = _screen.ScreenToFrame(_camera.WorldToScreen(new Vector3(item.Center, 0)));
        if (!Shown(new Rectangle(centre.X - w / 2, centre.Y - h / 2, w, h), -item.Rotation)) return;
        if (!_sprites.TryGet(item.Asset, w, h, out var texture)) return;
        var (x, y, tw, th) = (texture.Source.X, texture.Source.Y, texture.Source.Width, texture.Source.Height);
        var source = new Rectangle(x, y, item.Size.X < 0 ? -tw : tw, item.Size.Y < 0 ? -th : th);
        // World angles turn counter-clockwise with y up; the window's y runs down.
        DrawTexturePro(texture.Texture, source, new Rectangle(centre.X, centre.Y, w, h), new Vector2(w / 2, h / 2), -item.Rotation, ToColor(item.Color));
        Counts.Add(1, w * h);
    }

    void DrawLine(in DrawItem item)
    {
        var points = item.Points;
        if (points == null || points.Count < 2 || item.Color.A <= 0) return;
        if (_points.Length < points.Count) _points = new Vector2[Math.Max(points.Count, _points.Length * 2)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < points.Count; i++)
        {
            _points[i] = _screen.ScreenToFrame(_camera.WorldToScreen(points[i]));
            min = Vector2.Min(min, _points[i]);
            max = Vector2.Max(max, _points[i]);
        }
        var thick = MathF.Max(1f, item.Width * _camera.PixelsPerUnit * _screen.Scale);
        if (!Shown(new Rectangle(min.X - thick, min.Y - thick, max.X - min.X + 2 * thick, max.Y - min.Y + 2 * thick), 0)) return;
        var colour = ToColor(item.Color);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            DrawLineEx(_points[i], _points[i + 1], thick, colour);
            Counts.Add(1, Vector2.Distance(_points[i], _points[i + 1]) * thick);
        }
        // Round joints so bends have no notches.
        for (var i = 1; i + 1 < points.Count; i++) DrawCircleV(_points[i], thick / 2, colour);
    }

    // ---- UI items (screen pixels, origin bottom left) ----

    Rectangle UiRect(in DrawItem item) => UiRect(in item, in _screen);

    /// <summary>A UI item's rectangle in the drawing frame: top-left corner and size.</summary>
    internal static Rectangle UiRect(in DrawItem item, in ScreenLayout screen)
    {
        var topLeft = screen.ScreenToFrame(new Vector2(item.Center.X - item.Size.X / 2, item.Center.Y + item.Size.Y / 2));
        return new Rectangle(topLeft.X, topLeft.Y, item.Size.X * screen.Scale, item.Size.Y * screen.Scale);
    }

    /// <summary>A panel's corner radius and outline width in drawn pixels, for its rectangle there.</summary>
    internal static (int Radius, int Outline) PanelShape(in DrawItem item, Rectangle rect, float scale) => (
        (int)MathF.Round(MathF.Min(item.Radius * scale, MathF.Min(rect.Width, rect.Height) / 2)),
        item.OutlineWidth > 0 && item.Outline.A > 0 ? Math.Max(1, (int)MathF.Round(item.OutlineWidth * scale)) : 0);

    void DrawPanel(in DrawItem item)
    {
        var rect = UiRect(in item);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var (radius, outline) = PanelShape(in item, rect, _screen.Scale);
        if (!Shown(rect, -item.Rotation)) return;
        if (radius == 0 && outline == 0)
        {
            if (item.Color.A <= 0) return;
            var origin = new Vector2(rect.Width / 2, rect.Height / 2);
            DrawRectanglePro(new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height), origin, -item.Rotation, ToColor(item.Color));
            Counts.Add(1, rect.Width * rect.Height);
            return;
        }
        var mask = _panels.Get(radius, outline);
        if (item.Color.A > 0) Count(NinePatch.Draw(mask.Fill, mask.Border, rect, -item.Rotation, ToColor(item.Color), middle: true));
        // The ring's middle is clear: drawing it would only cost its pixels.
        if (outline > 0) Count(NinePatch.Draw(mask.Ring, mask.Border, rect, -item.Rotation, ToColor(item.Outline), middle: false));
    }

    void Count((int Quads, float Pixels) drawn) => Counts.Add(drawn.Quads, drawn.Pixels);

    void DrawImage(in DrawItem item)
    {
        if (item.Asset == null || item.Color.A <= 0) return;
        var rect = UiRect(in item);
        if (rect.Width < 0.5f || rect.Height < 0.5f) return;
        if (!Shown(rect, -item.Rotation)) return;
        if (!_sprites.TryGetFile(item.Asset.FilePath, out var file)) return;
        // The picture keeps its proportions, as large as the rectangle allows, centred.
        var (fileWidth, fileHeight) = (file.Width / item.Asset.Cuts, file.Height / item.Asset.Cuts);
        var fit = MathF.Min(rect.Width / fileWidth, rect.Height / fileHeight);
        var w = fileWidth * fit;
        var h = fileHeight * fit;
        if (!_sprites.TryGet(item.Asset, w, h, out var texture)) return;
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        DrawTexturePro(texture.Texture, texture.Source, new Rectangle(centre.X, centre.Y, w, h),
            new Vector2(w / 2, h / 2), -item.Rotation, ToColor(item.Color));
        Counts.Add(1, w * h);
    }

    void DrawText(in DrawItem item)
    {
        var text = item.Text;
        if (string.IsNullOrEmpty(text) || item.FontSize <= 0 || item.Color.A <= 0) return;
        var bold = item.Radius >= 0.5f;
        var widths = _fonts.Widths(bold);
        // Lay out in screen pixels, so lines break the same at every window size.
        var lineHeight = _layout.Fit(text, item.FontSize * _fonts.File(bold).LineHeightPerEm, item.Size.X, item.Size.Y, widths);
        var lines = _layout.Lines;
        var scale = _screen.Scale;
        var drawnLineHeight = lineHeight * scale;
        var colour = ToColor(item.Color);

        var rotated = item.Rotation != 0;
        var rect = UiRect(in item);
        // The lines may run past the rectangle above and below; glyphs a little past their line.
        var height = lines.Count * drawnLineHeight;
        var blockTop = item.AlignTop ? rect.Y : rect.Y + (rect.Height - height) / 2;
        var margin = drawnLineHeight / 2;
        if (!Shown(new Rectangle(rect.X - margin, blockTop - margin, rect.Width + 2 * margin, height + 2 * margin), -item.Rotation, rect)) return;
        var font = _fonts.Get(bold, drawnLineHeight);
        if (rotated)
        {
            // Turn about the rectangle's centre, then draw as if unturned around it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Translatef(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, 0);
            Rlgl.Rotatef(-item.Rotation, 0, 0, 1);
            rect = new Rectangle(-rect.Width / 2, -rect.Height / 2, rect.Width, rect.Height);
        }
        var top = item.AlignTop ? rect.Y : rect.Y + (rect.Height - height) / 2;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var width = line.Width * scale;
            var x = item.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + (rect.Width - width) / 2,
            };
            var y = MathF.Round(top + l * drawnLineHeight);
            x = MathF.Round(x);
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                int c = text[i];
                var advance = widths.Advance(c) * drawnLineHeight;
                if (c != ' ')
                {
                    font.Draw(_atlas, c, new Vector2(x, y), drawnLineHeight, colour);
                    Counts.Add(1, advance * drawnLineHeight);
                }
                x += advance;
            }
        }
        if (rotated)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    // ---- clipping ----

    /// <summary>
    /// Whether a rectangle of the drawing frame, turned as drawn (degrees clockwise on the window)
    /// about the centre of another, by default its own, shows: what lies wholly outside the clip,
    /// or wholly under an opaque panel drawn later, is not drawn at all.
    /// </summary>
    bool Shown(Rectangle r, float degrees, Rectangle? turnedAbout = null)
    {
        if (degrees != 0)
        {
            var about = turnedAbout ?? r;
            var pivot = new Vector2(about.X + about.Width / 2, about.Y + about.Height / 2);
            var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 4; i++)
            {
                var d = new Vector2(r.X + ((i & 1) == 0 ? 0 : r.Width), r.Y + ((i & 2) == 0 ? 0 : r.Height)) - pivot;
                var p = pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            r = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
        var (x, y, w, h) = _clips[_clipDepth - 1];
        if (r.X >= x + w || r.X + r.Width <= x || r.Y >= y + h || r.Y + r.Height <= y)
        {
            Counts.Culled++;
            return false;
        }
        var left = MathF.Max(r.X, x);
        var top = MathF.Max(r.Y, y);
        var seen = new Rectangle(left, top, MathF.Min(r.X + r.Width, x + w) - left, MathF.Min(r.Y + r.Height, y + h) - top);
        if (!_occluders.Hide(_index, seen)) return true;
        Counts.Hidden++;
        return false;
    }

    void PushClip(in DrawItem item)
    {
        var r = UiRect(in item);
        PushClip((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    void PushClip(int x, int y, int w, int h)
    {
        if (_clipDepth > 0)
        {
            var (px, py, pw, ph) = _clips[_clipDepth - 1];
            var right = Math.Min(x + w, px + pw);
            var bottom = Math.Min(y + h, py + ph);
            x = Math.Max(x, px);
            y = Math.Max(y, py);
            w = Math.Max(0, right - x);
            h = Math.Max(0, bottom - y);
        }
        if (_clipDepth == MaxClipDepth) { _clipsTooDeep++; return; }
        _clips[_clipDepth++] = (x, y, w, h);
        Scissor(x, y, w, h);
    }

    /// <summary>Clips are kept in the drawing frame; the scissor is in the window, where the frame may be turned.</summary>
    void Scissor(int x, int y, int w, int h)
    {
        if (_screen.Turn == 0) { BeginScissorMode(x, y, w, h); return; }
        var r = _screen.FrameRectToWindow(x, y, w, h);
        BeginScissorMode((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.W), (int)MathF.Round(r.H));
    }

    void PopClip()
    {
        if (_clipsTooDeep > 0) { _clipsTooDeep--; return; }
        // The screen's own clip stays.
        if (_clipDepth <= 1) return;
        _clipDepth--;
        var (x, y, w, h) = _clips[_clipDepth - 1];
        Scissor(x, y, w, h);
    }

    internal static Color ToColor(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public void Dispose()
    {
        _sprites.Dispose();
        _fonts.Dispose();
        _atlas.Dispose();
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace Malin.Platform.Raylib;

/// <summary>
/// Copies a rectangle of a render target into the window as it is, pixel for pixel: a framebuffer
/// copy, which a software renderer does for about two thirds of what a textured quad over it costs;
/// into a multisampled window, which takes no such copy, an unblended quad.
/// </summary>
static class TargetCopy
{
    const int ReadFramebuffer = 0x8CA8;
    const int DrawFramebuffer = 0x8CA9;
    const int ColourBuffer = 0x4000;

    /// <summary>The target's rectangle at x, y (top left, target pixels) to the window's at its top-left corner.</summary>
    public static void ToWindow(RenderTexture2D target, int x, int y, int width, int height, int windowX, int windowY, bool multisampled = false)
    {
        if (width <= 0 || height <= 0) return;
        // What is batched goes first; the copy is neither cut nor blended.
        Rlgl.DrawRenderBatchActive();
        if (multisampled)
        {
            Rlgl.DisableColorBlend();
            // Targets are stored bottom row first.
            Raylib_cs.Raylib.DrawTextureRec(target.Texture, new Rectangle(x, target.Texture.Height - y - height, width, -height),
                new System.Numerics.Vector2(windowX, windowY), Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        Rlgl.DisableScissorTest();
        // Framebuffers count rows from the bottom.
        var fromBottom = target.Texture.Height - y - height;
        var toBottom = Raylib_cs.Raylib.GetRenderHeight() - windowY - height;
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        rlBlitFramebuffer(x, fromBottom, x + width, fromBottom + height, windowX, toBottom, windowX + width, toBottom + height, ColourBuffer);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // Takes the corners, as the GL call it wraps does.
    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    static extern void rlBlitFramebuffer(int fromX0, int fromY0, int fromX1, int fromY1, int toX0, int toY0, int toX1, int toY1, int mask);
}

/*
 * Compares two scenes built by the same Scene method: one gets its pointer moves before a named
 * change, the other is changed before its first move. Changes supplies the names, Apply turns each
 * into edits, and both scenes must then report the same element at P. The pointer stays at P
 * throughout, so only the edit can alter the hit.
 */
using System.Numerics;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Ui;

/// <summary>
/// What the pointer can hit is kept between frames: every kind of change after a few still frames
/// must reach the next frame's hit, as it would in a scene built with the change from the start.
/// </summary>
public class KeptTargetTests
{
    /// <summary>
    /// 20 px right of the buttons' centre at 540, so a Top shrunk around that centre misses it, yet
    /// still inside Under, which spans 515 to 565.
    /// </summary>
    static readonly Vector2 P = new(560, 960);

    /// <summary>
    /// Each name must match a case in Apply, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "top resized", "top pivot moved", "top no longer a target", "top disabled", "top hidden",
        "top's panel moved", "top's panel scaled", "top's panel turned", "top sent behind", "top's panel sent behind",
        "bottom brought to front", "top removed", "top moved under the hidden panel", "a new button on top",
    ];

    [Theory, MemberData(nameof(Changes))]
    public void A_change_after_still_frames_moves_the_hit_as_a_fresh_scene_shows(string change)
    {
        var kept = Scene();
        for (var i = 0; i < 3; i++) kept.Ui.Move(P.X, P.Y);
        // Top must be the hit beforehand, or the change would have nothing to move.
        Assert.Equal("Top", kept.Ui.Ui.ElementAt(P)?.Owner.Name);
        Apply(kept, change);
        kept.Ui.Move(P.X, P.Y);

        var fresh = Scene();
        Apply(fresh, change);
        fresh.Ui.Move(P.X, P.Y);

        var hit = kept.Ui.Ui.ElementAt(P)?.Owner.Name;
        // Without this, a change that left Top hit in both scenes would pass while showing
        // nothing.
        Assert.NotEqual("Top", hit);
        Assert.Equal(fresh.Ui.Ui.ElementAt(P)?.Owner.Name, hit);
        Assert.Equal(fresh.Ui.Ui.IsPointerOverUi, kept.Ui.Ui.IsPointerOverUi);
    }

    sealed record Built(UiFixture Ui, UiButton Bottom, UiButton Top, SceneObject Panel, SceneObject Hidden, SceneObject Other);

    /// <summary>Two buttons over the pointer, the top one in a panel of its own; a hidden panel; a second root.</summary>
    static Built Scene()
    {
        var ui = new UiFixture();
        var bottom = ui.Button("Bottom", 540, 960, 400, 400);
        var panel = ui.Runtime.CreateObject("Panel", ui.Canvas);
        var top = ui.Button("Top", 0, 0, 200, 200, parent: panel);
        panel.Transform.LocalPosition = new Vector3(540, 960, 0);
        var hidden = ui.Runtime.CreateObject("Hidden", ui.Canvas);
        hidden.SetActive(false);
        var other = ui.Runtime.CreateObject("Other");
        other.Add<UiCanvas>();
        var under = ui.Runtime.CreateObject("Under", other);
        under.Transform.LocalPosition = new Vector3(540, 960, 0);
        under.Add<UiImage>().Size = new Vector2(50, 50);
        // Other was created after the canvas, so its Under image would otherwise lie over both
        // buttons.
        ui.Runtime.BringToFront(ui.Canvas);
        return new(ui, bottom, top, panel, hidden, other);
    }

    static void Apply(Built s, string change)
    {
        // The fixture puts a UiImage and a UiButton on this one object, each with its own Size, so
        // the element edits below loop over both.
        var top = s.Top.Owner;
        switch (change)
        {
            // Top now spans 580 to 600. The move alone would leave it at 490 to 690, still over P.
            case "top resized": foreach (var e in top.Components.OfType<UiElement>()) e.Size = new Vector2(20, 20); top.Transform.LocalPosition = new Vector3(50, 0, 0); break;
            // A pivot one width left of the element puts its left edge at 540 + 200 = 740, beyond
            // P.
            case "top pivot moved": foreach (var e in top.Components.OfType<UiElement>()) e.Pivot = new Vector2(-1, 0.5f); break;
            case "top no longer a target": foreach (var e in top.Components.OfType<UiElement>()) e.PointerTarget = false; break;
            case "top disabled": foreach (var e in top.Components.OfType<UiElement>()) e.Enabled = false; break;
            case "top hidden": top.SetActive(false); break;
            case "top's panel moved": s.Panel.Transform.LocalPosition = new Vector3(100, 100, 0); break;
            // The 200 px button shrinks to 2 px around 540.
            case "top's panel scaled": s.Panel.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1); break;
            // In the turned panel's own axes P is about (14, -14), some 136 px left of Top's
            // centre at 150 and so past its half width of 100.
            case "top's panel turned": s.Panel.Transform.LocalEulerAngles = new Vector3(0, 0, 45); top.Transform.LocalPosition = new Vector3(150, 0, 0); break;
            case "top sent behind": top.Transform.SetParent(s.Ui.Canvas.Transform); top.Transform.SetSiblingIndex(0); break;
            case "top's panel sent behind": s.Panel.Transform.SetSiblingIndex(0); break;
            case "bottom brought to front": s.Bottom.Owner.Transform.SetParent(null); s.Ui.Runtime.BringToFront(s.Bottom.Owner); break;
            case "top removed": s.Ui.Runtime.Remove(top); break;
            case "top moved under the hidden panel": top.Transform.SetParent(s.Hidden.Transform); break;
            case "a new button on top": s.Ui.Button("Newest", 540, 960); break;
            default: throw new ArgumentException(change);
        }
    }
}

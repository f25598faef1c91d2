using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A small notice at the foot of the screen while saves fail: why, in the player's language, and
/// once a key or a level has been won since, that it is kept until the next save that works.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    static readonly Rgba Back = new(0.35f, 0.05f, 0.05f, 0.85f);
    static readonly Rgba Ink = new(1, 1, 1, 1);

    SaveFault? _fault;
    int _language = -1;
    bool _kept;
    string _text = "";

    /// <summary>The notice shown now; empty while saves work.</summary>
    public string Text
    {
        get
        {
            var fault = Store.Fault;
            if (fault == null) return "";
            var language = Words.Language(Store);
            var kept = Gained(KeySave.KeyHelp, 3) || Gained(KeySave.levelWin, 0);
            if (fault != _fault || language != _language || kept != _kept)
            {
                (_fault, _language, _kept) = (fault, language, kept);
                _text = Words.Of(language, "saveFailed") + Reason(fault, language) + (kept ? "\n" + Words.Of(language, "saveKept") : "");
            }
            return _text;
        }
    }

    // Won since the file last took a save: more than the file holds.
    bool Gained(string key, int empty) =>
        Store.IsUnsaved(key) && Store.GetInt(key, empty) > (Store.SavedRaw(key) is int i ? i : empty);

    static string Reason(SaveFault fault, int language) => fault.Kind switch
    {
        SaveFaultKind.DiskFull => Words.Of(language, "saveDiskFull"),
        SaveFaultKind.NotWritable => Words.Of(language, "saveNotWritable"),
        _ => fault.Message,
    };

    // Below the play screen's buttons, in the strip along the bottom edge.
    protected override void OnOverlay()
    {
        var text = Text;
        if (text.Length == 0) return;
        var o = Runtime.Overlay;
        // The strip under the buttons holds one line at full size; more lines are set smaller to stay in it.
        var margin = o.Width / 120;
        var lines = text.Count(c => c == '\n') + 1;
        var size = MathF.Min(o.Height / 64, (o.Height / 24 - margin) / (1.3f * lines + 0.6f));
        var pad = size * 0.3f;
        var height = size * 1.3f * lines + 2 * pad;
        var y = o.Height - height - margin;
        o.Box(margin, y, o.Width - 2 * margin, height, Back, size / 2);
        o.Label(margin + pad, y + pad, o.Width - 2 * (margin + pad), height - 2 * pad, text, new OverlayStyle(size, Bold: false, Ink, TextAlign.Center));
    }
}

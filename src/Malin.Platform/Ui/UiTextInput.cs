namespace Malin.Platform;

/// <summary>
/// A one-line text field. A press focuses it (it becomes the selected element); while focused it
/// takes the typed text, and a backspace ('\b') deletes the last character. Its frame comes from a
/// <see cref="UiImage"/> on the same object.
/// </summary>
public sealed class UiTextInput : UiElement, IUiPressHandler
{
    const float Inset = 16;
    string _text = "";
    string _withCaret = "|";

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == _text) return;
            _text = value;
            _withCaret = value + "|";
            OnChanged?.Invoke(value);
        }
    }

    /// <summary>Shown, greyed, while the field is empty.</summary>
    public string Placeholder { get; set; } = "";
    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public float FontSize { get; set; } = 48;
    public Rgba TextColor { get; set; } = Rgba.Black;
    public Rgba PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public TextAlign Align { get; set; } = TextAlign.Left;

    /// <summary>The text changed; gets the new text.</summary>
    public event Action<string>? OnChanged;

    public bool IsFocused => IsShown && Runtime.Ui.Selected == Owner;

    /// <summary>Applies one frame's typing.</summary>
    internal void Type(string typed)
    {
        var text = _text;
        foreach (var ch in typed)
        {
            if (ch == '\b') { if (text.Length > 0) text = text[..^1]; }
            else if (!char.IsControl(ch) && (CharacterLimit <= 0 || text.Length < CharacterLimit)) text += ch;
        }
        try { Text = text; }
        catch (Exception ex) { Runtime.Ui.Report(this, ex); }
    }

    internal override void Emit(DrawList list, in UiVisual visual)
    {
        var focused = IsFocused;
        var empty = _text.Length == 0;
        // The caret blinks twice a second while the field is focused.
        var caret = focused && (long)(Runtime.Time.UnscaledTime * 2) % 2 == 0;
        var shown = empty && !caret ? Placeholder : caret ? _withCaret : _text;
        if (shown.Length == 0) return;

        Placement(visual, out var center, out var size, out var rotation);
        ref var item = ref list.Add(DrawKind.UiText);
        item.Center = center;
        item.Size = new(MathF.Max(0, size.X - 2 * Inset * visual.Scale), size.Y);
        item.Rotation = rotation;
        item.Text = shown;
        item.FontSize = FontSize * DrawScale(visual);
        var color = empty && !caret ? PlaceholderColor : TextColor;
        item.Color = color.WithAlpha(color.A * visual.Alpha);
        item.Align = Align;
    }

    void IUiPressHandler.OnUiPress(UiPointer e) { }
}

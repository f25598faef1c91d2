/*
 * Judges typed text when OK is pressed, after a delay of _timeShowEffectCheck; the field is read
 * when the delayed step runs, so edits made during the delay count.
 */
using System.Globalization;
using Malin.Platform;

namespace Malin.Game;

/// <summary>Text typed into an input field, judged at OK: the answer as written or in lower case.</summary>
public sealed class BtnProcess_2 : Behaviour, IContentCheck
{
    public string _strAnswer = "";
    public UiTextInput? _editText;
    string? _strTextInput;
    public float _timeShowEffectCheck = 0.2f;

    public void Btn_Ok()
    {
        SoundManager.Instance?.PlayClick();
        GameControllers.Instance?.ButtonAnim();
        Invoke(nameof(Btn_OkProcess), _timeShowEffectCheck);
    }

    void Btn_OkProcess()
    {
        SoundManager.Instance?.PlayClick();
        _strTextInput = _editText?.Text ?? "";
        // For the answer "Paris" both "Paris" and "paris" pass, but "PARIS" does not, because only
        // the expected answer is lowered, never the typed text.
        var right = string.Equals(_strTextInput, _strAnswer.ToLower(CultureInfo.CurrentCulture), StringComparison.Ordinal)
            || string.Equals(_strTextInput, _strAnswer, StringComparison.Ordinal);
        GameControllers.Instance?.EffectCheck(right, default, true);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_editText == null) ctx.Error(nameof(_editText), "nothing to type into: _editText is empty");
    }
}

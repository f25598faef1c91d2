using System.Globalization;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A number typed on digit buttons (each named with its digit) and a clear button, judged at OK;
/// a right number also swaps the question object for the answer object.
/// </summary>
public sealed class BtnProcess_3 : Behaviour, IContentCheck
{
    public int _numAnswer;
    public UiText? _txtShowNum;
    int _num;
    public SceneObject? _question;
    public SceneObject? _answer;

    // Each press keeps what it read until its own delayed step runs, in press order: the digit
    // pressed (not whatever is selected by then) and the number shown at OK (not what later
    // presses made of it).
    readonly Queue<string> _digits = new();
    readonly Queue<int> _judged = new();

    static void Click() => SoundManager.Instance?.PlayClick();

    public void Btn_Number()
    {
        Click();
        GameControllers.Instance?.ButtonAnim();
        var pressed = Runtime.Ui.Selected;
        if (pressed == null) return;
        _digits.Enqueue(pressed.Name);
        Invoke(nameof(Btn_NumProcess), 0.1f);
    }

    void Btn_NumProcess()
    {
        Click();
        if (!_digits.TryDequeue(out var name)) return;
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var digit)) return;
        _num = digit;
        var shown = _txtShowNum?.Text ?? "";
        if (!int.TryParse(shown + digit.ToString(CultureInfo.InvariantCulture), NumberStyles.None, CultureInfo.InvariantCulture, out var typed)) return;
        if (_txtShowNum != null) _txtShowNum.Text = typed.ToString(CultureInfo.InvariantCulture);
    }

    public void Btn_Clear()
    {
        Click();
        GameControllers.Instance?.ButtonAnim();
        Invoke(nameof(Btn_ClearProcess), 0.2f);
    }

    void Btn_ClearProcess()
    {
        Click();
        _num = 0;
        if (_txtShowNum != null) _txtShowNum.Text = "0";
    }

    public void Btn_Ok()
    {
        Click();
        GameControllers.Instance?.ButtonAnim();
        if (!int.TryParse(_txtShowNum?.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var typed)) return;
        _num = typed;
        if (typed == _numAnswer)
        {
            _question?.SetActive(false);
            _answer?.SetActive(true);
        }
        _judged.Enqueue(typed);
        Invoke(nameof(Btn_OkProcess), 0.2f);
    }

    void Btn_OkProcess()
    {
        Click();
        if (!_judged.TryDequeue(out var typed)) return;
        var gc = GameControllers.Instance;
        if (typed == _numAnswer) { gc?.EffectCheck(true, default, true); return; }
        gc?.EffectCheck(false, default, true);
        Btn_ClearProcess();
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_txtShowNum == null) { ctx.Error(nameof(_txtShowNum), "the keypad shows its number nowhere: _txtShowNum is empty"); return; }
        if (!int.TryParse(_txtShowNum.Text, NumberStyles.None, CultureInfo.InvariantCulture, out _))
            ctx.Error(nameof(_txtShowNum), $"_txtShowNum starts as \"{_txtShowNum.Text}\", not a decimal number: OK could never judge it");
        foreach (var button in ctx.FindAll<UiButton>())
            foreach (var b in button.OnClick)
                if (b.Target == this && b.Method == nameof(Btn_Number) && !IsDigit(button.Owner.Name))
                    ctx.Error($"digit button {button.Owner.Path} is not named with a digit 0 to 9");
    }

    static bool IsDigit(string name) => name.Length == 1 && name[0] is >= '0' and <= '9';
}

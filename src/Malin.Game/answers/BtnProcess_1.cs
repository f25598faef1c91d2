/*
 * Keeps a number that starts at 0 and is stepped, cleared or judged by buttons. Each button
 * handler clicks and animates at once, then leaves the real work to a second step 0.2 seconds
 * later. Those steps use _num as it stands when they run, not as it was at the press.
 */
using System.Collections;
using System.Globalization;
using Malin.Platform;

namespace Malin.Game;

/// <summary>A number stepped up and down with next and previous buttons, judged at OK.</summary>
public sealed class BtnProcess_1 : Behaviour, IContentCheck
{
    public int _numAnswer;
    public UiText? _txtShowNum;
    int _num;

    static readonly WaitSeconds Wait = new(0.2f);

    static void Click() => SoundManager.Instance?.PlayClick();
    static void Animate() => GameControllers.Instance?.ButtonAnim();

    public void Btn_NextAndPrev(int num)
    {
        Click();
        Animate();
        StartRoutine(Btn_NextAndPrevProcess(num));
    }

    IEnumerator Btn_NextAndPrevProcess(int num)
    {
        Click();
        yield return Wait;
        // Never goes below zero: at 1, a step of -3 gives 0, and a following +1 gives 1.
        _num = Math.Max(0, _num + num);
        Show();
    }

    public void Btn_Clear()
    {
        Click();
        Animate();
        Invoke(nameof(Btn_ClearProcess), 0.2f);
    }

    void Btn_ClearProcess()
    {
        Click();
        _num = 0;
        Show();
    }

    public void Btn_Ok()
    {
        Click();
        Animate();
        Invoke(nameof(Btn_OkProcess), 0.2f);
    }

    void Btn_OkProcess()
    {
        Click();
        GameControllers.Instance?.EffectCheck(_num == _numAnswer, default, true);
    }

    /// <summary>
    /// The label only mirrors _num and is never read back.
    /// </summary>
    void Show()
    {
        if (_txtShowNum != null) _txtShowNum.Text = _num.ToString(CultureInfo.InvariantCulture);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_txtShowNum == null) ctx.Error(nameof(_txtShowNum), "the stepper shows its number nowhere: _txtShowNum is empty");
        if (_numAnswer < 0) ctx.Error(nameof(_numAnswer), $"_numAnswer {_numAnswer} can never be reached: the number stays at 0 or above");
    }
}

/*
 * Writes candidate texts onto captions on the first frame and judges a pressed button by the index
 * bound to it. That index selects from both _answer and _txtShow, so the two lists must keep the
 * same order. The verdict comes 0.2 seconds after the press and is placed at the pressed caption.
 */
using System.Collections;
using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>Candidate answers on buttons; the pressed one is judged against the right answer.</summary>
public sealed class BtnProcess_4 : Behaviour, IContentCheck
{
    public string _strAnswer = "";
    public List<string> _answer = new();
    public List<UiText?> _txtShow = new();

    static readonly WaitSeconds Wait = new(0.2f);

    protected override void OnFirstFrame()
    {
        // Stops at the shorter list; an empty caption slot is skipped without shifting the others.
        for (var i = 0; i < _txtShow.Count && i < _answer.Count; i++)
            if (_txtShow[i] != null) _txtShow[i]!.Text = _answer[i];
    }

    public void Btn_Ok(int _idButton)
    {
        SoundManager.Instance?.PlayClick();
        GameControllers.Instance?.ButtonAnim();
        StartRoutine(Btn_Process(_idButton));
    }

    IEnumerator Btn_Process(int _idButton)
    {
        SoundManager.Instance?.PlayClick();
        yield return Wait;
        // A button bound past the lists is refused by the check; in play it judges nothing.
        if ((uint)_idButton >= (uint)_answer.Count || (uint)_idButton >= (uint)_txtShow.Count) yield break;
        // The caption only supplies the effect's position: if it is gone, the answer is still
        // judged, with the effect at zero.
        var caption = _txtShow[_idButton];
        var p = caption.Alive() ? caption!.Transform.Position : Vector3.Zero;
        // Compares texts, not indexes, so two candidates with the same right text would both be
        // right.
        GameControllers.Instance?.EffectCheck(string.Equals(_answer[_idButton], _strAnswer, StringComparison.Ordinal), new Vector2(p.X, p.Y), false);
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_answer.Count < _txtShow.Count)
            ctx.Error(nameof(_answer), $"_answer has {_answer.Count} entries for {_txtShow.Count} captions in _txtShow");
        if (!_answer.Contains(_strAnswer))
            ctx.Error(nameof(_strAnswer), $"the right answer \"{_strAnswer}\" is none of the candidates");
        // Only indexes present in both lists are valid: with 4 answers and 3 captions, index 3 is
        // refused.
        var shown = Math.Min(_answer.Count, _txtShow.Count);
        foreach (var button in ctx.FindAll<UiButton>())
            foreach (var b in button.OnClick)
                if (b.Target == this && b.Method == nameof(Btn_Ok) && b.Argument is { } id && (id < 0 || id >= shown))
                    ctx.Error($"button {button.Owner.Path} answers with index {id}, outside the {shown} captions");
    }
}

/*
 * Types an answer and checks two separate judgements of it: the picture's, made at a release and
 * strict about case, and the OK button's, which also accepts lower case. The rule reaches the
 * typed text through the BtnProcess_2 on its GroupButton.
 */
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>The question picture that changes once the typed text is exactly the answer.</summary>
public class TypedPictureTests
{
    static readonly SpriteAsset Before = new("candles", "candles.svg", 1, 1);
    static readonly SpriteAsset After = new("candles-after", "candles-after.svg", 1, 1);

    [Theory]
    [InlineData("Two", "Two", true, true)]
    [InlineData("Two", "two", false, true)]     // accepted in lower case, but the picture wants the exact text
    [InlineData("Two", "Three", false, false)]
    public void The_picture_changes_at_a_release_only_for_the_exact_text(string answer, string typed, bool changed, bool right)
    {
        var s = new RuleStage();
        var picture = s.Play.Box("Candles", 0, 1, parent: s.Level);
        picture.Get<Sprite>()!.Asset = Before;
        var group = s.Runtime.CreateObject("Keypad", s.Level);
        var input = s.Runtime.CreateObject("Answer", s.Play.Panel).Add<UiTextInput>();
        var typedAnswer = group.Add<BtnProcess_2>();
        typedAnswer._strAnswer = answer;
        typedAnswer._editText = input;
        s.Rule<LevelScript_25>(r => { r.GroupButton = group; r._Question = picture; r._spriteDone = After; });
        s.Start();

        input.Text = typed;
        // A frame without a release must leave the picture alone even when the text already
        // matches; the tap on nothing then supplies the release.
        s.Play.Frame();
        Assert.Same(Before, picture.Get<Sprite>()!.Asset);
        s.TapNothing();
        Assert.Same(changed ? After : Before, picture.Get<Sprite>()!.Asset);
        Assert.False(s.Game._checkComplete || s.Game._checkFalse);

        // Neither the text nor the changed picture has given a verdict so far; it comes from this
        // call, within 0.3 s.
        typedAnswer.Btn_Ok();
        s.Play.Wait(0.3f);
        Assert.Equal((right, !right), (s.Game._checkComplete, s.Game._checkFalse));
    }
}

/*
 * Swaps the sprite asset of _Question for _spriteDone when the typed text matches. The first frame
 * looks up the BtnProcess_2 on GroupButton and keeps it; each tick with a pointer release then
 * compares that component's input text with its _strAnswer. Only the picture changes here, and no
 * verdict is given.
 */
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// A typed-answer level whose question picture changes at the first release once the typed text
/// is exactly the answer; the verdict itself comes from the typed-answer component at OK.
/// </summary>
public sealed class LevelScript_25 : Behaviour, IContentCheck
{
    public SceneObject? GroupButton;
    public SceneObject? _Question;
    public SpriteAsset? _spriteDone;
    [NotStored] public BtnProcess_2? btnProcess_2;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnFirstFrame() => btnProcess_2 = GroupButton.Alive() ? GroupButton!.Get<BtnProcess_2>() : null;

    protected override void OnTick()
    {
        // A missing BtnProcess_2 fails this pattern just as a missing _editText does, so either
        // ends the tick quietly. The comparison below is exact: for the answer "12", the text "12
        // " does not match.
        if (!Input.PointerReleased || btnProcess_2?._editText is not { } input || _spriteDone == null) return;
        if (input.Text == btnProcess_2._strAnswer && _Question.Alive() && _Question!.Get<Sprite>() is { } sprite)
            sprite.Asset = _spriteDone;
    }

    public void Check(ContentCheckContext ctx)
    {
        if (GroupButton == null) ctx.Error(nameof(GroupButton), "LevelScript_25 has no GroupButton");
        else if (GroupButton.Get<BtnProcess_2>() is not { } typed) ctx.Error(nameof(GroupButton), $"{GroupButton.Name} has no BtnProcess_2");
        else if (typed._editText == null) ctx.Error(nameof(GroupButton), $"{GroupButton.Name}'s BtnProcess_2 has no _editText to read");
        if (_Question == null) ctx.Error(nameof(_Question), "LevelScript_25 has no _Question");
        else if (_Question.Get<Sprite>() == null) ctx.Error(nameof(_Question), $"the question picture {_Question.Name} has no sprite");
        if (_spriteDone == null) ctx.Error(nameof(_spriteDone), "LevelScript_25 has no _spriteDone");
    }
}

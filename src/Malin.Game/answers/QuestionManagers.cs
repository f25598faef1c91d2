using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>
/// The question text of the play screen: the player may drag it aside, and in levels whose answer
/// is the question itself, pressing it is the right answer. A press makes the card pulse, when it
/// has an animation: a card that answers a touch is seen to be movable.
/// </summary>
public sealed class QuestionManagers : Behaviour, IUiPressHandler, IUiDragHandler
{
    public bool _isRight;
    Vector2 _offset;

    public void OnUiPress(UiPointer e)
    {
        var p = Transform.Position;
        _offset = new Vector2(p.X - e.Position.X, p.Y - e.Position.Y);
        Owner.Get<UiAnimation>()?.Play("Scale");
        if (_isRight) GameControllers.Instance?.EffectCheck(true, new Vector2(p.X, p.Y), false);
    }

    public void OnUiDrag(UiPointer e)
    {
        if (GameControllers.Instance is { _stopDrag: true }) return;
        Transform.Position = new Vector3(e.Position.X + _offset.X, e.Position.Y + _offset.Y, 0);
    }
}

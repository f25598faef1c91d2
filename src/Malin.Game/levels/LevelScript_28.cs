using Malin.Platform;

namespace Malin.Game;

/// <summary>Drag the cloud down below the butterfly: from then on the butterfly flies above the cloud, and is the answer.</summary>
public sealed class LevelScript_28 : Behaviour, IContentCheck
{
    public SceneObject? _butterfly;
    public SceneObject? _cloud;

    /// <summary>How far below the butterfly the cloud must be let go.</summary>
    public const float Below = 0.5f;

    public override int TickOrder => LevelRules.TickOrder;

    protected override void OnTick()
    {
        if (!Input.PointerReleased || !_butterfly.Alive() || !_cloud.Alive()) return;
        if (_cloud!.Transform.Position.Y < _butterfly!.Transform.Position.Y - Below
            && _butterfly.Get<AnswerManagers>() is { } a)
            a._isRight = true;
    }

    public void Check(ContentCheckContext ctx)
    {
        if (_butterfly == null) ctx.Error(nameof(_butterfly), "LevelScript_28 has no _butterfly");
        else if (_butterfly.Get<AnswerManagers>() is not { _canCheck: true })
            ctx.Error(nameof(_butterfly), $"the butterfly {_butterfly.Name} has no answer component that can be tapped");
        if (_cloud == null) ctx.Error(nameof(_cloud), "LevelScript_28 has no _cloud");
        else if (_cloud.Get<AnswerManagers>() is not { _canDrag: true })
            ctx.Error(nameof(_cloud), $"the cloud {_cloud.Name} cannot be dragged");
    }
}

using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Malin.Tests.Answers;

namespace Malin.Tests.Levels;

/// <summary>A code-built play scene with a level object that carries one rule, and a question text.</summary>
sealed class RuleStage
{
    public readonly PlayStage Play;
    public readonly SceneObject Level;
    public readonly UiText Question;

    public RuleStage(PlayStage? play = null)
    {
        Play = play ?? new PlayStage();
        Level = Play.Runtime.CreateObject("Level");
        Question = Play.Text("Question", 540, 1560, "?");
        Play.Ui.txt_Question = Question;
    }

    public Runtime Runtime => Play.Runtime;
    public GameControllers Game => Play.Game;

    public T Rule<T>(Action<T> set) where T : Behaviour, new()
    {
        var r = Level.Add<T>();
        set(r);
        return r;
    }

    /// <summary>A pickable sprite inside the level, with an answer component.</summary>
    public SceneObject Thing(string name, float x, float y, Action<AnswerManagers>? set = null, SceneObject? parent = null)
    {
        var o = Play.Box(name, x, y, parent: parent ?? Level);
        var a = o.Add<AnswerManagers>();
        set?.Invoke(a);
        return o;
    }

    /// <summary>A point with no sprite or collider.</summary>
    public SceneObject Spot(string name, float x, float y, SceneObject? parent = null)
    {
        var o = Runtime.CreateObject(name, parent ?? Level);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    /// <summary>Starts the rules (their first frame) before any input.</summary>
    public RuleStage Start()
    {
        Play.Frame();
        return this;
    }

    /// <summary>A press and release on empty space far from every object.</summary>
    public void TapNothing() => Play.Tap(-2.7f, 4.8f);
}

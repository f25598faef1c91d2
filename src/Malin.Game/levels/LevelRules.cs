using System.Numerics;
using Malin.Platform;

namespace Malin.Game;

/// <summary>What the level rules share: their place in the frame, distances and the glide.</summary>
static class LevelRules
{
    /// <summary>After the game controller's press handling, before the answer components.</summary>
    public const int TickOrder = -50;

    /// <summary>Distance of two world positions in x and y.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    public static float Distance(SceneObject a, SceneObject b) => Distance(a.Transform.Position, b.Transform.Position);

    /// <summary>Moves an object's world position a fraction of the way toward a point, z 0.</summary>
    public static void Glide(SceneObject o, Vector2 to, float factor)
    {
        var p = o.Transform.Position;
        o.Transform.Position = new Vector3(p.X + (to.X - p.X) * factor, p.Y + (to.Y - p.Y) * factor, 0);
    }

    /// <summary>Set and not on its way out: a removed object counts as none.</summary>
    public static bool Live(this SceneObject? o) => o.Alive() && !o!.IsRemoving;

    /// <summary>The question text's place in the world, its screen position read through the camera.</summary>
    public static Vector3 QuestionWorld(UiText question, Camera camera)
    {
        var p = question.Transform.Position;
        return camera.ScreenToWorld(new Vector2(p.X, p.Y));
    }

    /// <summary>Every object of that name among the objects and all below them, in file order: answers are matched by name.</summary>
    public static IEnumerable<SceneObject> Named(IEnumerable<SceneObject> objects, string name)
    {
        foreach (var o in objects)
        {
            if (o.Name == name) yield return o;
            foreach (var below in Named(o.Transform.Children.Select(c => c.Owner), name)) yield return below;
        }
    }

    public static Vector2 XY(this SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    /// <summary>The level is done: the flag the answer components read, then the right verdict.</summary>
    public static void Win(GameControllers gc)
    {
        gc._checkDone = true;
        gc.EffectCheck(true, Vector2.Zero, true);
    }
}

using Malin.Replay;

namespace Malin.Tests.Levels;

/// <summary>
/// One gesture of a scenario that the game should answer: the indexes of its own steps in the
/// scenario's unrolled steps. A tap, a click, a drag, typed text, a key, a shake, or a wheel turn
/// with nothing held is a try of one step; a press is one with the moves and wheel turns until its
/// release, a finger put down one with its moves until it is lifted, unless the first finger is
/// down or pressed meanwhile: then it is one of the fingers of that gesture (a pinch, two fingers
/// on a board, a finger holding a runner while the other taps), not a try of its own. Turning or tilting the phone
/// is a way of holding it, not a try: the screen turns with the phone. A gesture still held when
/// the scenario ends lasts to its end.
/// </summary>
sealed record Try(IReadOnlyList<int> Steps, int Last)
{
    public Try(IReadOnlyList<int> steps) : this(steps, steps[^1]) { }

    public int First => Steps[0];

    public static List<Try> Of(IReadOnlyList<(string File, Step Step)> steps)
    {
        var tries = new List<Try>();
        List<int>? pointer = null;
        var fingers = new Dictionary<int, List<int>>();
        var joined = new HashSet<int>();
        for (var i = 0; i < steps.Count; i++)
        {
            // A finger down while the first finger presses is part of the first finger's gesture.
            if (pointer != null || steps[i].Step is PressStep or TapStep or ClickStep or DragStep) joined.UnionWith(fingers.Keys);
            switch (steps[i].Step)
            {
                case PressStep:
                    if (pointer == null) pointer = [i];
                    else pointer.Add(i);
                    break;
                case MoveStep or WheelStep when pointer != null:
                    pointer.Add(i);
                    break;
                case ReleaseStep when pointer != null:
                    pointer.Add(i);
                    tries.Add(new(pointer));
                    pointer = null;
                    break;
                case TouchStep { Action: FingerAction.Down } t:
                    fingers[t.Finger] = [i];
                    joined.Remove(t.Finger);
                    if (pointer != null) joined.Add(t.Finger);
                    break;
                case TouchStep { Action: FingerAction.Move } t when fingers.TryGetValue(t.Finger, out var moves):
                    moves.Add(i);
                    break;
                case TouchStep { Action: FingerAction.Up } t when fingers.Remove(t.Finger, out var down):
                    down.Add(i);
                    if (!joined.Remove(t.Finger)) tries.Add(new(down));
                    break;
                case TapStep or ClickStep or DragStep or TypeStep or KeyStep or ShakeStep or WheelStep:
                    tries.Add(new([i]));
                    break;
            }
        }
        if (pointer != null) tries.Add(new(pointer, steps.Count - 1));
        tries.AddRange(fingers.Where(f => !joined.Contains(f.Key)).Select(f => new Try(f.Value, steps.Count - 1)));
        return [.. tries.OrderBy(t => t.First)];
    }
}

using Malin.Platform;

namespace Malin.Replay;

/// <summary>The checks that look at the running scene alone: its name, a text, an object shown, a field.</summary>
public static class SceneChecks
{
    /// <summary>
    /// What the check wants and what the scene shows, for a scene, text, active or field check;
    /// null for another check. A target that names nothing throws <see cref="TargetNotFound"/>.
    /// </summary>
    public static (bool Ok, string Want, string Got)? Evaluate(Check check, Runtime runtime, TargetResolver targets)
    {
        switch (check)
        {
            case SceneCheck c:
                return (runtime.SceneName == c.Scene, c.Scene, runtime.SceneName);
            case TextCheck c:
            {
                var o = targets.Object(c.At) ?? throw new TargetNotFound(targets.Describe(c.At));
                var text = o.Get<UiText>() ?? o.GetInChildren<UiText>();
                var want = FieldValues.Quote(c.Text);
                if (text == null) return (false, want, $"no text on {o.Name}");
                return (text.Text == c.Text, want, FieldValues.Quote(text.Text));
            }
            case ActiveCheck c:
            {
                var active = targets.Object(c.At) is { ActiveInHierarchy: true, IsAlive: true };
                return (active == c.Active, Flag(c.Active), Flag(active));
            }
            case FieldCheck c:
            {
                var got = targets.FieldValue(c.Field, out var found);
                if (!found) throw new TargetNotFound(targets.Missing(c.Field));
                return (FieldValues.Matches(c.Value, got), FieldValues.Show(c.Value), FieldValues.Show(got));
            }
            default:
                return null;
        }
    }

    static string Flag(bool b) => b ? "true" : "false";
}

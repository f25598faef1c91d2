/*
 * Runs one frame of a face whose pupil looks at a target and measures how far the pupil moved from
 * its rest.
 */
using System.Numerics;
using Malin.Game;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Eyes that follow a thing about the room.</summary>
public class GazeTests
{
    [Theory]
    [InlineData(3, 0, 0.03f, 0)]
    [InlineData(0, -2, 0, -0.03f)]
    [InlineData(-3, 3, -0.0212f, 0.0212f)]
    public void Each_pupil_leans_from_its_rest_toward_the_target_by_its_reach(float x, float y, float dx, float dy)
    {
        var s = new RuleStage();
        var face = s.Spot("Face", 0, 0);
        var pupil = s.Spot("Pupil", 0.2f, 0.4f, parent: face);
        var target = s.Spot("Target", x, y);
        var gaze = face.Add<Gaze>();
        (gaze._pupils, gaze._target) = ([pupil], target);
        s.Start();
        s.Play.Frame();

        // The direction is taken from the face, not from the pupil: a target at (-3, 3) gives 0.03
        // / √2 = 0.0212 on each axis.
        var moved = pupil.Transform.LocalPosition - new Vector3(0.2f, 0.4f, 0);
        Assert.Equal(dx, moved.X, 0.001f);
        Assert.Equal(dy, moved.Y, 0.001f);
    }
}

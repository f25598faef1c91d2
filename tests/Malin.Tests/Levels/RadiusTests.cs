/*
 * Pins the exact limit of each rule's distance or position test by trying one value on each side
 * of it. A case's name carries the level number in brackets; Number extracts it and a switch
 * builds the matching scene, starts it and makes one release. Each branch leaves behind a delegate
 * that reads the rule's outcome, and the shared assertion at the end calls it after the release.
 * Reaches holds distances between two things, Thresholds positions against a line.
 */
using System.Numerics;
using Malin.Game;
using Malin.Platform;
using Xunit;

namespace Malin.Tests.Levels;

/// <summary>Each rule's reach, with a release just inside and just outside it.</summary>
public class RadiusTests
{
    /// <summary>The level number in a case's name.</summary>
    static string Number(string rule) => rule.Substring(rule.IndexOf('(') + 1, rule.IndexOf(')') - rule.IndexOf('(') - 1);

    /// <summary>
    /// The pairs also settle which side the limit itself falls on: 1.0 counts for the trampoline,
    /// which says at most, while 0.5 fails for the coin, which says under.
    /// </summary>
    public static TheoryData<string, float, bool> Reaches => new()
    {
        { "drop on the trampoline (16), at most 1", 1.0f, true },
        { "drop on the trampoline (16), at most 1", 1.01f, false },
        { "glide onto the target (17), at most 0.5", 0.5f, true },
        { "glide onto the target (17), at most 0.5", 0.51f, false },
        { "uncrowded drop (24), at most 0.5", 0.5f, true },
        { "uncrowded drop (24), at most 0.5", 0.51f, false },
        { "coin in the slot (23), under 0.5", 0.49f, true },
        { "coin in the slot (23), under 0.5", 0.5f, false },
        { "thing on the box (37), under 1", 0.99f, true },
        { "thing on the box (37), under 1", 1.0f, false },
        { "merge (3), at most 1.5", 1.5f, true },
        { "merge (3), at most 1.5", 1.51f, false },
    };

    [Theory, MemberData(nameof(Reaches))]
    public void A_release_counts_only_within_reach(string rule, float distance, bool counts)
    {
        // Things are built already at the distance under test, so a tap that moves nothing serves
        // as the release.
        var s = new RuleStage();
        Func<bool> counted;
        // The number must match a case label; any other, 3 included, ends in the default branch.
        switch (Number(rule))
        {
            case "16":
            {
                var target = s.Spot("Trampoline", 0, 0);
                var chick = s.Thing("Chick", distance, 0, a => { a._canDrag = true; a._isSavePos = true; });
                var r = s.Rule<LevelScript_16>(r => { r._target = target; r._objectRight = chick; });
                s.Start();
                s.Play.Tap(chick);
                counted = () => r._checkDone;
                break;
            }
            case "17":
            {
                var target = s.Spot("Target", 0, 0);
                var cloud = s.Thing("Cloud", distance, 0, a => a._canDrag = true);
                // The limit of 0.5 is set here and in level 24's branch; the other branches leave
                // the reach to the rule itself.
                var r = s.Rule<LevelScript_17>(r => { r._target = target; r._objectRight = cloud; r._maxDistance = 0.5f; });
                s.Start();
                // The release need not land on the cloud, as the rule judges where the cloud is.
                s.TapNothing();
                counted = () => r._isDone;
                break;
            }
            case "24":
            {
                var target = s.Spot("Bowl", 0, 0);
                var fish = s.Thing("Fish", distance, 0, a => a._canDrag = true);
                var r = s.Rule<LevelScript_24>(r => { r._target = target; r._objectRight = fish; r._maxDistance = 0.5f; });
                s.Start();
                s.TapNothing();
                counted = () => r._isDone;
                break;
            }
            case "23":
            {
                // A 1 × 1 piggy bank at the origin: its slot point is (0, 0.5).
                var piggy = s.Play.Box("Piggy", 0, 0, parent: s.Level);
                // The coin lies on the bank's edge, so the bank's collider is turned off to leave
                // the coin as the thing tapped.
                piggy.Get<Collider>()!.Enabled = false;
                // At y 0.5 the coin is level with the slot, so its distance is purely horizontal.
                var coin = s.Thing("Coin", distance, 0.5f, a => a._canDrag = true);
                var r = s.Rule<LevelScript_23>(r => r._piggy = piggy);
                s.Start();
                s.Play.Tap(coin);
                counted = () => r._countCoin == 1;
                break;
            }
            case "37":
            {
                var box = s.Spot("Box", 0, 0);
                var toys = s.Spot("Toys", 0, 0);
                var ball = s.Thing("Ball", distance, 0, a => a._canDrag = true, toys);
                var r = s.Rule<LevelScript_37>(r => { r._theBox = box; r._listAnswer = toys; });
                s.Start();
                s.Play.Tap(ball);
                counted = () => r._objectSelected == ball;
                break;
            }
            default:
            {
                var drops = s.Spot("Drops", 0, 0);
                s.Thing("Big", 0, 0, a => a._canDrag = true, drops);
                var small = s.Thing("Small", distance, 0, a => a._canDrag = true, drops);
                // Unequal sizes avoid a tie. A merge would aim for 1 + 0.5 / 3, about 1.17, and
                // without one the goal stays 0, which is what the delegate tests.
                small.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
                var r = s.Rule<LevelScript_3>(r => r._listobject = drops);
                s.Start();
                s.Play.Tap(small);
                counted = () => r._valueScale != 0;
                break;
            }
        }
        // The delegate is called only now, after the release, so it sees the final state.
        Assert.Equal(counts, counted());
    }

    /// <summary>
    /// Only the square's limit is inclusive: 2.5 passes there, while -5, 0.5 and -0.5 fail in the
    /// other rules.
    /// </summary>
    public static TheoryData<string, float, bool> Thresholds => new()
    {
        { "square x (5), 2.5 or more", 2.5f, true },
        { "square x (5), 2.5 or more", 2.49f, false },
        { "sun's local y (8), below -5", -5.01f, true },
        { "sun's local y (8), below -5", -5.0f, false },
        { "blind moved (44), more than 0.5", 0.51f, true },
        { "blind moved (44), more than 0.5", 0.5f, false },
        { "cloud under the butterfly (28), more than 0.5 below", -0.51f, true },
        { "cloud under the butterfly (28), more than 0.5 below", -0.5f, false },
    };

    [Theory, MemberData(nameof(Thresholds))]
    public void A_release_passes_only_beyond_the_line(string rule, float value, bool passes)
    {
        var s = new RuleStage();
        // By default passing means the level is completed. The blind and the butterfly replace
        // this, because their release only makes another object the right answer.
        Func<bool> passed = () => s.Game._checkComplete;
        switch (Number(rule))
        {
            case "5":
            {
                var square = s.Thing("Square", value, 0, a => a._canDrag = true);
                s.Rule<LevelScript_5>(r => r._square = square);
                s.Start();
                s.TapNothing();
                break;
            }
            case "8":
            {
                // The sky sits 1 unit up, so the sun's local y differs from its world y.
                var sky = s.Spot("Sky", 0, 1);
                // The value is local: -5.01 under a sky at 1 is -4.01 in the world, so a rule
                // reading world y would fail this case.
                var sun = s.Thing("Sun", 0, value, a => a._canDrag = true, sky);
                var owl = s.Play.Box("Owl", 2, -3, parent: s.Level);
                var awake = new SpriteAsset("owl-awake", "owl-awake.svg", 1, 1);
                s.Rule<LevelScript_8>(r => { r._theSun = sun; r._owl = owl; r._spriteWake = awake; });
                s.Start();
                s.TapNothing();
                // The owl must wake exactly when the level is won, and keep its own picture
                // otherwise.
                Assert.Equal(passes, owl.Get<Sprite>()!.Asset == awake);
                break;
            }
            case "44":
            {
                var sun = s.Thing("Sun", -2, -3, a => a._canCheck = true);
                var blind = s.Thing("Blind", 0, 0, a => a._canDrag = true);
                var r = s.Rule<LevelScript_44>(r => { r._objectDone = sun; r._objectBlind = blind; });
                s.Start();
                // Moved after Start, so that 0 stands as the place the blind's shift is measured
                // from.
                blind.Transform.Position = new Vector3(value, 0, 0);
                s.Play.Tap(blind);
                passed = () => sun.Get<AnswerManagers>()!._isRight;
                break;
            }
            default:
            {
                var butterfly = s.Thing("Butterfly", 2, 0, a => a._canCheck = true);
                var cloud = s.Thing("Cloud", -2, 2, a => a._canDrag = true);
                s.Rule<LevelScript_28>(r => { r._butterfly = butterfly; r._cloud = cloud; });
                s.Start();
                // The butterfly is at y 0, so the value is the height difference. The two are 4
                // apart in x, which shows that only height matters.
                cloud.Transform.Position = new Vector3(-2, value, 0);
                s.TapNothing();
                passed = () => butterfly.Get<AnswerManagers>()!._isRight;
                break;
            }
        }
        Assert.Equal(passes, passed());
    }
}

/*
 * Checks the two position followers against a bare target transform, without a runner or officer
 * model. Build makes the target, one folow and one TagetLockAT in a single host.Build call. Each
 * test then moves the target, steps the host and reads back positions. The distance and side
 * offset of folow are static, so a test sets them on the type, after the first step has put the
 * distance at 20.
 */
namespace Railyard.Tests.Chaser;

/// <summary>`folow` and `TagetLockAT`: exact distance in z, damped glide in x and y, the height bounds.</summary>
public class FollowTests : GameTest
{
    private Transform target = null!;
    private folow follow = null!;
    private TagetLockAT point = null!;

    private void Build(Vector3 at)
    {
        host.Build(() =>
        {
            target = new GameObject("target").transform;
            target.position = at;
            follow = new GameObject("officer").AddComponent<folow>();
            follow.target = target;
            point = new GameObject("point").AddComponent<TagetLockAT>();
            point.TAGETPLAYER = target;
            point.height = 1f;
            point.height1 = -0.5f;
        });
    }

    [Fact]
    public void Distance_is_seven_at_load_and_twenty_once_he_starts()
    {
        // Read before Build, because the first step of a folow replaces this static value with 20;
        // the target at z 50 then puts him at 30.
        Assert.Equal(7f, folow.distance);
        Build(new Vector3(0f, 0.8f, 50f));
        host.Step();
        Assert.Equal(20f, folow.distance);
        Assert.Equal(30f, follow.transform.position.Z, 4);
    }

    [Fact]
    public void He_keeps_exactly_his_distance_and_glides_to_the_lane()
    {
        Build(new Vector3(0f, 0.8f, 0f));
        host.Step();
        folow.distance = 2f;
        target.position = new Vector3(2.5f, 0.8f, 10f);
        host.Step();
        var p = follow.transform.position;
        Assert.Equal(8f, p.Z, 4);
        // One frame of damping 2: a thirtieth of the way at 60 frames a second.
        Assert.Equal(2.5f * 2f / 60f, p.X, 4);
        for (int i = 0; i < 30; i++)
        {
            target.Translate(0f, 0f, 0.3f);
            host.Step();
            Assert.Equal(target.position.Z - 2f, follow.transform.position.Z, 3);
        }
        // Each frame leaves 29/30 of the gap, so after 31 frames X is about 2.5 * (1 - 0.35) =
        // 1.63, well inside the range.
        Assert.InRange(follow.transform.position.X, 1f, 2.3f);
        host.StepSeconds(4f);
        Assert.Equal(2.5f, follow.transform.position.X, 1);
        // The static side offset is added to the target's x: 2.5 - 1.3 = 1.2.
        folow.height1 = -1.3f;
        host.StepSeconds(4f);
        Assert.Equal(1.2f, follow.transform.position.X, 1);
    }

    [Fact]
    public void His_height_stays_between_minus_one_and_seven_while_the_runner_flies()
    {
        Build(new Vector3(0f, 0.8f, 0f));
        host.Step();
        // Far above the ceiling of 7, so the glide would pass it within the 600 frames if the
        // height were not bounded.
        target.position = new Vector3(0f, 14.9f, 0f);
        float highest = float.MinValue;
        for (int i = 0; i < 600; i++)
        {
            host.Step();
            highest = MathF.Max(highest, follow.transform.position.Y);
        }
        Assert.Equal(7f, highest, 4);
        target.position = new Vector3(0f, -30f, 0f);
        host.StepSeconds(10f);
        Assert.Equal(-1f, follow.transform.position.Y, 4);
    }

    [Fact]
    public void The_damped_point_stays_level_with_its_target_and_glides_to_its_offsets()
    {
        Build(new Vector3(0f, 0.8f, 0f));
        host.Step();
        target.position = new Vector3(2.5f, 0.8f, 40f);
        host.Step();
        Assert.Equal(40f, point.transform.position.Z, 4);
        Assert.True(point.transform.position.X < 0.5f);
        // Long enough for the glide to settle at target plus offsets: x 2.5 - 0.5 = 2 and y 0.8 +
        // 1 = 1.8.
        host.StepSeconds(6f);
        Assert.Equal(2f, point.transform.position.X, 2);
        Assert.Equal(1.8f, point.transform.position.Y, 2);
    }

    [Fact]
    public void Without_a_target_nothing_moves()
    {
        Build(new Vector3(0f, 0.8f, 0f));
        follow.target = null;
        point.TAGETPLAYER = null;
        follow.transform.position = new Vector3(1f, 2f, 3f);
        host.Step(3);
        Assert.Equal(new Vector3(1f, 2f, 3f), follow.transform.position);
    }
}

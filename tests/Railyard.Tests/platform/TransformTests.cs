/*
 * Checks how transforms turn local position, rotation and scale into world placement, and how the
 * parent chain decides lookup and activity. Each test builds a few objects, changes them and
 * compares the results at once, with no frame stepped, so the values must be up to date as soon as
 * a property is set. Positions and directions are compared within a tolerance, since rotation
 * leaves small float errors.
 */
namespace Railyard.Tests.Platform;

/// <summary>Placement in the yard: x right, y up, z forward, degrees, parents and children.</summary>
public class TransformTests : GameTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // turning right: forward becomes +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitching down: forward points at the ground
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_the_way_the_game_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var go = new GameObject("camera");
        go.transform.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), go.transform.forward);
    }

    /// <summary>
    /// Angles must come back in the range they were set in: 350 stays 350 and does not turn into
    /// -10. The tolerance is wider here, a hundredth of a degree.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 90f, 0f)]
    [InlineData(0f, 270f, 5f)]
    public void Euler_angles_read_back_as_they_were_set_in_0_to_360(float x, float y, float z)
    {
        var go = new GameObject("rig");
        go.transform.localEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), go.transform.localEulerAngles, 1e-2f);
    }

    [Fact]
    public void A_child_follows_its_parent_and_keeps_its_world_place_when_reparented()
    {
        var runner = new GameObject("runner");
        var model = new GameObject("model", runner.transform);
        model.transform.localPosition = new Vector3(0, -1, 0);
        runner.transform.position = new Vector3(2.5f, 0.8f, 100f);
        Near(new Vector3(2.5f, -0.2f, 100f), model.transform.position);

        runner.transform.eulerAngles = new Vector3(0, 90, 0);
        model.transform.localPosition = new Vector3(0, 0, 1);
        // The quarter turn carries the child's local +z onto world +x, so x is 2.5 + 1 = 3.5.
        Near(new Vector3(3.5f, 0.8f, 100f), model.transform.position);

        runner.transform.localScale = new Vector3(2, 2, 2);
        // The parent's scale stretches the child's offset as well: 2.5 + 2 * 1 = 4.5.
        Near(new Vector3(4.5f, 0.8f, 100f), model.transform.position);

        var stage = new GameObject("stage");
        stage.transform.position = new Vector3(0, 10, 0);
        model.transform.SetParent(stage.transform, worldPositionStays: true);
        Near(new Vector3(4.5f, 0.8f, 100f), model.transform.position);
        // The stage is neither turned nor scaled, so the local place is the world place less its
        // position: 0.8 - 10 = -9.2.
        Near(new Vector3(4.5f, -9.2f, 100f), model.transform.localPosition);
        Assert.Equal(0, runner.transform.childCount);
        Assert.Same(model.transform, stage.transform.Find("model"));

        model.transform.SetParent(runner.transform, worldPositionStays: false);
        // Without worldPositionStays the local numbers are kept as they are, and the world place
        // changes with the new parent.
        Near(new Vector3(4.5f, -9.2f, 100f), model.transform.localPosition);
    }

    [Fact]
    public void Translate_LookAt_and_Find_by_path()
    {
        var cam = new GameObject("cam");
        cam.transform.position = new Vector3(0, 3, -5);
        cam.transform.LookAt(new Vector3(0, 3, 10));
        Near(Vector3.UnitZ, cam.transform.forward);
        cam.transform.LookAt(new Vector3(5, 3, -5));
        Near(Vector3.UnitX, cam.transform.forward);
        Near(Vector3.UnitY, cam.transform.up);

        cam.transform.Translate(new Vector3(0, 0, 2));              // along its own forward (+x now)
        Near(new Vector3(2, 3, -5), cam.transform.position);
        cam.transform.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 3, -3), cam.transform.position);

        var a = new GameObject("a");
        var b = new GameObject("b", a.transform);
        var c = new GameObject("c", b.transform);
        Assert.Same(c.transform, a.transform.Find("b/c"));
        // Find follows a path from the direct children, so a grandchild needs "b/c"; FindDeep
        // searches further down by name alone.
        Assert.Null(a.transform.Find("c"));
        Assert.Same(c.transform, a.transform.FindDeep("c"));
        Assert.Same(a.transform, c.transform.root);
    }

    [Fact]
    public void An_object_is_active_only_when_its_parents_are()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.transform);
        a.SetActive(false);
        // The child's own flag is untouched by the parent, which is why it comes back when the
        // parent does.
        Assert.True(b.activeSelf);
        Assert.False(b.activeInHierarchy);
        a.SetActive(true);
        Assert.True(b.activeInHierarchy);
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        // Moving under an inactive parent is enough to switch the object off, though its own flag
        // is still on.
        b.transform.SetParent(hidden.transform);
        Assert.False(b.activeInHierarchy);
    }
}

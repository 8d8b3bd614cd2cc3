/*
 * Checks two components by stepping the game host: quaydoituong, whose turning has to follow
 * Time.timeScale, and Showandhide, which swaps the menu and map for the shop and back again. The
 * turning test makes its own object. The switching tests both start from Build, which puts a
 * Showandhide on the yard's rig and steps once, so the instance and the lens can be read before
 * backcameratobehigh and gotothemain change them.
 */
using Railyard.Tests.Flow;

namespace Railyard.Tests.Shops;

/// <summary>The turning showpiece of the stages and the switch between the menu and the shop's 3D view.</summary>
public sealed class ShowpieceTests : GameTest
{
    [Theory]
    [InlineData(1f, 50f)]
    [InlineData(0.5f, 25f)]
    [InlineData(0f, 0f)]
    public void The_showpiece_turns_50_degrees_a_second_of_game_time_about_its_own_vertical_axis(float timeScale, float degrees)
    {
        GameObject piece = null!;
        host.Build(() =>
        {
            piece = new GameObject("piece");
            // Tilted: the turn is about the piece's own up, not the world's.
            piece.transform.eulerAngles = new Vector3(0f, 0f, 20f);
            piece.AddComponent<quaydoituong>();
        });
        // One step lets the new component start, so the rotation read next is a baseline that
        // already contains the first frame's effects.
        host.Step();
        var before = piece.transform.rotation;
        Time.timeScale = timeScale;
        host.Step(60);
        // The later rotation is before * turn, so multiplying by the inverse on the left leaves
        // the turn in the piece's own frame and cancels the 20 degree tilt. A turn about the
        // world's up would come out around a slanted axis and fail.
        var turn = Quaternion.Inverse(before) * piece.transform.rotation;
        var expected = Quat.Euler(0f, degrees, 0f);
        // A quaternion and its negative are the same rotation, hence the Abs. The dot product is
        // the cosine of half the angle between the two, so 0.99999 tolerates about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, expected)) > 0.99999f, $"turned {turn}, expected {degrees} degrees about its own y");
    }

    private sealed class Views
    {
        public FlowYard yard = null!;
        public Showandhide view = null!;
        public GameObject shop = null!, menu = null!, map = null!;
        public Camera camera = null!;
    }

    private Views Build()
    {
        var v = new Views();
        v.yard = FlowYard.Build(host);
        host.Build(() =>
        {
            v.view = v.yard.rig.gameObject.AddComponent<Showandhide>();
            v.view.camChild = 0;
            v.shop = new GameObject("MEnubuy");
            v.shop.SetActive(false);
            v.menu = new GameObject("menu");
            v.map = new GameObject("map");
            v.view.MEnubuy = v.shop;
            v.view.thismenu = v.menu;
            v.view.map = v.map;
        });
        v.camera = v.yard.rig.GetComponentInChildren<Camera>()!;
        host.Step();
        return v;
    }

    [Fact]
    public void To_the_shop_the_camera_turns_orthographic_clipped_behind_the_stage_and_back_it_sees_the_yard_again()
    {
        var v = Build();
        Assert.Same(v.view, Showandhide.instance);
        // Read before the switch, which overwrites the far plane with 1.81; the way back has to
        // restore this number.
        float farBefore = v.camera.farClipPlane;
        Assert.False(v.camera.orthographic);

        v.view.backcameratobehigh();
        Assert.True(v.shop.activeSelf);
        Assert.False(v.menu.activeSelf);
        Assert.False(v.map.activeSelf);
        Assert.Same(v.camera.gameObject, v.view.cam);
        Assert.True(v.camera.orthographic);
        Assert.Equal(1.81f, v.camera.farClipPlane);
        Assert.False(v.yard.rigAnimator.enabled);
        Assert.True(v.view.InShop);
        // The menu view no longer moves the camera while the shop is up.
        var at = v.camera.transform.position;
        host.Step(30);
        Assert.Equal(at, v.camera.transform.position);

        v.view.gotothemain();
        Assert.False(v.shop.activeSelf);
        Assert.True(v.menu.activeSelf);
        Assert.True(v.map.activeSelf);
        Assert.False(v.camera.orthographic);
        Assert.Equal(farBefore, v.camera.farClipPlane);
        Assert.True(v.yard.rigAnimator.enabled);
        Assert.NotEqual(0f, farBefore);
    }

    [Fact]
    public void A_second_switch_finds_the_live_instance_already_set_and_keeps_it()
    {
        var v = Build();
        Showandhide second = null!;
        host.Build(() => second = new GameObject("other").AddComponent<Showandhide>());
        host.Step();
        Assert.Same(v.view, Showandhide.instance);
        // Without a camera child the switch still swaps the menus and leaves the lens alone.
        second.MEnubuy = v.shop;
        second.thismenu = v.menu;
        // This instance sits on an object without children and has no map assigned, so both calls
        // must work with only the shop and menu set.
        second.backcameratobehigh();
        Assert.True(v.shop.activeSelf);
        Assert.Null(second.cam);
        Assert.False(v.camera.orthographic);
        second.gotothemain();
        Assert.True(v.menu.activeSelf);
    }
}

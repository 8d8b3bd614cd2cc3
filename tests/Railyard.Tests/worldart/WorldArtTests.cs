/*
 * Clones the world's templates one at a time and checks the parts that the scene and the runner
 * depend on: tags, child names and order, collider bounds, layers and mesh sizes. Make places a
 * clone in the world, then All and Tagged collect its components for the asserts. Positions passed
 * to Make mostly repeat the heights at which the world lays the template, so bounds can be
 * compared directly with the ground, the roof height and the runner's capsule. No frames are
 * stepped here; what is checked is the state straight after cloning.
 */
using Railyard.Scene;

namespace Railyard.Tests.WorldArt_;

/// <summary>The world's templates: what each is made of, as the world and the runner read it.</summary>
public class WorldArtTests : GameTest
{
    /// <summary>
    /// Clones through host.Build and hands the object out of the callback. Without a position the
    /// clone stands at the origin, where its world bounds equal its layout in the template.
    /// </summary>
    private GameObject Make(Prefab p, Vector3 at = default)
    {
        GameObject go = null!;
        host.Build(() => go = EngineObject.Instantiate(p, at, Quaternion.Identity));
        return go;
    }

    /// <summary>
    /// Inactive objects are included. Coins and pick-ups start with their children hidden, and a
    /// search of active parts only would miss their renderers and let those checks pass on an empty
    /// list.
    /// </summary>
    private static List<T> All<T>(GameObject root) where T : class
    {
        var list = new List<T>();
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// Reads the tag of the object that holds the collider, not of the clone's root, and leaves out
    /// triggers, so the result is the solid boxes the runner can touch under that tag.
    /// </summary>
    private static List<BoxCollider> Tagged(GameObject root, string tag) =>
        All<BoxCollider>(root).FindAll(c => c.gameObject.tag == tag && !c.isTrigger);

    /// <summary>
    /// Gives one case per template in WorldArt.All, so a template added there is covered without a
    /// change here. ByName turns the name back into the prefab.
    /// </summary>
    public static TheoryData<string> TemplateNames()
    {
        var d = new TheoryData<string>();
        foreach (var p in WorldArt.All) d.Add(p.name);
        return d;
    }

    /// <summary>
    /// Throws when no template has the name, and takes the first in list order if two share it.
    /// </summary>
    private static Prefab ByName(string name) => WorldArt.All.First(p => p.name == name);

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void Every_template_builds_art_only_with_shared_meshes(string name)
    {
        var a = Make(ByName(name));
        var b = Make(ByName(name));
        var components = All<Component>(a);
        // art only: no behaviours, no rigidbodies; the scene adds those
        Assert.DoesNotContain(components, c => c is Behaviour || c is Rigidbody);
        // Both lists come from the same search over clones of one template, so equal positions
        // hold matching parts; the mesh comparison by index below relies on that.
        var ra = All<MeshRenderer>(a);
        var rb = All<MeshRenderer>(b);
        Assert.NotEmpty(ra);
        // Each vertex needs its own colour, so the two arrays must have equal length, and an empty
        // mesh is refused.
        Assert.All(ra, r => Assert.True(r.mesh.triangles.Length > 0 && r.mesh.colors.Length == r.mesh.vertices.Length));
        // two clones draw the very same meshes: the host uploads each once
        for (int i = 0; i < ra.Count; i++) Assert.Same(ra[i].mesh, rb[i].mesh);
        // batched parts sit under a batch root
        Assert.All(ra.FindAll(r => r.batchStatic), r => Assert.NotNull(r.gameObject.GetComponentInParent<StaticBatchRoot>()));
    }

    /// <summary>
    /// The root name is given separately because it can differ from the prefab's: the prefab Map4
    /// has a root named map4.
    /// </summary>
    [Theory]
    [InlineData("Map1", "Map1", 80f)]
    [InlineData("Map2", "Map2", 80f)]
    [InlineData("Map6hamcho", "Map6hamcho", 80f)]
    [InlineData("Map5", "Map5", 80f)]
    [InlineData("Map4", "map4", 80f)]
    [InlineData("makesupwaymap3", "makesupwaymap3", 40f)]
    public void Segments_cover_their_length_from_their_origin_with_ground_and_walls(string prefab, string rootName, float length)
    {
        // Placed at 160 so that the bounds show where the origin sits. An 80-unit segment must
        // cover 160 to 240; one centred on its origin would cover 120 to 200 and fail.
        var seg = Make(ByName(prefab), new Vector3(0, 0, 160f));
        Assert.Equal(rootName, seg.name);
        Assert.NotNull(seg.GetComponent<StaticBatchRoot>());
        // Exactly one ground box is allowed, and Assert.Single also returns it for the bounds
        // checks.
        var ground = Assert.Single(Tagged(seg, Tags.Ground)).worldBounds;
        Assert.Equal(WorldArt.GroundY, ground.max.Y, 3);
        Assert.Equal(160f, ground.min.Z, 3);
        Assert.Equal(160f + length, ground.max.Z, 3);
        Assert.True(ground.min.X < -WorldArt.WallInnerX && ground.max.X > WorldArt.WallInnerX);
        // the yard's side walls: the runner in an outer lane fits, and cannot get past them
        var walls = All<BoxCollider>(seg).FindAll(c => c.gameObject.name.StartsWith("wall"));
        Assert.Equal(2, walls.Count);
        foreach (var w in walls)
        {
            var b = w.worldBounds;
            Assert.Equal("Untagged", w.gameObject.tag);
            Assert.True(b.min.Z <= 160f && b.max.Z >= 160f + length);
            Assert.True(b.max.Y > 7f);
            // Mirrors the left wall onto the positive side, so one comparison serves both: a left
            // wall whose inner face is at -w gives w, as the right one does.
            float inner = b.center.X < 0 ? -b.max.X : b.min.X;
            Assert.Equal(WorldArt.WallInnerX, inner, 3);
            // An outer lane's centre at 2.5, the capsule's radius of 0.46 and half a unit to spare
            // make 3.46, which the wall's inner face must exceed.
            Assert.True(inner > 2.5f + 0.46f + 0.5f);
        }
        // nothing solid stands on the track: obstacles come from the groups
        Assert.All(All<BoxCollider>(seg).FindAll(c => !c.isTrigger && c.gameObject.tag != Tags.Ground && !c.gameObject.name.StartsWith("wall")),
            c => Assert.Fail("unexpected collider " + c.gameObject.name));
    }

    [Theory]
    [InlineData("Map1")]
    [InlineData("makesupwaymap3")]
    [InlineData("Map5")]
    public void Segments_lay_two_rails_on_each_of_the_three_lanes(string prefab)
    {
        var seg = Make(ByName(prefab));
        var track = All<MeshRenderer>(seg).Find(r => r.gameObject.name == "track")!;
        var v = track.mesh.vertices;
        // Rails lie 0.72 to either side of a lane's centre and are found by their left edge, 0.07
        // further left. For a lane at 2.5 the rails are at 1.78 and 3.22, so vertices are expected
        // at x 1.71 and 3.15.
        foreach (float lane in WorldArt.Lanes)
            foreach (float side in new[] { -0.72f, 0.72f })
            {
                float x = lane + side;
                // the rail's top edge runs the segment's whole length
                Assert.Contains(v, p => MathF.Abs(p.X - (x - 0.07f)) < 1e-3f && MathF.Abs(p.Z) < 1e-3f);
                // The far end is looked for just short of the segment's length, 40 for
                // makesupwaymap3 and 80 for the other two, to leave room for rounding.
                Assert.Contains(v, p => MathF.Abs(p.X - (x - 0.07f)) < 1e-3f && p.Z > (prefab == "makesupwaymap3" ? 39.9f : 79.9f));
            }
        // Layer 0 is drawn out to the camera's far plane, while props and backdrop sit on layers
        // with cull distances of their own.
        Assert.Equal(0, track.gameObject.layer);
        var props = All<MeshRenderer>(seg).Find(r => r.gameObject.name == "props")!;
        var backdrop = All<MeshRenderer>(seg).Find(r => r.gameObject.name == "backdrop")!;
        Assert.Equal(WorldArt.LayerScenery, props.gameObject.layer);
        Assert.Equal(WorldArt.LayerFarScenery, backdrop.gameObject.layer);
    }

    [Fact]
    public void Segments_stay_within_a_draw_budget()
    {
        foreach (var p in new[] { WorldArt.Map1, WorldArt.Map2, WorldArt.Map6hamcho, WorldArt.Map5, WorldArt.Map4, WorldArt.makesupwaymap3 })
        {
            var seg = Make(p);
            var rs = All<MeshRenderer>(seg);
            int tris = 0;
            foreach (var r in rs) tris += r.mesh.triangles.Length / 3;
            // Three meshes are enough for the track, the props and the backdrop; a part added as a
            // separate renderer would break the limit.
            Assert.True(rs.Count <= 3, p.name + " draws " + rs.Count + " meshes");
            Assert.True(tris < 6000, p.name + " has " + tris + " triangles");
        }
    }

    [Theory]
    [InlineData("Map1")]
    [InlineData("Map2")]
    [InlineData("Map6hamcho")]
    [InlineData("Map5")]
    [InlineData("Map4")]
    [InlineData("makesupwaymap3")]
    [InlineData("makeembridge")]
    [InlineData("powerpoles")]
    public void Nothing_drawn_over_the_lanes_reaches_the_flight_height(string prefab)
    {
        // a flying runner's feet are at 14.9 − 0.965; coin trails hang at 14.5
        var go = Make(ByName(prefab));
        foreach (var r in All<MeshRenderer>(go))
        {
            var m = r.mesh;
            var t = r.transform;
            foreach (var v in m.vertices)
            {
                // The clone stands at the origin, so the offset at which the world lays the
                // template is added here: 2.4 up for the bridge, and 1.25 across and 2 up for the
                // pole.
                var w = t.TransformPoint(v) + (prefab == "makeembridge" ? new Vector3(0, 2.4f, 0) : prefab == "powerpoles" ? new Vector3(1.25f, 2f, 0) : Vector3.Zero);
                // The outer lanes are centred at 2.5, so 3.2 takes in 0.7 beyond them. Flying feet
                // are at 14.9 - 0.965 = 13.935, which leaves more than 0.4 above the limit of
                // 13.5.
                if (MathF.Abs(w.X) < 3.2f) Assert.True(w.Y < 13.5f, $"{prefab} {r.gameObject.name} reaches y {w.Y} at x {w.X}");
                // and nothing hangs into the room a jump from a wagon roof needs, except the bridges' decks
                if (MathF.Abs(w.X) < 3.2f && prefab != "makeembridge" && prefab != "Map4" && prefab != "powerpoles")
                    Assert.False(w.Y > 1f && w.Y < WorldArt.RoofY + 1.77f + 2.8f, $"{prefab} {r.gameObject.name} hangs at y {w.Y} over x {w.X}");
            }
        }
    }

    [Fact]
    public void Tunnel_segment_has_the_backmap_trigger_over_its_coins_and_the_middle_lane_clear()
    {
        var map4 = Make(WorldArt.Map4, new Vector3(0, 0, 400f));
        // Single throws unless exactly one box has the tag, so a second trigger would fail the
        // test as surely as a missing one.
        var t = All<BoxCollider>(map4).Single(c => c.gameObject.tag == Tags.TunnelEnd);
        Assert.True(t.isTrigger);
        var b = t.worldBounds;
        // the tunnel's coins are laid at +30, +48, +60 in the middle lane once the runner is inside
        Assert.True(b.min.Z < 430f - 15f && b.max.Z > 460f);
        // The box must reach across the three lanes and contain y 0.8, the height of a standing
        // runner, so that the lane the runner is in makes no difference.
        Assert.True(b.min.X <= -2.5f && b.max.X >= 2.5f && b.min.Y <= 0.8f && b.max.Y >= 0.8f);
    }

    // ---- obstacles ------------------------------------------------------------------------

    [Theory]
    [InlineData("makeemtyshipdie1")]
    [InlineData("makeemtyshipdie2")]
    [InlineData("makeemtyshipdiemuving")]
    public void Wagons_are_deadly_head_on_stumble_at_the_sides_and_carry_the_runner_on_the_roof(string prefab)
    {
        // Cloned in the right lane at the usual height of 1.6, so the lane centre 2.5 and the gaps
        // between lanes below are world values.
        var w = Make(ByName(prefab), new Vector3(2.5f, 1.6f, 100f));
        var die = Tagged(w, Tags.Deadly);
        var sides = Tagged(w, Tags.WagonSide);
        var roof = Assert.Single(Tagged(w, Tags.Roof)).worldBounds;
        Assert.NotEmpty(die);
        Assert.Equal(2, sides.Count);
        // the front (−z) is deadly across the whole width
        float front = die.Min(c => c.worldBounds.min.Z);
        // The roof starts at the same z as the deadly front, so no ledge sticks out ahead of it
        // and none of the front lies bare behind it.
        Assert.Equal(front, roof.min.Z, 3);
        // One slab has to cover the roof's full width by itself; several narrow ones could leave a
        // gap to slip through.
        Assert.Contains(die, c => c.worldBounds.min.X <= roof.min.X + 1e-3f && c.worldBounds.max.X >= roof.max.X - 1e-3f && c.worldBounds.min.Z == front);
        // the sides are the outermost parts behind the front slab; nothing deadly is further out
        foreach (var s in sides)
        {
            var b = s.worldBounds;
            // The wagon is centred on x 2.5, so that value tells its left side from its right.
            bool left = b.center.X < 2.5f;
            // If a deadly box stuck out past a side, a lane change into the wagon would kill where
            // it should only make the runner stumble. A thousandth is allowed for rounding.
            Assert.All(die, d => Assert.True(left ? d.worldBounds.min.X >= b.min.X - 1e-3f : d.worldBounds.max.X <= b.max.X + 1e-3f));
            Assert.True(b.max.Z - b.min.Z > 5f);
        }
        // Roofs share one height with the ramp's top, which lets the runner pass from one to the
        // other without a step.
        Assert.Equal(WorldArt.RoofY, roof.max.Y, 3);
        // a wagon in a lane leaves room for a mast or pier between the lanes
        Assert.True(roof.min.X > 1.25f + ObstacleArt.PierHalf && roof.max.X < 3.75f - ObstacleArt.PierHalf);
        // eight units long: a row of wagons reads as one train
        Assert.InRange(roof.max.Z - roof.min.Z, 7.4f, 8f);
    }

    [Fact]
    public void Moving_wagon_keeps_everything_that_moves_under_tauchetdi()
    {
        var w = Make(WorldArt.makeemtyshipdiemuving, new Vector3(0, 2f, 50f));
        // The root must stay bare: anything drawn or solid on it would be left behind when
        // tauchetdi moves.
        Assert.Null(w.GetComponent<MeshRenderer>());
        Assert.Null(w.GetComponent<Collider>());
        var body = w.transform.Find("tauchetdi");
        Assert.NotNull(body);
        // Equal counts for the whole clone and for the body alone prove that no renderer lies
        // outside the body; the next line does the same for colliders.
        Assert.Equal(All<MeshRenderer>(w).Count, All<MeshRenderer>(body!.gameObject).Count);
        Assert.Equal(All<Collider>(w).Count, All<Collider>(body.gameObject).Count);
        // moving the body moves its colliders
        body.position += new Vector3(0, 0, -20f);
        // The front stood more than 3 ahead of z 50, so after a move of -20 it must be below 27.
        // The bounds are read with no step in between, so they have to follow the transform at
        // once.
        Assert.True(Tagged(w, Tags.Deadly).Min(c => c.worldBounds.min.Z) < 30f - 3f);
        // cloned 0.4 high (group 7) its wheels still reach the rails
        var mesh = All<MeshRenderer>(w)[0].mesh;
        // Adds the clone's height of 2 to the lowest vertex of the first mesh, which gives its
        // height in the world.
        float lowest = mesh.vertices.Min(v => v.Y) + 2f;
        Assert.True(lowest <= WorldArt.GroundY + 0.05f);
    }

    [Fact]
    public void Ramp_wagon_rises_in_small_ordered_steps_to_roof_height_and_is_never_deadly()
    {
        var p = Make(WorldArt.makeemtyship, new Vector3(-2.5f, 0.6f, 40f));
        Assert.Empty(Tagged(p, Tags.Deadly));
        var steps = All<BoxCollider>(p).FindAll(c => c.gameObject.tag == Tags.Ramp);
        Assert.True(steps.Count > 10);
        // The first step is measured from the ground, so its rise has to be as small as the later
        // ones.
        float lastTop = WorldArt.GroundY, lastZ = float.MinValue;
        foreach (var s in steps) // in build order, nearest first: the engine resolves them in that order
        {
            var b = s.worldBounds;
            // Strictly increasing, so two steps may not start at the same z.
            Assert.True(b.min.Z > lastZ);
            // A rise above 0.12 would be a wall rather than a slope, and one below 0.01 would add
            // a box without lifting the runner.
            Assert.InRange(b.max.Y - lastTop, 0.01f, 0.12f);
            // Each step stands on the ground and not on the one before, so there is no hollow
            // under the ramp.
            Assert.Equal(WorldArt.GroundY, b.min.Y, 3);
            lastTop = b.max.Y;
            lastZ = b.min.Z;
        }
        // Picked by name as well as by tag, so another box tagged as roof does not upset the
        // single match.
        var top = Assert.Single(Tagged(p, Tags.Roof).FindAll(c => c.gameObject.name == "roof")).worldBounds;
        Assert.Equal(WorldArt.RoofY, top.max.Y, 3);
        // The last step must end within 0.05 of the roof, or the runner would meet an edge at the
        // top.
        Assert.True(WorldArt.RoofY - lastTop < 0.05f);
        Assert.Equal(2, Tagged(p, Tags.SafeSide).Count);
        // the ramp starts at the wagon's front and the top meets the next wagon's roof 8 on
        Assert.Equal(40f - 3.8f, steps[0].worldBounds.min.Z, 3);
        // The ramp wagon is 7.6 long, from 36.2 to 43.8 when placed at 40.
        Assert.Equal(40f + 3.8f, top.max.Z, 3);
    }

    [Theory]
    // prefab, clone y, can jump it, can roll under it
    [InlineData("makeembars_smore", 0.5f, true, false)]
    [InlineData("makeembars_big", 1.4f, true, true)]
    [InlineData("makeembars_biger", 2f, false, true)]
    public void Barriers_are_jumped_or_rolled_under(string prefab, float y, bool jumpable, bool rollable)
    {
        // Cloned at the height given for each barrier, because the limits below are heights above
        // the yard's ground.
        var bar = Make(ByName(prefab), new Vector3(0, y, 30f));
        var die = Assert.Single(Tagged(bar, Tags.Deadly)).worldBounds;
        Assert.Equal(2, Tagged(bar, Tags.Post).Count);
        // the runner's capsule: standing 0.8 ± (0.08 + 0.885); rolling centre 0.35, half height 0.5
        float standingTop = 0.8f - 0.08f + 0.885f, rollingTop = 0.8f - 0.45f + 0.5f;
        // a jump: up at 15 under gravity 40 lifts the runner's feet 2.8 at most
        float feetApex = WorldArt.GroundY + 15f * 15f / 80f;
        // The standing capsule's top is 0.8 - 0.08 + 0.885 = 1.605. A bar that started higher
        // would let the runner through without a jump or a roll.
        Assert.True(die.min.Y < standingTop, "a standing runner must hit it");
        // The feet rise by v²/2g = 225 / 80 = 2.81, and the bar must end 0.3 below that. Comparing
        // with the expected flag works both ways: a barrier marked as not jumpable has to be too
        // tall.
        Assert.Equal(jumpable, die.max.Y < feetApex - 0.3f);
        // The rolling capsule's top is at 0.85, so a bar that can be rolled under starts above
        // 0.95.
        Assert.Equal(rollable, die.min.Y > rollingTop + 0.1f);
        // At 18 units a second a thirtieth of a second moves the runner 0.6, so a depth of 1
        // catches at least one frame's position.
        Assert.True(die.max.Z - die.min.Z >= 1f, "deep enough that a long frame cannot pass through it");
        // The bar must reach 0.76 to either side, the capsule's radius plus 0.3.
        Assert.True(die.min.X <= -0.46f - 0.3f && die.max.X >= 0.46f + 0.3f);
    }

    /// <summary>
    /// The number says which lane is walled up: -1 the left, 1 the right, 0 none. Multiplied by 2.5
    /// it gives that lane's centre.
    /// </summary>
    [Theory]
    [InlineData("makeembridge", 0)]
    [InlineData("makeembridgeleft", -1)]
    [InlineData("makeembridgerigh", 1)]
    public void Bridges_span_the_yard_with_piers_between_the_lanes(string prefab, int closed)
    {
        var br = Make(ByName(prefab), new Vector3(0, 2.4f, 60f));
        // The deck's underside must clear a standing runner, 1.77 tall, on a wagon roof with 0.3
        // to spare.
        var deck = Assert.Single(Tagged(br, Tags.Deck)).worldBounds;
        // a runner on a wagon roof passes under the deck
        Assert.True(deck.min.Y > WorldArt.RoofY + 1.77f + 0.3f);
        Assert.True(deck.min.X < -WorldArt.WallInnerX && deck.max.X > WorldArt.WallInnerX);
        var piers = Tagged(br, Tags.Pier);
        // Filtered by name because a closed bridge also has a part called wallside under the pier
        // tag, which is not one of the thin piers.
        foreach (var pier in piers.FindAll(c => c.gameObject.name.StartsWith("pier")))
        {
            var b = pier.worldBounds;
            // Lanes at 0 and 2.5 have their midpoint at 1.25; a pier further from it would stand
            // in the way of a wagon in one of them.
            Assert.InRange(MathF.Abs(b.center.X), 1.2f, 1.3f);
            Assert.True(b.max.X - b.min.X < 0.4f);
        }
        var dies = Tagged(br, Tags.Deadly);
        if (closed == 0)
        {
            // The open bridge ends its checks here: nothing deadly, and just the two piers.
            Assert.Empty(dies);
            Assert.Equal(2, piers.Count);
            return;
        }
        // the closed lane is blocked head on, and its inner side is a stumble
        float lane = closed * 2.5f;
        // For the right lane one slab must cover x 2 to 3 and begin at z 58.6 or before, at least
        // 1.4 ahead of the bridge's own position at 60.
        Assert.Contains(dies, d => d.worldBounds.min.X <= lane - 0.5f && d.worldBounds.max.X >= lane + 0.5f && d.worldBounds.min.Z <= 58.6f);
        Assert.Contains(piers, c => c.gameObject.name == "wallside");
        // Deadly parts stay 1.4 or more from the yard's middle, so a runner in the middle lane
        // does not die on the closed lane's wall.
        Assert.All(dies, d => Assert.True(closed < 0 ? d.worldBounds.max.X <= -1.4f + 1e-3f : d.worldBounds.min.X >= 1.4f - 1e-3f));
    }

    [Theory]
    [InlineData("makeemtyshipdie1", 1.6f)]
    [InlineData("makeemtyshipdie2", 1.6f)]
    [InlineData("makeemtyshipdiemuving", 1.6f)]
    [InlineData("makeemtyship", 0.6f)]
    [InlineData("makeembars_smore", 0.5f)]
    [InlineData("makeembars_big", 1.4f)]
    [InlineData("makeembars_biger", 2f)]
    [InlineData("makeembridge", 2.4f)]
    [InlineData("makeembridgeleft", 2.4f)]
    [InlineData("makeembridgerigh", 2.4f)]
    [InlineData("powerpoles", 2f)]
    public void What_stops_the_runner_is_drawn_and_what_is_drawn_in_a_lane_stops_it(string prefab, float y)
    {
        // The clone stands at x 0 for each template, even the pole, which the world puts between
        // lanes. Here its mast falls in the middle lane, so its drawing and its collider can be
        // compared there.
        var go = Make(ByName(prefab), new Vector3(0f, y, 50f));
        // points spread over every drawn triangle, in world space
        var drawn = new List<Vector3>();
        foreach (var r in All<MeshRenderer>(go))
        {
            var m = r.mesh;
            for (int i = 0; i < m.triangles.Length; i += 3)
            {
                var a = r.transform.TransformPoint(m.vertices[m.triangles[i]]);
                var b = r.transform.TransformPoint(m.vertices[m.triangles[i + 1]]);
                var c = r.transform.TransformPoint(m.vertices[m.triangles[i + 2]]);
                const int n = 8;
                // Walks a triangular grid in eighths of the edges. Keeping v at or below n - u
                // holds the points inside the triangle, 45 for each; u = 8 and v = 0 gives corner
                // b.
                for (int u = 0; u <= n; u++)
                    for (int v = 0; v <= n - u; v++)
                        drawn.Add(a + (b - a) * (u / (float)n) + (c - a) * (v / (float)n));
            }
        }
        var solids = All<BoxCollider>(go).FindAll(c => !c.isTrigger);
        foreach (float lane in WorldArt.Lanes)
        {
            // the body of a runner standing in the lane, swept down the track
            var corridor = new Aabb(new Vector3(lane - 0.3f, 0.2f, 0f), new Vector3(lane + 0.3f, 1.4f, 100f));
            // The corridor starts 0.2 up, so flat things on the ground do not count, and ends at
            // 1.4, within a standing runner's height.
            var hits = solids.FindAll(c => c.worldBounds.Overlaps(corridor, 0f));
            // With nothing solid in the lane the value is the largest float, so the check below
            // refuses any drawn point in the corridor. Otherwise it is the front of the nearest
            // solid box, and art may stand up to 0.35 before it.
            float zHit = hits.Count == 0 ? float.MaxValue : hits.Min(c => c.worldBounds.min.Z);
            var seen = drawn.FindAll(p => corridor.Contains(p));
            // nothing painted in the lane in front of what stops the runner, or where nothing does
            Assert.DoesNotContain(seen, p => p.Z < zHit - 0.35f);
            // and what stops it is drawn where it stops it
            if (hits.Count > 0)
                Assert.Contains(seen, p => p.Z <= zHit + 1.2f);
        }
    }

    [Fact]
    public void Power_pole_stands_between_lanes_with_its_lamp_cd()
    {
        var pole = Make(WorldArt.powerpoles, new Vector3(1.25f, 2f, 10f));
        // The pole has one solid post. Its x limits keep it within 0.2 of 1.25, the line midway
        // between two lanes.
        var mast = Assert.Single(Tagged(pole, Tags.Post)).worldBounds;
        Assert.True(mast.min.X > 1.05f && mast.max.X < 1.45f, "clear of wagons in both lanes");
        // The mast reaches down to the ground, so the runner cannot pass beneath it.
        Assert.True(mast.min.Y <= WorldArt.GroundY + 1e-3f && mast.max.Y > 6f);
        var cd = pole.transform.Find("cd");
        Assert.NotNull(cd);
        var lamp = cd!.gameObject.GetComponent<MeshRenderer>()!;
        // The lamp is kept out of the static batch, apart from the mast, and its unlit material
        // shows its colour without shading.
        Assert.False(lamp.batchStatic);
        Assert.True(lamp.material.unlit);
    }

    [Fact]
    public void Every_passed_obstacle_has_a_part_the_recycling_volume_hides_it_by()
    {
        // An obstacle is hidden through a part with one of these tags. One without any would stay
        // standing behind the runner, so a new obstacle needs such a part and a place in the list
        // below.
        string[] hideTags = { Tags.Deadly, Tags.WagonSide, Tags.SafeSide, Tags.Post, Tags.Pier, Tags.Hideable };
        foreach (var p in new[] { WorldArt.makeemtyshipdie1, WorldArt.makeemtyshipdie2, WorldArt.makeemtyshipdiemuving, WorldArt.makeemtyship,
                     WorldArt.makeembars_smore, WorldArt.makeembars_big, WorldArt.makeembars_biger, WorldArt.makeembridge,
                     WorldArt.makeembridgeleft, WorldArt.makeembridgerigh, WorldArt.powerpoles })
        {
            var go = Make(p);
            Assert.Equal(p.name, go.name);
            Assert.Contains(All<Collider>(go), c => hideTags.Contains(c.gameObject.tag));
            // Obstacles are solid throughout: the runner meets them as collisions, while coins and
            // pick-ups use triggers.
            Assert.All(All<Collider>(go), c => Assert.False(c.isTrigger));
        }
    }

    // ---- coins and pick-ups ---------------------------------------------------------------

    [Fact]
    public void Coin_is_a_trigger_tagged_coin_whose_first_child_Coincon_waits_hidden()
    {
        var coin = Make(WorldArt.makeitemcoin, new Vector3(0, 0.5f, 20f));
        Assert.Equal(Tags.Coin, coin.tag);
        var s = coin.GetComponent<SphereCollider>()!;
        Assert.True(s.isTrigger);
        Assert.InRange(s.radius, 0.4f, 0.6f);
        // Taken by index, as the coin's spinning part is its first child; another child placed
        // before it would be the one found.
        var first = coin.transform.GetChild(0).gameObject;
        Assert.Equal(Names.CoinSpin, first.name);
        Assert.False(first.activeSelf);
        Assert.Equal(1, coin.transform.childCount);
        // This covers the hidden child too. The layer decides the cull distance, so a part left on
        // another layer would appear at a different range from the rest of the coin.
        Assert.All(All<MeshRenderer>(coin), r => Assert.Equal(WorldArt.LayerPickups, r.gameObject.layer));
    }

    [Theory]
    [InlineData("makeitemx2coin", Tags.DoubleCoins)]
    [InlineData("makeitemnhay", Tags.Sneakers)]
    [InlineData("makeitemhutcoin", Tags.Magnet)]
    [InlineData("makeitembay", Tags.Jetpack)]
    [InlineData("makeitembaylong", Tags.LongFlight)]
    [InlineData("makeitemkey", Tags.Key)]
    [InlineData("makeitembox", Tags.MysteryBox)]
    [InlineData("makeitemvan", Tags.Hoverboard)]
    public void Pickups_carry_the_runners_tag_a_trigger_and_a_turntable_conitem(string prefab, string tag)
    {
        var item = Make(ByName(prefab), new Vector3(2.5f, 0.7f, 20f));
        Assert.Equal(tag, item.tag);
        Assert.True(item.GetComponent<BoxCollider>()!.isTrigger);
        var con = item.transform.Find("conitem")!;
        Assert.NotNull(con);
        // The turntable must be first as well as correctly named, because it is reached both by
        // name and by index.
        Assert.Equal("conitem", item.transform.GetChild(0).name);
        // turning about its own z turns it about the world's vertical
        Assert.True(Vector3.Distance(con.forward, Vector3.UnitY) < 1e-4f);
        // The turntable lies with its z axis pointing up, so its model has to be turned back to
        // stand upright; without that the pick-up would lie on its side.
        var model = con.GetChild(0);
        Assert.True(Vector3.Distance(model.up, Vector3.UnitY) < 1e-4f);
        // The direct children all start hidden, and the item has to be shown after it has been
        // placed.
        for (int i = 0; i < item.transform.childCount; i++) Assert.False(item.transform.GetChild(i).gameObject.activeSelf);
    }

    [Fact]
    public void Each_pickup_has_its_own_shape_and_colour()
    {
        // Add returns false for a value already in the set, so asserting its result fails at the
        // first pick-up that repeats an earlier one. The three sets last across the whole loop for
        // that reason.
        var meshes = new HashSet<Mesh>();
        var halos = new HashSet<Color>();
        var main = new HashSet<Color>();
        foreach (var p in new[] { WorldArt.makeitemx2coin, WorldArt.makeitemnhay, WorldArt.makeitemhutcoin, WorldArt.makeitembay,
                     WorldArt.makeitembaylong, WorldArt.makeitemkey, WorldArt.makeitembox, WorldArt.makeitemvan })
        {
            var go = Make(p);
            var rs = All<MeshRenderer>(go);
            var model = rs.Find(r => r.gameObject.name == "mesh")!;
            Assert.True(meshes.Add(model.mesh));
            // Alpha is levelled first, so two halos that differ only in transparency count as the
            // same colour.
            Assert.True(halos.Add(rs.Find(r => r.gameObject.name == "halo")!.material.color.WithAlpha(1f)));
            // the colour covering most of the model differs from kind to kind
            var area = new Dictionary<Color, float>();
            var m = model.mesh;
            for (int i = 0; i < m.triangles.Length; i += 3)
            {
                var a = m.vertices[m.triangles[i]]; var b = m.vertices[m.triangles[i + 1]]; var c = m.vertices[m.triangles[i + 2]];
                // A triangle takes the colour of its first vertex, rounded so that close shades
                // are added up together.
                var col = Quantise(m.colors[m.triangles[i]]);
                // The length of the cross product is twice the triangle's area. The factor is the
                // same for each triangle, so it does not change which colour covers the most.
                area[col] = area.GetValueOrDefault(col) + Vector3.Cross(b - a, c - a).Length();
            }
            Assert.True(main.Add(area.MaxBy(kv => kv.Value).Key), p.name + " looks like another pick-up");
        }
    }

    /// <summary>
    /// Rounds each channel to the nearest quarter: 0.3 becomes 1.2, then 1, then 0.25, while 0.4
    /// becomes 1.6, then 2, then 0.5. Shades that fall into the same quarters therefore count as
    /// alike when pick-ups are compared.
    /// </summary>
    private static Color Quantise(Color c) => new(MathF.Round(c.r * 4) / 4, MathF.Round(c.g * 4) / 4, MathF.Round(c.b * 4) / 4);

    [Fact]
    public void Sparkles_are_unlit_glints_without_colliders()
    {
        foreach (var p in new[] { WorldArt.destroicoin, WorldArt.bum })
        {
            var s = Make(p);
            Assert.Equal(p.name, s.name);
            // A glint must not touch anything, as a collider on it could stop the runner or set
            // off a contact.
            Assert.Empty(All<Collider>(s));
            Assert.All(All<MeshRenderer>(s), r => Assert.True(r.material.unlit && !r.batchStatic));
        }
    }

    // ---- scenery, tutorial, intro ---------------------------------------------------------

    [Fact]
    public void Scenery_variants_are_distinct_backdrop_strips_beside_the_yard()
    {
        // One set serves the three variants, so a mesh used twice fails even within a single
        // variant.
        var seen = new HashSet<Mesh>();
        foreach (var p in new[] { WorldArt.tha1, WorldArt.th2, WorldArt.th3 })
        {
            var go = Make(p);
            Assert.Equal(p.name, go.name);
            Assert.Empty(All<Collider>(go));
            foreach (var r in All<MeshRenderer>(go))
            {
                Assert.True(seen.Add(r.mesh));
                Assert.Equal(WorldArt.LayerFarScenery, r.gameObject.layer);
                // These bounds are in the mesh's own space, so the limits below apply to the
                // vertices as built.
                var b = r.mesh.Bounds();
                // And binds tighter than or: a strip must run from z -50 to 160, while the
                // waterfall is excused from both ends.
                Assert.True(b.min.Z <= -50f && b.max.Z >= 160f || r.gameObject.name == "waterfall", p.name);
                Assert.All(r.mesh.vertices, v => Assert.True(MathF.Abs(v.X) >= 14f, p.name + " reaches into the yard at x " + v.X));
                // A flying runner looks down past the yard's edge, so a strip that ended higher
                // would show its lower border.
                if (r.gameObject.name != "waterfall") Assert.True(b.min.Y <= -19.9f, p.name + " must reach down for flights");
            }
        }
    }

    [Fact]
    public void Tutorial_stretch_teaches_right_left_jump_and_roll_in_that_order()
    {
        var hd = Make(WorldArt.MapHowToPlay);
        Assert.Equal("maphd", hd.name);
        var die = Tagged(hd, Tags.Deadly);
        // True when a deadly box covers the lane's centre, starts strictly between z0 and z1 and
        // meets the extra condition. Only the near edge is compared with the range, so a box may
        // reach beyond z1.
        bool Blocks(float lane, float z0, float z1, Func<Aabb, bool> how) =>
            die.Any(c => c.worldBounds.min.X <= lane && c.worldBounds.max.X >= lane && c.worldBounds.min.Z > z0 && c.worldBounds.min.Z < z1 && how(c.worldBounds));
        // middle lane after the swipe-right hint, right lane after swipe-left, all lanes low after jump, all lanes high after roll
        Assert.True(Blocks(0f, 7.89f + 8f, 28f, _ => true));
        // The right lane is free up to 28, so swiping right really does lead past the block in the
        // middle.
        Assert.False(Blocks(2.5f, 0f, 28f, _ => true));
        // The right lane is then blocked somewhere from 34 to 46, which makes the runner leave it
        // again.
        Assert.True(Blocks(2.5f, 28f + 6f, 40f + 6f, _ => true));
        // Jump and roll are checked in each lane, so that changing lanes is no way round them.
        foreach (float lane in WorldArt.Lanes)
        {
            // A top below 1.5 is well under the 2.8 that a jump lifts the feet.
            Assert.True(Blocks(lane, 40f + 6f, 55f, b => b.max.Y < 1.5f));
            // A bottom above 0.9 clears the rolling capsule, whose top is at 0.85.
            Assert.True(Blocks(lane, 55f + 6f, 80f, b => b.min.Y > 0.9f));
        }
        // the tutorial's obstacle group lands at about 95: keep that clear
        Assert.All(All<Collider>(hd), c => Assert.True(c.worldBounds.max.Z < 80f));
    }

    [Fact]
    public void Intro_map_has_the_station_to_hide_and_a_train_crossing_toward_plus_x()
    {
        var intro = Make(WorldArt.mapitro);
        // Both parts are found by exact name directly under the root, so renaming or nesting them
        // breaks the lookup.
        var station = intro.transform.Find("mapitroativer");
        var train = intro.transform.Find("Shipmuvingleft");
        Assert.NotNull(station);
        Assert.NotNull(train);
        Assert.True(Vector3.Distance(train!.forward, Vector3.UnitX) < 1e-4f);
        // The train waits beyond x -10, outside the yard's left wall, and its forward direction
        // takes it across the lanes.
        Assert.True(train.position.X < -10f);
        var cars = All<Collider>(train.gameObject);
        Assert.NotEmpty(cars);
        Assert.All(cars, c => Assert.Equal(Tags.CrossingWagon, c.gameObject.tag));
        // the yard's walls leave the cross track open; the ground carries the runner's menu place
        var path = cars[0].worldBounds;
        // Two z ranges overlap when each starts before the other ends. Apart from the ground and
        // the train itself, no box may overlap the range of the train's first collider, or the
        // train would run through it.
        foreach (var c in All<BoxCollider>(intro))
            if (c.gameObject.tag != Tags.Ground && c.gameObject.tag != Tags.CrossingWagon)
                Assert.False(c.worldBounds.min.Z < path.max.Z && c.worldBounds.max.Z > path.min.Z, c.gameObject.name + " stands on the cross track");
        var ground = Assert.Single(Tagged(intro, Tags.Ground)).worldBounds;
        // The point is taken 0.01 below the surface, so that it lies inside the ground box and not
        // on its edge.
        Assert.True(ground.Contains(new Vector3(-1.25f, WorldArt.GroundY - 0.01f, -7f)));
    }

    /// <summary>
    /// A part on that layer would vanish beyond 15 units, so the test goes through each template in
    /// WorldArt.All, hidden parts included.
    /// </summary>
    [Fact]
    public void Nothing_of_the_world_is_on_the_follow_cameras_close_up_layer()
    {
        // the follow camera draws layer 10 only within 15 units
        foreach (var p in WorldArt.All)
            Assert.All(All<MeshRenderer>(Make(p)), r => Assert.NotEqual(WorldArt.LayerCloseUp, r.gameObject.layer));
    }

    [Fact]
    public void Cull_distances_cover_the_world_layers()
    {
        Camera cam = null!;
        host.Build(() => cam = new GameObject("cam").AddComponent<Camera>());
        WorldArt.ApplyCullDistances(cam);
        // Pick-ups and near scenery are dropped sooner than the backdrop, which has to fill the
        // view behind them.
        Assert.True(cam.CullDistance(WorldArt.LayerPickups) < cam.CullDistance(WorldArt.LayerFarScenery));
        Assert.True(cam.CullDistance(WorldArt.LayerScenery) < cam.CullDistance(WorldArt.LayerFarScenery));
        Assert.True(cam.CullDistance(WorldArt.LayerPickups) >= 100f, "coins must show well before the runner reaches them");
        // Layer 0, which carries the track, gets no shorter distance and is drawn out to the far
        // plane.
        Assert.Equal(cam.farClipPlane, cam.CullDistance(0));
        // The entry for the close-up layer stays at zero, so the world's cull distances do not
        // claim the layer that the follow camera limits.
        Assert.Equal(0f, cam.layerCullDistances[WorldArt.LayerCloseUp]);
    }
}

/*
 * Renders the characters in a hidden window and writes pictures for a person to judge, with colour
 * counts that catch empty cells. For each entry in Rows, Pose builds five rigs side by side,
 * raises the flags, dresses them with props and waits until all have reached the wanted state,
 * then freezes the animators. The tests aim the camera with Look, turn the rigs, capture frames
 * and call Clear before the next entry is built on the same spots. Compose joins the captures into
 * the saved sheets. The stage is built once per window and shared by its rows.
 */
using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;

namespace Railyard.Tests.RunnerArt;

/// <summary>
/// Draws the five characters in every pose, each row seen from the front and from behind (as the
/// game's camera sees them), and saves the contact sheet for a person to look at.
/// </summary>
public sealed class RunnerContactSheetTests : GameTest
{
    /// <summary>
    /// The contact sheet's window is 900 by 230, one 180-wide cell for each of the five characters.
    /// </summary>
    private const int CellW = 180, RowH = 230, Columns = 5;
    /// <summary>
    /// Columns stand at x = 0, 1.9 and so on to 7.6, with the middle at 3.8. With a half height of
    /// 1.25 the 900 by 230 view is about 9.78 wide, or 1.96 a cell, so each figure falls in its own
    /// cell. Changing the cell size, the spacing or that zoom alone breaks the match.
    /// </summary>
    private const float Spacing = 1.9f;

    /// <summary>A row: its name, the flags set (in order, a frame apart), the state and how far into it to stop.</summary>
    private sealed record Row(string name, string[] flags, string state, float at, Action<RunnerRig, int>? dress = null);

    /// <summary>
    /// One entry per column; the three designs start over at the fourth.
    /// </summary>
    private static readonly string[] Designs = { Boards.Vanchinh, Boards.Vantron, Boards.Vancamap, Boards.Vanchinh, Boards.Vantron };

    /// <summary>
    /// Needs exactly one active model, as BuildColumns leaves it. The first child under "skate" is
    /// the board parent, whose children are the designs; only the one chosen for this column stays
    /// on.
    /// </summary>
    private static void ShowBoard(RunnerRig rig, int column)
    {
        var model = rig.Allplayer.First(m => m.activeSelf);
        var skate = model.transform.FindDeep("skate")!.gameObject;
        skate.SetActive(true);
        var parent = skate.transform.GetChild(0);
        for (int i = 0; i < parent.childCount; i++) parent.GetChild(i).gameObject.SetActive(parent.GetChild(i).name == Designs[column]);
        model.transform.localPosition = new Vector3(0f, -0.7f, 0f);
    }

    /// <summary>
    /// Flags are raised in the order written, and the state must be the one they end in, or Pose
    /// times out. The close-ups take the first entry as the idle and find others by name, so keep
    /// the idle first and the names "run-magnet", "bay" and "van" intact.
    /// </summary>
    private static readonly Row[] Rows =
    {
        new("idle", Array.Empty<string>(), "idle", 0.7f),
        new("run", new[] { AnimFlags.Play }, "run", 0.2f),
        new("run-magnet", new[] { AnimFlags.Play }, "run", 0.45f, (rig, _) =>
        {
            var model = rig.Allplayer.First(m => m.activeSelf);
            model.transform.FindDeep("magnet")!.gameObject.SetActive(true);
            // The magnet targets are held one per character, in the same order as the models.
            Reach(model, AvatarIKGoal.RightHand, rig.positionmangnetl[rig.Allplayer.IndexOf(model)]);
        }),
        new("flash", new[] { AnimFlags.Play }, "run", 0.3f, (rig, _) => rig.itemeffct.SetActive(true)),
        new("rungiay", new[] { AnimFlags.Play, AnimFlags.RunSneakers }, "rungiay", 0.2f, (rig, _) => { rig.giayleft.SetActive(true); rig.giayrigh.SetActive(true); }),
        new("jump", new[] { AnimFlags.Play, AnimFlags.Jump }, "jump", 0.35f),
        new("down", new[] { AnimFlags.Play, AnimFlags.Jump, AnimFlags.Roll }, "down", 0.1f),
        new("nam", new[] { AnimFlags.Play, AnimFlags.Nam }, "nam", 0.2f),
        new("muvinftoright", new[] { AnimFlags.Play, AnimFlags.StepRight }, "muvinftoright", 0.15f),
        new("muvingtolef", new[] { AnimFlags.Play, AnimFlags.StepLeft }, "muvingtolef", 0.13f),
        new("touchship", new[] { AnimFlags.Play, AnimFlags.TouchShip }, "touchship", 0.05f),
        new("van", new[] { AnimFlags.Play, AnimFlags.Board }, "van", 0.3f, (rig, c) => ShowBoard(rig, c)),
        new("phaitruot", new[] { AnimFlags.Play, AnimFlags.Board, AnimFlags.BoardStepRight }, "phaitruot", 0.2f, (rig, c) => ShowBoard(rig, c)),
        new("traitruot", new[] { AnimFlags.Play, AnimFlags.Board, AnimFlags.BoardStepLeft }, "traitruot", 0.2f, (rig, c) => ShowBoard(rig, c)),
        new("downhavevan", new[] { AnimFlags.Play, AnimFlags.Board, AnimFlags.RollOnBoard }, "downhavevan", 0.2f, (rig, _) =>
        {
            rig.downvan.SetActive(true);
            rig.Allplayer.First(m => m.activeSelf).transform.localPosition = new Vector3(0f, -0.7f, 0f);
        }),
        new("bay", new[] { AnimFlags.Play, AnimFlags.Fly }, "bay", 0.3f, (rig, _) =>
        {
            rig.baycao.SetActive(true);
            var model = rig.Allplayer.First(m => m.activeSelf);
            // Both hands are given a target here, which works because Reach adds to the component
            // already on the model.
            Reach(model, AvatarIKGoal.RightHand, rig.positionRighHand[0]);
            Reach(model, AvatarIKGoal.LeftHand, rig.positionLeftHand[0]);
        }),
        new("flylong", new[] { AnimFlags.Play, AnimFlags.FlyLong }, "flylong", 0.3f, (rig, _) =>
            rig.Allplayer.First(m => m.activeSelf).transform.FindDeep("jetpack-long")!.gameObject.SetActive(true)),
        new("die", new[] { AnimFlags.Play, AnimFlags.Die }, "die", 1.08f),
        new("again", new[] { AnimFlags.Play, AnimFlags.Die, AnimFlags.Again }, "again", 0.5f),
        new("cash", new[] { AnimFlags.Play, AnimFlags.Die, AnimFlags.Caught }, "cash", 0.3f),
        new("cut", new[] { AnimFlags.Play, AnimFlags.Die, AnimFlags.Cut }, "cut", 0.3f),
    };

    /// <summary>Pulls a hand to a point in the animation pass, as the runner's hand behaviour does.</summary>
    private static void Reach(GameObject model, AvatarIKGoal goal, Transform target)
    {
        // Reuses an existing component so that a second call keeps the first hand's target; two
        // components would each set the weight of the other's hand to 0.
        var hand = model.GetComponent<HandReach>() ?? model.AddComponent<HandReach>();
        hand.targets[(int)goal] = target;
    }

    private sealed class HandReach : Behaviour
    {
        /// <summary>
        /// One slot per value of AvatarIKGoal, indexed by the enum; null means that limb is left to
        /// the animation.
        /// </summary>
        public readonly Transform?[] targets = new Transform?[4];
        /// <summary>
        /// The target's position is read on each pass and not stored, so the hand still meets its
        /// prop after the rig has been turned.
        /// </summary>
        protected internal override void OnAnimatorIK(int layer)
        {
            var a = gameObject.GetComponent<Animator>()!;
            for (int g = 0; g < 4; g++)
            {
                // A goal without a target gets weight 0, so the animated pose of that limb is
                // kept.
                a.SetIKPositionWeight((AvatarIKGoal)g, targets[g] is null ? 0f : 1f);
                if (targets[g] is { } t) a.SetIKPosition((AvatarIKGoal)g, t.position);
            }
        }
    }

    [WindowFact]
    public void Five_characters_in_every_pose_make_a_contact_sheet()
    {
        var rows = new List<List<Screenshot>>();
        using (var window = GameWindow.Open(CellW * Columns, RowH, hidden: true))
        {
            var camera = BuildStage();
            foreach (var row in Rows)
            {
                var rigs = Pose(row);
                // From behind and above, as in a run; then turned round to show the faces.
                Look(camera, new Vector3(Spacing * 2f, 0.75f, 0f), 1.25f);
                // The rigs still have the rotation they were built with here, facing away from the
                // camera, so this capture must come before the turn.
                var back = window.RenderFrames(engine, frames: 2);
                // Half a turn brings the faces to the camera; the extra 25 degrees show them at an
                // angle.
                Turn(rigs, 180f + 25f);
                var front = window.RenderFrames(engine, frames: 2);
                rows.Add(new List<Screenshot> { front, back });
                // Safe to do before the checks below, which read only the captured pictures. The
                // next entry's rigs are built at the same positions.
                Clear(rigs);
                foreach (var shot in new[] { front, back })
                    for (int c = 0; c < Columns; c++)
                    {
                        // Every cell holds a figure: many colours, not just the backdrop and floor.
                        int colours = Colours(shot, c * CellW, 0, CellW, shot.Height);
                        Assert.True(colours > 12, $"{row.name}: cell {c} looks empty ({colours} colours)");
                    }
            }
        }
        var sheet = Compose(rows);
        sheet.SavePng(ScreenshotFolder.PathOf("runner-contact-sheet.png"));
        // Splits the sheet into pages of five rows: 21 rows give five pages, the last with a
        // single row.
        for (int page = 0; page * 5 < rows.Count; page++)
            Compose(rows.Skip(page * 5).Take(5).ToList()).SavePng(ScreenshotFolder.PathOf($"runner-contact-sheet-{page + 1}.png"));
        Assert.True(sheet.DistinctColours() > 200, "the sheet is nearly blank");
    }

    /// <summary>Close-ups of the faces and the props held in the hands, one character a picture.</summary>
    [WindowFact]
    public void Close_ups_show_faces_and_hands_on_the_props()
    {
        const int W = 360, H = 440;
        var rows = new List<List<Screenshot>>();
        using (var window = GameWindow.Open(W, H, hidden: true))
        {
            var camera = BuildStage();
            // Head and shoulders first, to judge the faces and head gear.
            var faceRigs = Pose(Rows[0]);
            var faces = new List<Screenshot>();
            var napes = new List<Screenshot>();
            // All five rigs turn together, but the camera frames one column at a time, so one set
            // of rigs serves the whole loop.
            for (int c = 0; c < Columns; c++)
            {
                var head = new Vector3(c * Spacing, 1.3f, 0f);
                Turn(faceRigs, 180f + 20f);
                // A half height of 0.42 shows 0.84 units from top to bottom, just the head and
                // shoulders around y = 1.3.
                Look(camera, head, 0.42f);
                faces.Add(window.RenderFrames(engine, frames: 1));
                Turn(faceRigs, 20f);
                napes.Add(window.RenderFrames(engine, frames: 1));
            }
            rows.Add(faces);
            rows.Add(napes);
            Clear(faceRigs);
            foreach (var name in new[] { "idle", "run-magnet", "bay", "van" })
            {
                // The five are posed once per name and photographed one after another, which works
                // because Pose has stopped their animators.
                var rigs = Pose(Rows.First(r => r.name == name));
                var front = new List<Screenshot>();
                var back = new List<Screenshot>();
                for (int c = 0; c < Columns; c++)
                {
                    var centre = new Vector3(c * Spacing, name == "van" ? 0.95f : 0.75f, 0f);
                    Turn(rigs, 0f);
                    Look(camera, centre, 1.05f);
                    back.Add(window.RenderFrames(engine, frames: 1));
                    Turn(rigs, 180f + 30f);
                    front.Add(window.RenderFrames(engine, frames: 1));
                    Assert.True(Colours(front[^1], 0, 0, W, H) > 30, $"{name}: close-up {c} looks empty");
                }
                // Each name adds a front row and a back row, so with the two rows of heads the
                // picture has ten.
                rows.Add(front);
                rows.Add(back);
                Clear(rigs);
            }
        }
        Compose(rows).SavePng(ScreenshotFolder.PathOf("runner-close-ups.png"));
    }

    /// <summary>
    /// The camera is orthographic, so all columns appear at the same scale wherever they stand. It
    /// is returned without a position; Look has to be called before a capture. The floor is centred
    /// under the middle column.
    /// </summary>
    private Camera BuildStage()
    {
        Camera camera = null!;
        host.Build(() =>
        {
            var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
            camera = cam.AddComponent<Camera>();
            camera.orthographic = true;
            var ground = new GameObject("floor");
            ground.transform.position = new Vector3(Spacing * 2f, -0.23f, 0f);
            ground.transform.localScale = new Vector3(12f, 0.06f, 4f);
            ground.AddComponent<MeshRenderer>().material = new Material("floor", Color.Rgb(150, 160, 150));
        });
        return camera;
    }

    /// <summary>Builds the five and brings each into the row's state through its flags, then holds the pose.</summary>
    private List<(RunnerRig rig, Animator a)> Pose(Row row)
    {
        var rigs = BuildColumns();
        // A flag is raised on all five rigs before the frame runs, which keeps the columns in
        // step.
        foreach (var f in row.flags)
        {
            foreach (var (_, a) in rigs) a.SetBool(f, true);
            // The "down" entry lets the jump run for 12 frames before the roll flag follows, so
            // the landing starts from a jump in progress; other flags are one frame apart.
            host.Step(row.name == "down" && f == AnimFlags.Jump ? 12 : 1);
        }
        // Props and hand targets go on before the wait, so the frames stepped below already
        // include them in the pose.
        for (int c = 0; c < Columns; c++) row.dress?.Invoke(rigs[c].rig, c);
        // All five must be in the state, and far enough into it, at the same moment. On failure
        // the message lists each animator's state and time, which shows which column strayed.
        Assert.True(host.StepUntil(() => rigs.All(r => r.a.currentStateName == row.state && r.a.currentStateTime >= row.at), 240),
            $"{row.name}: states {string.Join(",", rigs.Select(r => r.a.currentStateName + "@" + r.a.currentStateTime))}");
        // Stops the clips where they are, so the captures from both sides show the same instant.
        foreach (var (_, a) in rigs) a.speed = 0f;
        return rigs;
    }

    /// <summary>
    /// Sets the yaw outright instead of adding to it, so repeated calls do not build up. At 0 the
    /// figures have their backs to the camera.
    /// </summary>
    private static void Turn(List<(RunnerRig rig, Animator a)> rigs, float yaw)
    {
        foreach (var (rig, _) in rigs) rig.root.transform.rotation = Quat.Euler(0f, yaw, 0f);
    }

    private void Clear(List<(RunnerRig rig, Animator a)> rigs)
    {
        // The checkdie object has no parent and would be left behind if only the root were
        // destroyed.
        foreach (var (rig, _) in rigs) { EngineObject.Destroy(rig.root); EngineObject.Destroy(rig.checkdie); }
        // Runs a frame after the destroy calls, before another set is built in the same places.
        host.Step();
    }

    /// <summary>
    /// Builds a complete rig per column and shows a different character in each. Returns each rig
    /// with the animator of its visible character, which is the one Pose drives.
    /// </summary>
    private List<(RunnerRig rig, Animator a)> BuildColumns()
    {
        var list = new List<(RunnerRig, Animator)>();
        host.Build(() =>
        {
            for (int c = 0; c < Columns; c++)
            {
                var rig = Scene.RunnerArt.Build(new Vector3(c * Spacing, 0.8f, 0f));
                // A kinematic body is not moved by gravity or contacts, so the figures stay at
                // their columns while the poses play.
                rig.rb.isKinematic = true;
                string character = Scene.RunnerArt.Characters[c];
                int index = rig.Allplayer.FindIndex(m => m.name == character);
                for (int i = 0; i < rig.Allplayer.Count; i++) rig.Allplayer[i].SetActive(i == index);
                rig.Allplayer[index].transform.FindDeep("spray")!.gameObject.SetActive(true);
                // The sneakers go on the toes the way the runner puts them there.
                int n = character switch { Characters.Aj => 1, Characters.Jasper => 2, Characters.Amy => 3, Characters.Jackie => 4, _ => 5 };
                // The number picks the toe by name through RigPart. Only the left sneaker is given
                // an extra turn, and only for characters 3 to 5.
                PutSneaker(rig.giayleft, (Transform)RunnerArtTests.RigPart(rig, "leftToeBaseChar" + n),
                    character == Characters.Jasper ? new Vector3(0.2f, 0, 0) : new Vector3(0.1f, 0, 0), n >= 3);
                PutSneaker(rig.giayrigh, (Transform)RunnerArtTests.RigPart(rig, "rightToeBaseChar" + n),
                    character == Characters.Aj ? new Vector3(0.1f, -0.03f, 0) : new Vector3(0.2f, 0, 0), false);
                list.Add((rig, rig.animators[index]));
            }
        });
        return list;
    }

    /// <summary>
    /// Places the sneaker in world space first and parents it last. Passing true to SetParent keeps
    /// that world placement, and from then on the sneaker follows the toe.
    /// </summary>
    private static void PutSneaker(GameObject sneaker, Transform toe, Vector3 offset, bool turn)
    {
        sneaker.transform.position = toe.position + offset;
        if (turn)
        {
            var own = sneaker.transform.eulerAngles;
            // Takes the pitch from the toe, keeps the sneaker's own yaw and adds 30 degrees of
            // roll.
            sneaker.transform.eulerAngles = new Vector3(toe.eulerAngles.X, own.Y, own.Z + 30f);
        }
        sneaker.transform.SetParent(toe, true);
    }

    /// <summary>
    /// Puts the camera 3.5 above and 9 behind the point, looking down at about 21 degrees. The
    /// position has to be set before LookAt, which aims from wherever the camera stands. The
    /// orthographic size is half the visible height, so 1.25 shows 2.5 units.
    /// </summary>
    private static void Look(Camera camera, Vector3 centre, float halfHeight)
    {
        camera.transform.position = centre + new Vector3(0f, 3.5f, -9f);
        camera.transform.LookAt(centre);
        camera.orthographicSize = halfHeight;
    }

    /// <summary>
    /// Estimates how many colours a rectangle holds, reading every second pixel in both directions.
    /// The rectangle must lie inside the picture, as the indices are not clamped.
    /// </summary>
    private static int Colours(Screenshot shot, int x0, int y0, int w, int h)
    {
        var seen = new HashSet<int>();
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2)
            {
                int i = (y * shot.Width + x) * 4;
                // Keeps the top four bits of each channel, so slight shading differences count as
                // one colour: red 40, green 40, blue 48 becomes 2, 2, 3, stored as 0x223.
                seen.Add((shot.Rgba[i] >> 4) << 8 | (shot.Rgba[i + 1] >> 4) << 4 | shot.Rgba[i + 2] >> 4);
            }
        return seen.Count;
    }

    /// <summary>Pictures side by side in rows, rows one under the other, with thin dark gaps.</summary>
    private static Screenshot Compose(List<List<Screenshot>> rows)
    {
        // The width comes from the widest row and the height from the tallest picture in each row,
        // with gaps only between items. Two pictures 900 wide need 1806, and 21 rows of height 230
        // need 4830 + 120 = 4950. An empty list of rows makes Max throw.
        const int gap = 6;
        int width = rows.Max(r => r.Sum(s => s.Width) + gap * (r.Count - 1));
        int height = rows.Sum(r => r.Max(s => s.Height)) + gap * (rows.Count - 1);
        var rgba = new byte[width * height * 4];
        // The whole canvas is filled first, so gaps and the unused end of a shorter row show the
        // dark colour at full opacity and not transparent black.
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 40; rgba[i + 1] = 40; rgba[i + 2] = 48; rgba[i + 3] = 255; }
        int y0 = 0;
        foreach (var row in rows)
        {
            int x0 = 0;
            foreach (var s in row)
            {
                // Copies one line of pixels at a time, because the sheet's lines are longer than
                // the picture's and a single block copy would shear the image.
                for (int y = 0; y < s.Height; y++)
                    Array.Copy(s.Rgba, y * s.Width * 4, rgba, ((y0 + y) * width + x0) * 4, s.Width * 4);
                x0 += s.Width + gap;
            }
            // Moves down by the tallest picture of the row, matching how the height was summed, so
            // the last row ends exactly at the bottom edge.
            y0 += row.Max(s => s.Height) + gap;
        }
        return new Screenshot(width, height, rgba);
    }
}

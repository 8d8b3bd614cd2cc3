/*
 * Pins down the structure that the runner's code expects of a freshly built rig. Tests call
 * BuildRig, then check the body and colliders, the per-character lists, which props and boards
 * hang under which character, and what is visible at the start. Parts numbered by character are
 * reached by name through Field and RigPart, with Number turning a character into its suffix.
 * Other tests measure world positions for sneakers and hands, count trigger contacts over a few
 * steps, and check how renderers are grouped for merging.
 */
using Railyard.Scene;

namespace Railyard.Tests.RunnerArt;

/// <summary>The runner's art as the runner's code reads it: names, shapes, sockets, animator states.</summary>
public class RunnerArtTests : GameTest
{
    private RunnerRig rig = null!;

    /// <summary>
    /// Gravity is turned off so that tests which step the host still measure the runner where it
    /// was built. The rig is also kept in the field, which most tests read.
    /// </summary>
    private RunnerRig BuildRig()
    {
        host.Build(() => rig = Scene.RunnerArt.Build(new Vector3(0f, 0.8f, 0f)));
        rig.rb.useGravity = false;
        return rig;
    }

    /// <summary>
    /// Gives the suffix used in names such as "sprayChar3". Ninja is not listed and gets 5 from the
    /// default arm, as would any unknown string.
    /// </summary>
    private static int Number(string character) => character switch
    {
        Characters.Aj => 1,
        Characters.Jasper => 2,
        Characters.Amy => 3,
        Characters.Jackie => 4,
        _ => 5,
    };

    /// <summary>
    /// The cast fails if the named part is not of type T, so asking for a toe as a GameObject
    /// throws.
    /// </summary>
    private static T Field<T>(RunnerRig r, string name) => (T)RigPart(r, name);

    /// <summary>A rig part by the runner's name for it: "sprayChar3" is character 3's spray, "vantranform" a board parent.</summary>
    internal static object RigPart(RunnerRig r, string name)
    {
        // A name counts as a numbered part only if the text after the prefix is a whole number:
        // "sprayChar3" reads characters[2].spray, since suffixes start at 1. "skateTransformChar4"
        // does not begin with "skateChar", so it goes on to the reflection lookup below.
        foreach (var (prefix, part) in new (string, Func<CharacterParts, object?>)[]
        {
            ("sprayChar", c => c.spray), ("jetpackChar", c => c.jetpack), ("skateChar", c => c.skate), ("magnetChar", c => c.magnet),
            ("leftToeBaseChar", c => c.leftToe), ("rightToeBaseChar", c => c.rightToe),
        })
            if (name.StartsWith(prefix) && int.TryParse(name[prefix.Length..], out int n)) return part(r.characters[n - 1])!;
        // Properties are tried first, then public fields. A name that is neither throws, so a
        // misspelled name fails the test loudly.
        return typeof(RunnerRig).GetProperty(name)?.GetValue(r) ?? typeof(RunnerRig).GetField(name)!.GetValue(r)!;
    }

    [Fact]
    public void RunnerBodyHasTheNormalCapsuleAndAHeadThatDoesNotShareItsBody()
    {
        BuildRig();
        Assert.Equal("Player", rig.root.tag);
        Assert.Same(rig.rb, rig.root.GetComponent<Rigidbody>());
        Assert.False(rig.rb.isKinematic);
        // With this centre, radius and height the unscaled capsule runs from -0.965 to 0.805
        // around the runner's origin; changing one of the three moves the feet or the top.
        Assert.Equal(new Vector3(0f, -0.08f, 0f), rig.capsule.center);
        Assert.Equal(0.46f, rig.capsule.radius);
        Assert.Equal(1.77f, rig.capsule.height);
        Assert.Same(rig.head.transform, rig.root.transform.Find("head"));
        var headCollider = rig.head.GetComponent<Collider>();
        Assert.NotNull(headCollider);
        // If the head's collider hung on the runner's own body, its contacts would also be
        // reported to the runner.
        Assert.NotSame(rig.rb, headCollider!.attachedRigidbody);
        // Having no parent, this object is not removed along with the runner's root; whoever
        // clears a rig must destroy it separately.
        Assert.Null(rig.checkdie.transform.parent);
        Assert.Equal(rig.root.transform.position, rig.checkdie.transform.position);
    }

    [Fact]
    public void EveryNamedSlotIsFilled()
    {
        BuildRig();
        // Reflection picks up public fields added later without a change here. A field that holds
        // a list must have five entries, so a public list of another length would fail this test.
        foreach (var f in typeof(RunnerRig).GetFields())
        {
            var v = f.GetValue(rig);
            Assert.True(v is not null, f.Name + " is empty");
            if (v is IList list) Assert.True(list.Count == 5, f.Name + " should hold one per character");
        }
    }

    [Theory]
    [InlineData(Characters.Jasper)]
    [InlineData(Characters.Aj)]
    [InlineData(Characters.Amy)]
    [InlineData(Characters.Jackie)]
    [InlineData(Characters.Ninja)]
    public void EachCharacterIsAChildOfTheRunnerWithItsOwnProps(string character)
    {
        BuildRig();
        var model = rig.root.transform.Find(character);
        Assert.NotNull(model);
        Assert.Contains(model!.gameObject, rig.Allplayer);
        // The list of names and the list of models must keep the same order, since an index from
        // one is used in the other.
        Assert.Equal(character, rig.Allplayer[Scene.RunnerArt.Characters.ToList().IndexOf(character)].name);
        Assert.NotNull(model.gameObject.GetComponent<Animator>());
        int n = Number(character);
        // Props switched five at a time live inside their own character, so only the shown one is seen.
        foreach (var prop in new[] { "sprayChar", "jetpackChar", "skateChar", "magnetChar" })
            Assert.True(Field<GameObject>(rig, prop + n).transform.IsChildOf(model), prop + n + " belongs to " + character);
        foreach (var toe in new[] { "leftToeBaseChar", "rightToeBaseChar" })
            Assert.True(Field<Transform>(rig, toe + n).IsChildOf(model), toe + n + " belongs to " + character);
    }

    [Fact]
    public void OnlyTheDefaultCharacterShowsAndPropsStartHiddenExceptTheSprays()
    {
        BuildRig();
        // Reads each object's own switch and not whether it can be seen, which is why a spray may
        // be on while the character holding it is hidden.
        foreach (var m in rig.Allplayer) Assert.Equal(m.name == Characters.Jasper, m.activeSelf);
        for (int n = 1; n <= 5; n++)
        {
            Assert.True(Field<GameObject>(rig, "sprayChar" + n).activeSelf);
            Assert.False(Field<GameObject>(rig, "jetpackChar" + n).activeSelf);
            Assert.False(Field<GameObject>(rig, "skateChar" + n).activeSelf);
            Assert.False(Field<GameObject>(rig, "magnetChar" + n).activeSelf);
        }
        foreach (var hidden in new[] { rig.baycao, rig.giayleft, rig.giayrigh, rig.downvan, rig.itemeffct })
            Assert.False(hidden.activeSelf, hidden.name);
    }

    [Theory]
    [InlineData("vantranform")]
    [InlineData("vantranformgau")]
    [InlineData("vantranformgirl")]
    [InlineData("skateTransformChar4")]
    [InlineData("skateTransformChar5")]
    [InlineData("vantranformdown")]
    public void EveryBoardParentHoldsTheThreeDistinctDesigns(string parent)
    {
        BuildRig();
        var t = Field<Transform>(rig, parent);
        // The order of the children is checked as well as their names, so code may rely on either.
        Assert.Equal(new[] { Boards.Vanchinh, Boards.Vantron, Boards.Vancamap }, Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).name));
        // Each design is its own look: different meshes or colours.
        var looks = Enumerable.Range(0, 3).Select(i =>
        {
            var rs = new List<MeshRenderer>();
            // Passing true includes hidden objects; without it a design that is switched off would
            // yield an empty look.
            t.GetChild(i).gameObject.GetComponentsInChildren(rs, true);
            return string.Join(",", rs.Select(r => r.mesh.name + ":" + r.material.color));
        }).ToList();
        // A look is the list of mesh names and colours joined into one string. Two designs with
        // equal strings would leave fewer than three distinct entries.
        Assert.Equal(3, looks.Distinct().Count());
    }

    [Fact]
    public void BoardParentsBelongToTheirCharacters()
    {
        BuildRig();
        // The parents' names are no guide to their owners: vantranformgirl sits under Aj and
        // vantranformgau under Amy. The down board hangs under downvan instead of a character.
        Assert.True(rig.vantranform.IsChildOf(rig.root.transform.Find(Characters.Jasper)!));
        Assert.True(rig.vantranformgirl.IsChildOf(rig.root.transform.Find(Characters.Aj)!));
        Assert.True(rig.vantranformgau.IsChildOf(rig.root.transform.Find(Characters.Amy)!));
        Assert.True(rig.skateTransformChar4.IsChildOf(rig.root.transform.Find(Characters.Jackie)!));
        Assert.True(rig.skateTransformChar5.IsChildOf(rig.root.transform.Find(Characters.Ninja)!));
        Assert.True(rig.vantranformdown.IsChildOf(rig.downvan.transform));
    }

    [Theory]
    [InlineData(Characters.Jasper)]
    [InlineData(Characters.Aj)]
    [InlineData(Characters.Amy)]
    [InlineData(Characters.Jackie)]
    [InlineData(Characters.Ninja)]
    public void SneakersPlacedByTheirFixedOffsetsLandOnTheFeet(string character)
    {
        BuildRig();
        // One frame runs first, so toes and shoes are measured after the animator has had an
        // update.
        host.Step();
        int n = Number(character);
        foreach (var (side, toeField, foot) in new[] { (-1, "leftToeBaseChar", "LeftFoot"), (1, "rightToeBaseChar", "RightFoot") })
        {
            var toe = Field<Transform>(rig, toeField + n);
            // The left offset is special for Jasper and the right one for Aj; the others share a
            // value per side. These are added along world axes, so they fit only the facing the
            // rig is built with.
            var offset = side < 0
                ? character == Characters.Jasper ? new Vector3(0.2f, 0, 0) : new Vector3(0.1f, 0, 0)
                : character == Characters.Aj ? new Vector3(0.1f, -0.03f, 0) : new Vector3(0.2f, 0, 0);
            var sneaker = toe.position + offset;
            // The shoe is searched for under the given foot, because both feet have a part of that
            // name.
            var shoe = rig.root.transform.Find(character)!.FindDeep(foot)!.FindDeep("shoe")!;
            Assert.True(Vector3.Distance(sneaker, shoe.position) < 0.06f, $"{character} {foot}: sneaker {sneaker} shoe {shoe.position}");
        }
    }

    [Fact]
    public void AnimatorsReachForTheHandsAndHandTargetsSitWithinReach()
    {
        BuildRig();
        for (int i = 0; i < 5; i++)
        {
            var a = rig.animators[i];
            var model = rig.Allplayer[i].transform;
            // The slots are indexed by the goal's enum value, so a hand stored under the wrong
            // goal would pull the other arm.
            Assert.Same(model.FindDeep("LeftHand"), a.ikBones[(int)AvatarIKGoal.LeftHand]);
            Assert.Same(model.FindDeep("RightHand"), a.ikBones[(int)AvatarIKGoal.RightHand]);
            // Reach is the upper arm plus the forearm. With lengths of 0.3 and 0.25 it is 0.55,
            // and the target must lie between 0.275 and 0.605 from the shoulder: not so near that
            // the arm folds up, nor far beyond a straight arm.
            var shoulder = model.FindDeep("RightUpperArm")!.position;
            float reach = Vector3.Distance(shoulder, model.FindDeep("RightLowerArm")!.position)
                          + Vector3.Distance(model.FindDeep("RightLowerArm")!.position, model.FindDeep("RightHand")!.position);
            Assert.InRange(Vector3.Distance(shoulder, rig.positionmangnetl[i].position), 0.5f * reach, 1.1f * reach);
        }
    }

    [Fact]
    public void HeadNeverDoublesTheRunnersTriggerContacts()
    {
        var probe = default(TriggerProbe)!;
        host.Build(() =>
        {
            // Rig, probe and coin are created in one build, so the probe is already in place when
            // the first contact is reported.
            rig = Scene.RunnerArt.Build(new Vector3(0f, 0.8f, 0f));
            rig.rb.useGravity = false;
            probe = rig.root.AddComponent<TriggerProbe>();
            // A coin tall enough to touch both the body's capsule and the head's sphere.
            var coin = new GameObject("coin") { tag = Tags.Coin };
            // The body's capsule tops out near 0.8 + 0.805 = 1.605, above the coin's centre at
            // 1.2, so the two overlap from the first step.
            coin.transform.position = new Vector3(0f, 1.2f, 0f);
            coin.AddComponent(new BoxCollider(Vector3.Zero, new Vector3(0.6f, 1.2f, 0.6f))).isTrigger = true;
        });
        // Several steps are run because entering is reported once per contact; a count above one
        // would mean that the head's contact reached the runner too.
        host.Step(3);
        Assert.Equal(1, probe.coins);
    }

    /// <summary>
    /// Sits on the runner's root and counts coins entered, standing where the runner's own trigger
    /// code would listen.
    /// </summary>
    private sealed class TriggerProbe : Behaviour
    {
        public int coins;
        protected internal override void OnTriggerEnter(Collider other)
        {
            if (other.gameObject.CompareTag(Tags.Coin)) coins++;
        }
    }

    [Fact]
    public void AnimatedBonesAreNeverMergedAndTheirPartsMergeUnderTheirOwnBone()
    {
        BuildRig();
        var renderers = new List<MeshRenderer>();
        rig.root.GetComponentsInChildren(renderers, true);
        // Keeps the loop below from passing merely because nothing was found.
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            if (!r.batchStatic) continue;
            // A merged part's nearest batch root is its direct parent: a bone or a prop root.
            var parent = r.gameObject.transform.parent!;
            // Merging under the direct parent keeps a part moving with its bone. If the nearest
            // batch root were further up, the part would be frozen relative to that ancestor while
            // the bone swings.
            Assert.NotNull(parent.gameObject.GetComponent<StaticBatchRoot>());
            Assert.Null(r.gameObject.GetComponent<StaticBatchRoot>());
        }
        // The bones themselves carry no renderer that could be merged with their parent.
        foreach (var m in rig.Allplayer)
            foreach (var bone in new[] { "Hips", "Spine", "Chest", "HeadBone", "LeftUpperArm", "RightLowerLeg", "LeftFoot" })
                Assert.Null(m.transform.FindDeep(bone)!.gameObject.GetComponent<MeshRenderer>());
    }
}

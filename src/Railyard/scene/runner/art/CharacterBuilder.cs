/*
 * Builds a character as a tree of joints with primitive shapes hung on them, all sized from one
 * CharacterLook. Build makes the materials, then works outwards: hips, spine, chest, neck and
 * head, then Arm and Leg for each side, then Dress, then the props. The order matters, because
 * each step hangs its pieces on transforms the earlier ones returned. Bone creates each body joint
 * and registers it in the shared Skeleton, which RunnerAnimator later poses; Part only adds shapes
 * that ride along with their joint. The result is handed back as a CharacterModel.
 */
using static Railyard.Scene.ArtKit;

namespace Railyard.Scene;

/// <summary>One built character: the model, its bones and the props that hang on it.</summary>
internal sealed class CharacterModel
{
    public required CharacterLook look;
    public required GameObject model;
    public required Skeleton skeleton;
    /// <summary>
    /// Children of the feet, moved sideways from the shoe by SneakerOffset, so they are not where
    /// the toes appear to be.
    /// </summary>
    public required Transform leftToe, rightToe;
    /// <summary>
    /// The spray can and the magnet are both built on the right hand, the jetpack on the chest, and
    /// the skate under the model root, so the board does not follow the legs.
    /// </summary>
    public required GameObject spray, jetpack, skate, magnet;
    /// <summary>
    /// boardParent is the child of skate that carries the board designs. magnetPoint is a child of
    /// the chest, not of the hand, so it stays at arm's length ahead of the shoulder whatever the
    /// arm is doing; at height 1 that is 0.26 + 0.24 + 0.02 = 0.52 forward.
    /// </summary>
    public required Transform boardParent, magnetPoint;
}

/// <summary>
/// Builds a little low-poly person from primitives: hips, spine, chest, neck and head; arms with
/// hands; legs with feet and toe sockets; then the head gear and clothes that make them who they are.
/// The model's origin is between the feet; it faces +z.
/// </summary>
internal static class CharacterBuilder
{
    private const PrimitiveType Box = PrimitiveType.Cube, Ball = PrimitiveType.Sphere, Pill = PrimitiveType.Capsule,
        Tube = PrimitiveType.Cylinder, Cone = PrimitiveType.Cone;

    public static CharacterModel Build(CharacterLook look, Transform runner, string boardParentName)
    {
        var model = new GameObject(look.name, runner);
        // The model's origin is at its feet, so this puts the feet one unit below the runner's own
        // origin.
        model.transform.localPosition = new Vector3(0f, -1f, 0f);
        var sk = new Skeleton();
        string n = look.name;
        // s scales lengths along the body, w the trunk's width and depth, l the thickness of the
        // limbs. Small details such as eyes and cuffs keep some fixed sizes.
        float s = look.height, w = look.width, l = look.limbs;

        // Colours that vary by character get the character's name in the material name; the eye
        // colours are the same for everyone and use a plain name.
        var skin = Flat(n + "-skin", look.skin);
        var hair = Flat(n + "-hair", look.hair);
        var top = Flat(n + "-top", look.top);
        var trim = Flat(n + "-trim", look.topTrim);
        var bottom = Flat(n + "-bottom", look.bottom);
        var shoes = Flat(n + "-shoes", look.shoes);
        var soles = Flat(n + "-soles", look.soles);
        var accent = Flat(n + "-accent", look.accent);
        var dark = Flat("eye", Color.Rgb(20, 20, 26));
        var white = Flat("eye-white", Color.Rgb(250, 250, 250));

        float thigh = look.Thigh, shin = look.Shin, ankle = look.Ankle;
        // Thigh, shin and ankle added up: 0.40 + 0.38 + 0.07 = 0.85 at default build. For aj,
        // height 0.96 and legs 1.04 give about 0.846, so longer legs nearly cancel the smaller
        // height.
        float hipsY = look.HipsHeight;
        float hipHalf = 0.095f * w;
        // Arm lengths follow height only; the look's legs factor does not reach them.
        float shoulderHalf = 0.2f * w, upperArm = 0.26f * s, foreArm = 0.24f * s;
        // Head size is independent of height and width, so a short character does not get a small
        // head unless headSize says so.
        float headR = 0.21f * look.headSize;

        // Trunk.
        var hips = Bone(sk, Railyard.Scene.Bone.Hips, model.transform, "Hips", new Vector3(0f, hipsY, 0f));
        Part(hips, "pelvis", Box, new Vector3(0f, 0.01f, 0f), new Vector3(0.27f * w, 0.15f * s, 0.18f * w), bottom);
        // A little wider and deeper than the pelvis so that it shows all round. Headwear serves as
        // the character's identity here and in later checks: a new look that reuses NinjaMask also
        // gets the coloured sash and shin wraps, and loses the brows, nose, mouth and ears.
        Part(hips, "belt", Box, new Vector3(0f, 0.075f * s, 0f), new Vector3(0.275f * w, 0.035f, 0.185f * w),
            look.headwear == Headwear.NinjaMask ? accent : Flat("belt", Color.Rgb(40, 32, 28)));
        // Joint positions are relative to their parent, so they add up. At default build the hips
        // are at 0.85, the spine at 0.94, the chest at 1.09, the neck at 1.32 and the head at 1.38
        // above the model's origin.
        var spine = Bone(sk, Railyard.Scene.Bone.Spine, hips, "Spine", new Vector3(0f, 0.09f * s, 0f));
        // aj's crop top leaves the midriff bare.
        Part(spine, "waist", Box, new Vector3(0f, 0.06f * s, 0f), new Vector3(0.25f * w, 0.14f * s, 0.165f * w),
            look.headwear == Headwear.Ponytail ? skin : top);
        var chest = Bone(sk, Railyard.Scene.Bone.Chest, spine, "Chest", new Vector3(0f, 0.15f * s, 0f));
        // The depth of 0.2 * w puts the front of the torso at z = 0.1 * w. Dress places zips,
        // strings, stripes and badges just ahead of that plane, so a change of depth here must be
        // carried over there or they sink in or float.
        Part(chest, "torso", Box, new Vector3(0f, 0.1f * s, 0f), new Vector3(0.36f * w, 0.25f * s, 0.2f * w), top);
        // The ball covers the joint where the sleeve meets the torso. Its height, 0.19 * s, must
        // match the upper arm joint in Arm.
        Part(chest, "shoulder.L", Ball, new Vector3(-shoulderHalf + 0.02f, 0.19f * s, 0f), new Vector3(0.13f * l, 0.12f, 0.13f * l), top);
        Part(chest, "shoulder.R", Ball, new Vector3(shoulderHalf - 0.02f, 0.19f * s, 0f), new Vector3(0.13f * l, 0.12f, 0.13f * l), top);
        var neck = Bone(sk, Railyard.Scene.Bone.Neck, chest, "Neck", new Vector3(0f, 0.23f * s, 0f));
        Part(neck, "neck", Tube, new Vector3(0f, 0.03f, 0f), new Vector3(0.08f, 0.07f, 0.08f), skin);
        var head = Bone(sk, Railyard.Scene.Bone.Head, neck, "HeadBone", new Vector3(0f, 0.06f * s, 0f));
        // The skull's half height is 1.025 * headR but its centre is only 0.92 * headR up, so it
        // dips about 0.1 * headR below the joint and overlaps the neck.
        var headCentre = new Vector3(0f, headR * 0.92f, 0.01f);
        Part(head, "skull", Ball, headCentre, new Vector3(headR * 2f, headR * 2.05f, headR * 1.95f), skin);
        // Face: eyes with a glint, brows, nose and mouth on the front (+z).
        float faceZ = headCentre.Z + headR * 0.9f;
        // The model faces +z and its left is −x, so side −1 is left and 1 is right; multiplying x
        // by side mirrors a piece.
        for (int side = -1; side <= 1; side += 2)
        {
            Part(head, side < 0 ? "eye.L" : "eye.R", Box, headCentre + new Vector3(side * headR * 0.36f, headR * 0.08f, headR * 0.86f),
                new Vector3(0.05f, 0.07f, 0.03f), dark);
            // The extra 0.01 is not multiplied by side, so both glints sit toward +x in their
            // eyes, as if lit by one light, and not mirrored.
            Part(head, side < 0 ? "glint.L" : "glint.R", Box, headCentre + new Vector3(side * headR * 0.36f + 0.01f, headR * 0.16f, headR * 0.9f),
                new Vector3(0.016f, 0.016f, 0.02f), white);
            if (look.headwear != Headwear.NinjaMask)
                Part(head, side < 0 ? "brow.L" : "brow.R", Box, headCentre + new Vector3(side * headR * 0.38f, headR * 0.42f, headR * 0.8f),
                    new Vector3(0.07f, 0.018f, 0.03f), hair, new Vector3(0f, 0f, side * -8f));
        }
        // These would poke through the mask. With headR 0.21 an ear reaches 0.97 * 0.21 + 0.025 =
        // 0.229 sideways, while the mask's half width is 1.05 * 0.21 = 0.2205.
        if (look.headwear != Headwear.NinjaMask)
        {
            // faceZ already includes the head centre's z, so nose and mouth take it directly and
            // do not add headCentre as the eyes do. The skin is darkened to 0.9 so the nose stands
            // out from the face.
            Part(head, "nose", Box, new Vector3(0f, headCentre.Y - headR * 0.12f, faceZ + 0.005f), new Vector3(0.035f, 0.045f, 0.04f), Flat(n + "-skin-shade", look.skin.Scaled(0.9f)));
            Part(head, "mouth", Box, new Vector3(0f, headCentre.Y - headR * 0.45f, faceZ - 0.03f), new Vector3(0.08f, 0.018f, 0.03f), Flat("mouth", Color.Rgb(130, 40, 40)));
            Part(head, "ear.L", Ball, headCentre + new Vector3(-headR * 0.97f, 0f, 0f), new Vector3(0.05f, 0.08f, 0.06f), skin);
            Part(head, "ear.R", Ball, headCentre + new Vector3(headR * 0.97f, 0f, 0f), new Vector3(0.05f, 0.08f, 0.06f), skin);
        }

        // Arms: shoulder, elbow, hand.
        Arm(sk, chest, look, -1, shoulderHalf, upperArm, foreArm, top, skin, trim);
        // Only the right hand is kept, because the spray can and the magnet are attached to it
        // below.
        var handR = Arm(sk, chest, look, 1, shoulderHalf, upperArm, foreArm, top, skin, trim);

        // Legs: hip, knee, ankle, toe socket.
        var leftToe = Leg(sk, hips, look, -1, hipHalf, thigh, shin, ankle, bottom, shoes, soles, trim);
        var rightToe = Leg(sk, hips, look, 1, hipHalf, thigh, shin, ankle, bottom, shoes, soles, trim);

        // Needs hips, chest and head in place. It also registers the Tail bone, but only for the
        // ponytail and the ninja's headband; for the other looks nothing here sets it.
        Dress(look, sk, hips, chest, head, headCentre, headR, hair, top, trim, accent, skin);

        // Props that belong to this character: shown and hidden five at a time by the runner.
        var spray = PropArt.SprayCan(handR, look);
        var magnet = PropArt.Magnet(handR);
        var jetpack = PropArt.LongFlightJetpack(chest, s, w);
        var skateRoot = Node(model.transform, "skate", new Vector3(0f, 0.02f, 0.02f));
        // The board starts hidden; the designs added below hang under this node and are hidden
        // with it.
        skateRoot.gameObject.SetActive(false);
        // Registered directly and not through Bone(), so this node gets no StaticBatchRoot here.
        sk.Set(Railyard.Scene.Bone.Board, skateRoot);
        // A separate node at zero offset: the skeleton holds the root as its Board bone, while
        // this child carries the designs under the name the caller chose.
        var boardParent = Node(skateRoot, boardParentName, Vector3.Zero);
        BoardArt.AddDesigns(boardParent);
        // Where the magnet hand reaches: ahead of the right shoulder, arm held out.
        var magnetPoint = Node(chest, "positionmangnetl", new Vector3(shoulderHalf + 0.02f, 0.14f * s, upperArm + foreArm + 0.02f));

        return new CharacterModel
        {
            look = look,
            model = model,
            skeleton = sk,
            leftToe = leftToe,
            rightToe = rightToe,
            spray = spray,
            jetpack = jetpack,
            skate = skateRoot.gameObject,
            magnet = magnet,
            boardParent = boardParent,
            magnetPoint = magnetPoint,
        };
    }

    /// <summary>
    /// Creates a joint, registers it under its enum value and returns it so that shapes and further
    /// joints can hang on it. The method has the same name as the enum, so inside this class a
    /// plain Bone in an expression means the method; that is why the enum values are written out in
    /// full.
    /// </summary>
    private static Transform Bone(Skeleton sk, Bone b, Transform parent, string name, Vector3 at)
    {
        var t = Node(parent, name, at);
        // Each joint made here gets its own StaticBatchRoot. The ponytail, the headband tails and
        // the sword are made with Node and add theirs by hand.
        t.gameObject.AddComponent<StaticBatchRoot>();
        sk.Set(b, t);
        return t;
    }

    /// <summary>
    /// Builds one arm hanging straight down, each joint placed at the lower end of the one before,
    /// so that turning a joint carries everything below it. Returns the hand. The lengths come from
    /// Build because the magnet point uses them too.
    /// </summary>
    private static Transform Arm(Skeleton sk, Transform chest, CharacterLook look, int side, float shoulderHalf,
        float upper, float fore, Material sleeve, Material skin, Material trim)
    {
        string lr = side < 0 ? "Left" : "Right";
        float l = look.limbs, s = look.height;
        var shoulder = Bone(sk, side < 0 ? Railyard.Scene.Bone.LeftUpperArm : Railyard.Scene.Bone.RightUpperArm, chest,
            lr + "UpperArm", new Vector3(side * shoulderHalf, 0.19f * s, 0f));
        // Centred half way down, so the pivot is at the top, and made 0.06 longer than the bone so
        // that it overlaps its neighbours when the joints bend.
        Part(shoulder, "upperarm", Pill, new Vector3(0f, -upper * 0.5f, 0f), new Vector3(0.1f * l, upper + 0.06f, 0.1f * l), sleeve);
        var elbow = Bone(sk, side < 0 ? Railyard.Scene.Bone.LeftLowerArm : Railyard.Scene.Bone.RightLowerArm, shoulder,
            lr + "LowerArm", new Vector3(0f, -upper, 0f));
        // The crop top has short sleeves: the forearm is skin, and there is no sleeve end to put a
        // cuff on.
        bool bareForearm = look.headwear is Headwear.Ponytail;
        Part(elbow, "forearm", Pill, new Vector3(0f, -fore * 0.5f, 0f), new Vector3(0.085f * l, fore + 0.05f, 0.085f * l), bareForearm ? skin : sleeve);
        if (!bareForearm)
            Part(elbow, "cuff", Tube, new Vector3(0f, -fore + 0.02f, 0f), new Vector3(0.095f * l, 0.04f, 0.095f * l),
                trim);
        // Runs down the outer side. At limbs 1 the forearm's radius is 0.0425 and the stripe spans
        // 0.037 to 0.049, so it stands out by about 0.006.
        if (look.headwear == Headwear.FlatTopHeadband)
            Part(elbow, "stripe", Box, new Vector3(side * 0.043f * l, -fore * 0.5f, 0f), new Vector3(0.012f, fore, 0.03f), trim);
        var hand = Bone(sk, side < 0 ? Railyard.Scene.Bone.LeftHand : Railyard.Scene.Bone.RightHand, elbow,
            lr + "Hand", new Vector3(0f, -fore, 0f));
        Part(hand, "palm", Ball, new Vector3(0f, -0.045f, 0.005f), new Vector3(0.095f * l, 0.1f, 0.08f * l), skin);
        // The minus sign turns the thumb toward the body on both hands.
        Part(hand, "thumb", Pill, new Vector3(side * -0.035f, -0.035f, 0.035f), new Vector3(0.03f, 0.06f, 0.03f), skin, new Vector3(-30f, 0f, 0f));
        return hand;
    }

    /// <summary>
    /// Mirrors Arm's chain for a leg, but returns the toe socket and not the foot.
    /// </summary>
    private static Transform Leg(Skeleton sk, Transform hips, CharacterLook look, int side, float hipHalf,
        float thigh, float shin, float ankle, Material pants, Material shoes, Material soles, Material trim)
    {
        string lr = side < 0 ? "Left" : "Right";
        float l = look.limbs;
        var hip = Bone(sk, side < 0 ? Railyard.Scene.Bone.LeftUpperLeg : Railyard.Scene.Bone.RightUpperLeg, hips,
            lr + "UpperLeg", new Vector3(side * hipHalf, -0.03f, 0f));
        Part(hip, "thigh", Pill, new Vector3(0f, -thigh * 0.5f, 0f), new Vector3(0.14f * l, thigh + 0.07f, 0.14f * l), pants);
        var knee = Bone(sk, side < 0 ? Railyard.Scene.Bone.LeftLowerLeg : Railyard.Scene.Bone.RightLowerLeg, hip,
            lr + "LowerLeg", new Vector3(0f, -thigh, 0f));
        Part(knee, "shin", Pill, new Vector3(0f, -shin * 0.5f, 0f), new Vector3(0.12f * l, shin + 0.06f, 0.12f * l), pants);
        // The arm stripe uses the trim colour because the sleeve already has the jacket's colour;
        // on the dark trousers the jacket's colour itself stands out.
        if (look.headwear == Headwear.FlatTopHeadband)
            Part(knee, "stripe", Box, new Vector3(side * 0.06f * l, -shin * 0.5f, 0f), new Vector3(0.012f, shin, 0.03f), Flat("jackie-stripe", look.top));
        if (look.headwear == Headwear.NinjaMask)
            Part(knee, "wrap", Tube, new Vector3(0f, -shin + 0.06f, 0f), new Vector3(0.13f * l, 0.07f, 0.13f * l), trim);
        var foot = Bone(sk, side < 0 ? Railyard.Scene.Bone.LeftFoot : Railyard.Scene.Bone.RightFoot, knee,
            lr + "Foot", new Vector3(0f, -shin, 0f));
        Part(foot, "shoe", Box, new Vector3(0f, -ankle * 0.45f, 0.045f), new Vector3(0.13f * l, 0.085f, 0.26f), shoes);
        // Slightly wider and longer than the shoe, so it shows as a rim around it.
        Part(foot, "sole", Box, new Vector3(0f, -ankle + 0.012f, 0.05f), new Vector3(0.135f * l, 0.026f, 0.27f), soles);
        // Reaches to z = 0.185, 0.01 past the front of the shoe at 0.175, which keeps it visible.
        Part(foot, "toecap", Box, new Vector3(0f, -ankle * 0.45f + 0.01f, 0.16f), new Vector3(0.128f * l, 0.07f, 0.05f), soles);
        // The toe socket where the super sneakers attach. The runner places each sneaker at its
        // socket plus a fixed sideways offset (0.1 or 0.2 toward +x, one 0.03 lower), so the socket
        // sits that far to −x of the foot's middle and the sneaker lands on the shoe.
        var offset = SneakerOffset(look.name, side);
        // Subtracting here cancels what the runner adds. For aj's right foot the socket is at x =
        // −0.1 and 0.03 higher; adding (0.1, −0.03, 0) brings the sneaker back to x = 0 at the
        // intended height. SneakerOffset must therefore stay equal to the runner's own offsets.
        return Node(foot, lr + "ToeBase", new Vector3(0f, -ankle * 0.4f, 0.05f) - offset);
    }

    /// <summary>How far from its toe socket the runner puts each super sneaker, by character.</summary>
    public static Vector3 SneakerOffset(string character, int side) => (character, side) switch
    {
        (Characters.Jasper, _) => new Vector3(0.2f, 0f, 0f),
        (Characters.Aj, < 0) => new Vector3(0.1f, 0f, 0f),
        (Characters.Aj, _) => new Vector3(0.1f, -0.03f, 0f),
        (_, < 0) => new Vector3(0.1f, 0f, 0f),
        _ => new Vector3(0.2f, 0f, 0f),
    };

    /// <summary>Hair, head gear and the details that make each character readable at a glance.</summary>
    private static void Dress(CharacterLook look, Skeleton sk, Transform hips, Transform chest, Transform head, Vector3 c, float r,
        Material hair, Material top, Material trim, Material accent, Material skin)
    {
        // c is the skull's centre and r its radius, so head pieces written in r follow headSize.
        // The hair material also colours the bear hood and the ninja mask.
        string n = look.name;
        float s = look.height, w = look.width;
        // There is no default case: a new Headwear value without a case here gives a bare head and
        // plain clothes, with no error.
        switch (look.headwear)
        {
            case Headwear.BackwardsCap:
                // Brown tufts under a red cap turned back to front, brim over the neck.
                Part(head, "hair", Ball, c + new Vector3(0f, r * 0.2f, -r * 0.12f), new Vector3(r * 2.08f, r * 1.8f, r * 1.96f), hair);
                Part(head, "fringe", Box, c + new Vector3(0f, r * 0.62f, r * 0.7f), new Vector3(r * 1.3f, r * 0.3f, r * 0.4f), hair, new Vector3(20f, 0f, 0f));
                // Wider than the hair, 2.14 against 2.08 times r, so the hair stays under it at
                // the sides.
                Part(head, "cap", Ball, c + new Vector3(0f, r * 0.45f, -r * 0.05f), new Vector3(r * 2.14f, r * 1.3f, r * 2.14f), accent);
                // The cap's top is at 0.45 * r plus half of 1.3 * r, which is 1.1 * r, and the
                // button is centred there.
                Part(head, "cap-button", Ball, c + new Vector3(0f, r * 1.1f, -r * 0.05f), new Vector3(0.04f, 0.03f, 0.04f), accent);
                Part(head, "brim", Box, c + new Vector3(0f, r * 0.32f, -r * 1.25f), new Vector3(r * 1.2f, 0.03f, r * 0.85f), accent, new Vector3(-12f, 0f, 0f));
                // Hoodie: a hood bunched behind the neck, white drawstrings, a front pocket.
                Part(chest, "hood", Ball, new Vector3(0f, 0.22f * s, -0.09f * w), new Vector3(0.3f * w, 0.14f, 0.14f), top);
                Part(chest, "string.L", Box, new Vector3(-0.05f, 0.13f * s, 0.1f * w + 0.005f), new Vector3(0.018f, 0.11f, 0.015f), trim);
                Part(chest, "string.R", Box, new Vector3(0.05f, 0.13f * s, 0.1f * w + 0.005f), new Vector3(0.018f, 0.11f, 0.015f), trim);
                // Darkened to 0.82 of the hoodie's colour, since the same shade would not show
                // against it.
                Part(chest, "pocket", Box, new Vector3(0f, 0.02f * s, 0.1f * w + 0.004f), new Vector3(0.2f * w, 0.07f, 0.015f), Flat(n + "-pocket", look.top.Scaled(0.82f)));
                break;

            case Headwear.Ponytail:
                // Dark hair with a side fringe and a long ponytail tied with a pink band.
                Part(head, "hair", Ball, c + new Vector3(0f, r * 0.22f, -r * 0.1f), new Vector3(r * 2.1f, r * 1.82f, r * 2.0f), hair);
                Part(head, "fringe", Box, c + new Vector3(r * 0.2f, r * 0.6f, r * 0.72f), new Vector3(r * 1.5f, r * 0.34f, r * 0.4f), hair, new Vector3(25f, 0f, -14f));
                // The node is the pivot at the knot and its pieces hang below it, so turning the
                // Tail bone swings the whole ponytail from the band.
                var tail = Node(head, "Ponytail", c + new Vector3(0f, r * 0.7f, -r * 0.85f));
                tail.gameObject.AddComponent<StaticBatchRoot>();
                sk.Set(Railyard.Scene.Bone.Tail, tail);
                Part(tail, "band", Tube, new Vector3(0f, 0f, -0.02f), new Vector3(0.075f, 0.04f, 0.075f), accent, new Vector3(70f, 0f, 0f));
                Part(tail, "tail", Pill, new Vector3(0f, -0.19f, -0.06f), new Vector3(0.1f, 0.38f, 0.09f), hair, new Vector3(-12f, 0f, 0f));
                Part(tail, "tip", Ball, new Vector3(0f, -0.37f, -0.09f), new Vector3(0.07f, 0.1f, 0.07f), hair);
                // A tube's axis is y; the quarter turn about z lays it along x, so the flat of the
                // disc faces sideways.
                Part(head, "earring.L", Tube, c + new Vector3(-r * 1.0f, -r * 0.35f, 0f), new Vector3(0.05f, 0.01f, 0.05f), Flat("gold", Color.Rgb(250, 200, 60)), new Vector3(0f, 0f, 90f));
                Part(head, "earring.R", Tube, c + new Vector3(r * 1.0f, -r * 0.35f, 0f), new Vector3(0.05f, 0.01f, 0.05f), Flat("gold", Color.Rgb(250, 200, 60)), new Vector3(0f, 0f, 90f));
                // Crop top with a yellow stripe; bare midriff.
                Part(chest, "stripe", Box, new Vector3(0f, 0.12f * s, 0.1f * w + 0.004f), new Vector3(0.362f * w, 0.04f, 0.012f), trim);
                break;

            case Headwear.BearHood:
                // A brown hood with round bear ears over a round face; a little bear tail behind.
                // The hood sits back on the head so the face shows in front of it.
                Part(head, "hood", Ball, c + new Vector3(0f, r * 0.14f, -r * 0.3f), new Vector3(r * 2.3f, r * 2.2f, r * 1.95f), hair);
                // Smaller than the hood but further forward, so it shows as a ring round the face.
                // The fronts lie at 0.675 * r for the hood, 0.755 * r for the rim and 0.975 * r
                // for the skull, and must keep that order.
                Part(head, "hood-rim", Ball, c + new Vector3(0f, r * 0.14f, -r * 0.22f), new Vector3(r * 2.2f, r * 2.12f, r * 1.95f), Flat("amy-rim", look.accent));
                for (int side = -1; side <= 1; side += 2)
                {
                    Part(head, side < 0 ? "bear-ear.L" : "bear-ear.R", Ball, c + new Vector3(side * r * 0.72f, r * 1.05f, -r * 0.1f), new Vector3(0.14f, 0.14f, 0.07f), hair);
                    // Moved 0.03 forward so its front is 0.01 ahead of the outer ear's; without
                    // that it would be buried inside.
                    Part(head, side < 0 ? "bear-ear-in.L" : "bear-ear-in.R", Ball, c + new Vector3(side * r * 0.72f, r * 1.05f, -r * 0.1f + 0.03f), new Vector3(0.08f, 0.08f, 0.03f), Flat("amy-rim", look.accent));
                    Part(head, side < 0 ? "cheek.L" : "cheek.R", Ball, c + new Vector3(side * r * 0.55f, -r * 0.22f, r * 0.78f), new Vector3(0.06f, 0.04f, 0.02f), Flat("blush", Color.Rgb(245, 150, 150)));
                }
                // Fixed to the hips, and not registered as the Tail bone, so it moves only with
                // the pelvis.
                Part(hips, "bear-tail", Ball, new Vector3(0f, 0.03f, -0.1f * w), new Vector3(0.09f, 0.09f, 0.08f), hair);
                // Jacket with a pale zip and a round badge.
                Part(chest, "zip", Box, new Vector3(0f, 0.09f * s, 0.1f * w + 0.004f), new Vector3(0.03f, 0.25f * s, 0.012f), trim);
                // Turned about x so that the disc faces forward.
                Part(chest, "badge", Tube, new Vector3(-0.09f * w, 0.14f * s, 0.1f * w + 0.006f), new Vector3(0.06f, 0.012f, 0.06f), Flat("badge", Color.Rgb(250, 220, 60)), new Vector3(90f, 0f, 0f));
                break;

            case Headwear.FlatTopHeadband:
                // Tall flat-top hair, a white headband with a green stripe, a gold chain.
                Part(head, "hair", Ball, c + new Vector3(0f, r * 0.3f, -r * 0.08f), new Vector3(r * 2.06f, r * 1.7f, r * 1.98f), hair);
                Part(head, "flat-top", Ball, c + new Vector3(0f, r * 0.78f, -r * 0.08f), new Vector3(r * 1.95f, r * 0.75f, r * 1.85f), hair);
                Part(head, "headband", Tube, c + new Vector3(0f, r * 0.38f, 0f), new Vector3(r * 2.1f, 0.06f, r * 2.04f), trim);
                // Slightly wider than the headband but much lower, 0.018 against 0.06, so it shows
                // as a thin line along the band's middle.
                Part(head, "headband-stripe", Tube, c + new Vector3(0f, r * 0.38f, 0f), new Vector3(r * 2.12f, 0.018f, r * 2.06f), Flat("jackie-stripe", look.top));
                Part(chest, "collar", Box, new Vector3(0f, 0.215f * s, 0.02f), new Vector3(0.22f * w, 0.05f, 0.2f * w), trim);
                Part(chest, "zip", Box, new Vector3(0f, 0.1f * s, 0.1f * w + 0.004f), new Vector3(0.025f, 0.24f * s, 0.012f), trim);
                // Set further out than the zip, 0.012 against 0.004, so the chain passes in front
                // of it.
                Part(chest, "chain", Box, new Vector3(0f, 0.16f * s, 0.1f * w + 0.012f), new Vector3(0.12f, 0.012f, 0.01f), Flat("gold", Color.Rgb(250, 200, 60)), new Vector3(0f, 0f, 0f));
                break;

            case Headwear.NinjaMask:
                // Hooded mask with an eye slit, a red headband whose tails stream behind, a sword.
                Part(head, "mask", Ball, c + new Vector3(0f, r * 0.02f, -r * 0.02f), new Vector3(r * 2.1f, r * 2.12f, r * 2.04f), hair);
                Part(head, "eye-slit", Box, c + new Vector3(0f, r * 0.1f, r * 0.72f), new Vector3(r * 1.5f, r * 0.4f, r * 0.5f), skin);
                Part(head, "headband", Tube, c + new Vector3(0f, r * 0.55f, 0f), new Vector3(r * 2.14f, 0.06f, r * 2.08f), accent);
                var tails = Node(head, "HeadbandTails", c + new Vector3(0f, r * 0.55f, -r * 1.02f));
                tails.gameObject.AddComponent<StaticBatchRoot>();
                // Uses the same Tail slot as the ponytail. The two cannot clash, as a look has a
                // single headwear.
                sk.Set(Railyard.Scene.Bone.Tail, tails);
                Part(tails, "knot", Ball, Vector3.Zero, new Vector3(0.07f, 0.06f, 0.05f), accent);
                Part(tails, "tail.L", Box, new Vector3(-0.03f, -0.1f, -0.05f), new Vector3(0.035f, 0.22f, 0.012f), accent, new Vector3(-25f, 0f, 10f));
                Part(tails, "tail.R", Box, new Vector3(0.035f, -0.12f, -0.03f), new Vector3(0.035f, 0.24f, 0.012f), accent, new Vector3(-15f, 0f, -12f));
                Part(chest, "cross-strap", Box, new Vector3(0f, 0.11f * s, 0.1f * w + 0.004f), new Vector3(0.05f, 0.32f * s, 0.012f), trim, new Vector3(0f, 0f, 38f));
                // Leans at the same 38 degrees as the strap on the front, so the strap looks as if
                // it carries the sword. The node is not a bone: the sword stays fixed to the
                // chest.
                var sword = Node(chest, "sword", new Vector3(0f, 0.12f * s, -0.13f * w), new Vector3(0f, 0f, 38f));
                sword.gameObject.AddComponent<StaticBatchRoot>();
                Part(sword, "scabbard", Box, new Vector3(0f, 0f, 0f), new Vector3(0.05f, 0.62f, 0.035f), Flat("ninja-scabbard", Color.Rgb(70, 24, 28)));
                // The sword is stacked along the node's own y: the scabbard ends at 0.31, the
                // guard is centred at 0.32 and the grip runs from 0.33 to 0.49. If one length
                // changes, the pieces above it must move too.
                Part(sword, "guard", Box, new Vector3(0f, 0.32f, 0f), new Vector3(0.1f, 0.02f, 0.06f), Flat("gold", Color.Rgb(250, 200, 60)));
                Part(sword, "grip", Box, new Vector3(0f, 0.41f, 0f), new Vector3(0.035f, 0.16f, 0.035f), Flat("ninja-grip", Color.Rgb(200, 190, 170)));
                break;
        }
    }
}

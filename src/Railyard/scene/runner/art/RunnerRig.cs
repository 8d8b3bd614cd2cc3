namespace Railyard.Scene;

/// <summary>
/// Everything the runner's art builder made, for the scene builder to wire into the runner's
/// behaviours. Character numbering follows the toe-bone wiring: Char1 "aj", Char2 "jasper",
/// Char3 "amy", Char4 "jackie", Char5 "ninja".
/// </summary>
public sealed class RunnerRig
{
    /// <summary>The runner object: tag "Player", a Rigidbody and the normal capsule.</summary>
    public GameObject root = null!;
    public Rigidbody rb = null!;
    /// <summary>The normal shape: centre (0, −0.08, 0), radius 0.46, height 1.77.</summary>
    public CapsuleCollider capsule = null!;

    /// <summary>The runner's child "head" with its collider.</summary>
    public GameObject head = null!;
    /// <summary>The companion that moves forward with the runner (a root object, not a child).</summary>
    public GameObject checkdie = null!;

    /// <summary>The five character models, in the order "jasper", "aj", "amy", "jackie", "ninja".</summary>
    public readonly List<GameObject> Allplayer = new(5);
    /// <summary>The animator of each model, in the order of <see cref="Allplayer"/>.</summary>
    public readonly List<Animator> animators = new(5);

    /// <summary>Each model's props, toe bones and board parent, by character number (1 aj, 2 jasper, 3 amy, 4 jackie, 5 ninja).</summary>
    public readonly CharacterParts[] characters = CharacterParts.ForAll();

    /// <summary>The jetpack shown during a jetpack flight (one, on the runner's back).</summary>
    public GameObject baycao = null!;
    /// <summary>The super-sneaker props (the runner attaches them to the chosen character's toes).</summary>
    public GameObject giayleft = null!, giayrigh = null!;
    /// <summary>Side objects hidden during flights.</summary>
    public GameObject Rightcheck = null!, LeftCheck = null!;
    /// <summary>The board shown under the runner while rolling on a hoverboard.</summary>
    public GameObject downvan = null!;
    /// <summary>The pick-up flash.</summary>
    public GameObject itemeffct = null!;

    /// <summary>Board parents, each with the designs "vanchinh", "vantron", "vancamap".</summary>
    public Transform vantranformgirl => characters[0].boardParent!;
    public Transform vantranform => characters[1].boardParent!;
    public Transform vantranformgau => characters[2].boardParent!;
    public Transform skateTransformChar4 => characters[3].boardParent!;
    public Transform skateTransformChar5 => characters[4].boardParent!;
    public Transform vantranformdown = null!;

    /// <summary>Per model (order of <see cref="Allplayer"/>): the magnet point and the jetpack handles the hands reach for.</summary>
    public readonly List<Transform> positionmangnetl = new(5);
    public readonly List<Transform> positionRighHand = new(5);
    public readonly List<Transform> positionLeftHand = new(5);
}

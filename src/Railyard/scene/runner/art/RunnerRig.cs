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

    public GameObject sprayChar1 = null!, sprayChar2 = null!, sprayChar3 = null!, sprayChar4 = null!, sprayChar5 = null!;
    public GameObject jetpackChar1 = null!, jetpackChar2 = null!, jetpackChar3 = null!, jetpackChar4 = null!, jetpackChar5 = null!;
    public GameObject skateChar1 = null!, skateChar2 = null!, skateChar3 = null!, skateChar4 = null!, skateChar5 = null!;
    public GameObject magnetChar1 = null!, magnetChar2 = null!, magnetChar3 = null!, magnetChar4 = null!, magnetChar5 = null!;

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
    public Transform vantranform = null!, vantranformgau = null!, vantranformgirl = null!,
        skateTransformChar4 = null!, skateTransformChar5 = null!, vantranformdown = null!;

    public Transform leftToeBaseChar1 = null!, leftToeBaseChar2 = null!, leftToeBaseChar3 = null!, leftToeBaseChar4 = null!, leftToeBaseChar5 = null!;
    public Transform rightToeBaseChar1 = null!, rightToeBaseChar2 = null!, rightToeBaseChar3 = null!, rightToeBaseChar4 = null!, rightToeBaseChar5 = null!;

    /// <summary>Per model (order of <see cref="Allplayer"/>): the magnet point and the jetpack handles the hands reach for.</summary>
    public readonly List<Transform> positionmangnetl = new(5);
    public readonly List<Transform> positionRighHand = new(5);
    public readonly List<Transform> positionLeftHand = new(5);
}

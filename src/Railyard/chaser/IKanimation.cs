namespace Railyard;

/// <summary>
/// On a runner's model: points the runner's hands at the jetpack handles, or the right hand at
/// the magnet point. The hand weights are shared by every model; the shown model's instance is the live one.
/// </summary>
public class IKanimation : Behaviour
{
    /// <summary>The live instance: the model shown most recently.</summary>
    public static IKanimation? IKMAGNET;
    /// <summary>Weight of the runner's right hand.</summary>
    public static float iklegth;
    /// <summary>Weight of the runner's left hand.</summary>
    public static float iklegth1;

    /// <summary>The model's animator.</summary>
    public Animator? animationPlayer;
    /// <summary>The magnet point, ahead of the right shoulder.</summary>
    public Transform? positionmangnetl;
    /// <summary>Hand targets (the jetpack's handles, or the magnet point for the right hand).</summary>
    public Transform? positionRighHand, positionLeftHand;

    protected override void Awake()
    {
        IKMAGNET = this;
        if (!Exists(animationPlayer)) animationPlayer = GetComponent<Animator>();
    }

    // Only one model shows at a time; the one that shows is the one whose hands move.
    protected override void OnEnable() => IKMAGNET = this;

    /// <summary>Right-hand target = the magnet point.</summary>
    public void SetIKnamCham() => positionRighHand = positionmangnetl;

    /// <summary>Releases the hands; the right one stays on the magnet while the magnet is on.</summary>
    public static void Deleteikbay()
    {
        if (!Manageritem.hutcoin) iklegth = 0f;
        iklegth1 = 0f;
    }

    protected internal override void OnAnimatorIK(int layer)
    {
        if (!Exists(animationPlayer)) return;
        var a = animationPlayer!;
        a.SetIKPositionWeight(AvatarIKGoal.RightHand, iklegth);
        a.SetIKPositionWeight(AvatarIKGoal.LeftHand, iklegth1);
        if (Exists(positionRighHand?.gameObject)) a.SetIKPosition(AvatarIKGoal.RightHand, positionRighHand!.position);
        if (Exists(positionLeftHand?.gameObject)) a.SetIKPosition(AvatarIKGoal.LeftHand, positionLeftHand!.position);
    }
}

namespace Railyard;

/// <summary>
/// On the officer's model: points both his hands at the grip point of the current character.
/// The hand weights say how far each hand is pulled onto it (0 leaves the animation alone).
/// </summary>
public class IkEmty : Behaviour
{
    /// <summary>The live instance.</summary>
    public static IkEmty? IKMAGNET;
    /// <summary>Weight of his left hand.</summary>
    public static float iklegth;
    /// <summary>Weight of his right hand.</summary>
    public static float iklegth1;

    /// <summary>The officer's animator.</summary>
    public Animator? animationPlayer;
    /// <summary>The grip point in use.</summary>
    public Transform? maintaget;
    /// <summary>Grip points on each character: "jasper", "aj", "amy", "jackie", "ninja".</summary>
    public Transform? positionmangnetl, positionmangnetlgirl, positionmangnetlgau, positionMagnetFourth, positionMagnetFifth;

    protected override void Awake()
    {
        IKMAGNET = this;
        if (!Exists(animationPlayer)) animationPlayer = GetComponent<Animator>();
        sEttaget();
    }

    /// <summary>Picks the grip point of the current character (a saved name the game can't use grips as a fresh install would).</summary>
    public void sEttaget()
    {
        if (!Exists(managerdata.manager)) return;
        switch (CurrentDress.Character())
        {
            case Characters.Jasper: maintaget = positionmangnetl; break;
            case Characters.Aj: maintaget = positionmangnetlgirl; break;
            case Characters.Amy: maintaget = positionmangnetlgau; break;
            case Characters.Jackie: maintaget = positionMagnetFourth; break;
            case Characters.Ninja: maintaget = positionMagnetFifth; break;
        }
    }

    protected internal override void OnAnimatorIK(int layer)
    {
        if (!Exists(animationPlayer)) return;
        var a = animationPlayer!;
        a.SetIKPositionWeight(AvatarIKGoal.LeftHand, iklegth);
        a.SetIKPositionWeight(AvatarIKGoal.RightHand, iklegth1);
        if (!Exists(maintaget?.gameObject)) return;
        var grip = maintaget!.position;
        a.SetIKPosition(AvatarIKGoal.LeftHand, grip);
        a.SetIKPosition(AvatarIKGoal.RightHand, grip);
    }
}

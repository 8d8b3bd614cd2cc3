// The animator flags that the runner's, the officer's, the rig's and the screens' animations read.
namespace Railyard;

/// <summary>Animator flag names; the values are the animations' own strings.</summary>
public static class AnimFlags
{
    public const string Play = "play";
    public const string Again = "again";
    public const string Die = "die";
    public const string Cut = "cut";
    /// <summary>Held in the officer's catch.</summary>
    public const string Caught = "cash";
    public const string Jump = "jump";
    /// <summary>Rolling.</summary>
    public const string Roll = "down";
    public const string Nam = "nam";
    /// <summary>Rolling on a hoverboard.</summary>
    public const string RollOnBoard = "downhavevan";
    /// <summary>Side steps of a lane change, and on a board.</summary>
    public const string StepRight = "muvinftoright";
    public const string StepLeft = "muvingtolef";
    public const string BoardStepRight = "phaitruot";
    public const string BoardStepLeft = "traitruot";
    /// <summary>Hit the side of an obstacle.</summary>
    public const string TouchShip = "touchship";
    /// <summary>Running in super sneakers.</summary>
    public const string RunSneakers = "rungiay";
    public const string Fly = "bay";
    public const string FlyLong = "flylong";
    /// <summary>On a hoverboard.</summary>
    public const string Board = "van";

    /// <summary>A shop row or offer: its selected look, and its plain one.</summary>
    public const string Open = "open";
    public const string Close = "close";
    /// <summary>The in-run item panel after a headstart was spent.</summary>
    public const string Clic = "clic";

    // The mystery-box window's animator.
    /// <summary>The box window is up.</summary>
    public const string BoxShown = "box";
    /// <summary>The box has been opened.</summary>
    public const string BoxOpen = "open";

    // The intro title's and the pause countdown's animators.
    /// <summary>The intro's words have slid out: its exit animation plays.</summary>
    public const string IntroExit = "exir";
    /// <summary>The resume countdown's animator.</summary>
    public const string Countdown = "delay";
}

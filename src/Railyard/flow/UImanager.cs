namespace Railyard;

/// <summary>The game-flow manager and its screens.</summary>
public class UImanager : Behaviour
{
    public static UImanager? uimanager;
    /// <summary>The run's score, rewritten by the runner every frame.</summary>
    public static int coinmuving;
    /// <summary>Coins collected in the run.</summary>
    public static int coin;
    /// <summary>The score at which the next speed step falls.</summary>
    public static int coinforuplv;
    public static bool selectkey, selectAd;
    /// <summary>A hoverboard may be started by double tap.</summary>
    public static bool getvan;
}

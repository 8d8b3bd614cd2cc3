namespace Railyard;

/// <summary>The flags of the active power-ups, shared by the runner, the cameras, the chaser, the input and the timer bars.</summary>
public class Manageritem : Behaviour
{
    public static Manageritem? mngitem;
    /// <summary>Super sneakers, double coins, coin magnet, jetpack flight, hoverboard, long flight; a mystery box was picked up this run.</summary>
    public static bool giay, x2coin, hutcoin, baycoin, van, baylongcoin, box;
    /// <summary>The current long flight was started with a headstart.</summary>
    public static bool usingbayitembuy;

    /// <summary>A flight is on: the jetpack's or the long flight's.</summary>
    public static bool Flying => baycoin || baylongcoin;

    protected override void Awake() => ClearActive();

    protected override void Start() => mngitem = this;

    /// <summary>Clears every power-up flag but the mystery box (the revive offer opens).</summary>
    public void DeleteAllItemWendie() => ClearActive();

    private static void ClearActive()
    {
        giay = x2coin = hutcoin = baycoin = van = baylongcoin = usingbayitembuy = false;
    }
}

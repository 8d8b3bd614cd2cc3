namespace Railyard;

/// <summary>The flags of the active power-ups.</summary>
public class Manageritem : Behaviour
{
    public static Manageritem? mngitem;
    public static bool giay, x2coin, hutcoin, baycoin, van, baylongcoin, box;
}

// Three plain buttons to the studio's other games.
namespace Railyard;

/// <summary>Opens the store page of one of three other games: no network test, no reward.</summary>
public class GameLinks : Behaviour
{
    public void Game1() => PromoLinks.Open(PromoLinks.Plain[0].url);
    public void Game2() => PromoLinks.Open(PromoLinks.Plain[1].url);
    public void Game3() => PromoLinks.Open(PromoLinks.Plain[2].url);
}

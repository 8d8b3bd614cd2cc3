namespace Railyard.Tests.Shops;

/// <summary>A saved character or board the game can't use: the shop shows the fresh-install ones in use, as the runner wears them, until the player chooses.</summary>
public sealed class UnusableDressShopTests : GameTest
{
    [Fact]
    public void The_shop_opens_on_the_fresh_install_character_and_board_selected_and_a_choice_mends_the_save()
    {
        var y = ShopYard.Build(host, () =>
        {
            PlayerPrefs.SetString(managerdata.KeyNowCharacter, "robot");
            PlayerPrefs.SetInt(managerdata.KeySelectedVan, 7);
        });
        y.Open(host);
        Assert.Equal(Characters.Aj, y.Centred);
        Assert.Equal("SELECTED", y.Label);
        Assert.Equal("robot", PlayerPrefs.GetString(managerdata.KeyNowCharacter));

        host.Click(y.shop.tabBoards);
        y.Settle(host);
        Assert.Equal(Boards.Vanchinh, y.Centred);
        Assert.Equal("SELECTED", y.Label);

        // Choosing again writes a good name.
        host.Click(y.shop.tabCharacters);
        y.Settle(host);
        y.CentreOn(host, Characters.Amy);
        host.Click(y.shop.buy);
        Assert.Equal(Characters.Amy, PlayerPrefs.GetString(managerdata.KeyNowCharacter));
        Assert.Equal("SELECTED", y.Label);
    }
}

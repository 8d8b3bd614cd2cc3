/*
 * Drives the character and board shop through a built scene, using both real input such as clicks,
 * keys and drags and direct calls to its handlers. Open prepares a ShopYard, and the tests then
 * centre an item, read the label and buy, checking the result in PlayerPrefs. The label shows a
 * price, SELECT for an owned item or SELECTED for the current one, and buying acts on what it
 * shows. Because the strip glides, a test calls Settle after raw input before it relies on the
 * centred item. SaveCount serves to prove that a refused purchase wrote nothing.
 */
using Railyard.Scene;

namespace Railyard.Tests.Shops;

/// <summary>The character and board shop: the centred item, its label, buying and selecting, the pages and the strip's moves.</summary>
public sealed class CharacterShopTests : GameTest
{
    /// <summary>
    /// Coins are stored before the shop opens, so it starts out with that balance. Passing null
    /// keeps the balance of a fresh install, which is 3000.
    /// </summary>
    private ShopYard Open(int? coins = null)
    {
        var y = ShopYard.Build(host);
        if (coins is { } c) PlayerPrefs.SetInt(managerdata.KeyCoin, c);
        y.Open(host);
        return y;
    }

    [Fact]
    public void A_fresh_install_opens_on_aj_selected_and_amy_is_free_to_buy_then_aj_shows_select()
    {
        var y = Open();
        Assert.True(Canvatbuyshop.openshopcharacter);
        Assert.Equal(Characters.Aj, y.Centred);
        Assert.Equal("SELECTED", y.Label);
        Assert.Equal(Characters.Aj, y.Shop.charNameText!.text);
        Assert.True(y.Shop.itemcharacter.Find(m => m.name == Characters.Aj)!.activeSelf);

        y.CentreOn(host, Characters.Amy);
        // Zero is a price like any other: amy still has to be bought, but the balance stays at
        // 3000.
        Assert.Equal("0", y.Label);
        Assert.Equal(Characters.Amy, y.Shop.charNameText!.text);
        // Only amy's model is on the stage.
        foreach (var m in y.Shop.itemcharacter) Assert.Equal(m.name == Characters.Amy, m.activeSelf);
        host.Click(y.shop.buy);
        Assert.Equal("SELECTED", y.Label);
        // A stored 1 marks the item as owned; which runner is current is kept apart, under
        // KeyNowCharacter.
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyAmy, 0));
        Assert.Equal(Characters.Amy, PlayerPrefs.GetString(managerdata.KeyNowCharacter));
        Assert.Equal(3000, PlayerPrefs.GetInt(managerdata.KeyCoin, 0));

        y.CentreOn(host, Characters.Aj);
        // Aj is owned but no longer current, so the label offers selecting instead of a price.
        Assert.Equal("SELECT", y.Label);
        host.Tap(KeyCode.Return);
        Assert.Equal("SELECTED", y.Label);
        Assert.Equal(Characters.Aj, PlayerPrefs.GetString(managerdata.KeyNowCharacter));
    }

    /// <summary>
    /// Both sides of the price limit: 20000 - 20000 leaves 0, while 19999 is refused and stays
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(20000, true, 0)]
    [InlineData(19999, false, 19999)]
    public void Jasper_costs_20000_a_balance_exactly_equal_buys_and_one_coin_short_is_refused(int coins, bool bought, int left)
    {
        var y = Open(coins);
        y.CentreOn(host, Characters.Jasper);
        Assert.Equal("20000", y.Label);
        Assert.Equal(bought, y.shop.buy.interactable);
        Assert.Equal(!bought, y.Shop.notenough!.activeSelf);
        // Taken after centring, so only the purchase attempt can change the count.
        int saves = y.Prefs.SaveCount;
        // Called directly, because the button is disabled when coins are short; this way the
        // handler's own refusal is tested as well.
        y.Shop.ClicBuyvan();
        Assert.Equal(left, PlayerPrefs.GetInt(managerdata.KeyCoin, 0));
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt(managerdata.KeyJasper, 0));
        Assert.Equal(bought ? Characters.Jasper : Characters.Aj, PlayerPrefs.GetString(managerdata.KeyNowCharacter));
        Assert.Equal(bought ? "SELECTED" : "20000", y.Label);
        if (!bought) Assert.Equal(saves, y.Prefs.SaveCount);
        Assert.Equal(left.ToString(), y.Shop.cointxt!.text);
    }

    [Fact]
    public void The_board_page_shows_its_labels_and_buying_a_board_selects_it_for_the_runner()
    {
        // Enough for the board at 10000, leaving 2000, but not for the one at 20000.
        var y = Open(12000);
        host.Click(y.shop.tabBoards);
        y.Settle(host);
        // This static flag tells which page is open: true for the runners, false for the boards.
        Assert.False(Canvatbuyshop.openshopcharacter);
        Assert.True(y.Shop.panebuyvan!.activeSelf);
        Assert.False(y.Shop.panebuycharacter!.activeSelf);
        Assert.True(y.Shop.charactershowvan!.activeSelf);
        Assert.False(y.Shop.characterselecshow!.activeSelf);
        Assert.Equal(Boards.Vanchinh, y.Centred);
        Assert.Equal("SELECTED", y.Label);
        y.CentreOn(host, Boards.Vantron);
        Assert.Equal("10000", y.Label);
        foreach (var m in y.Shop.item) Assert.Equal(m.name == Boards.Vantron, m.activeSelf);
        y.CentreOn(host, Boards.Vancamap);
        Assert.Equal("20000", y.Label);
        Assert.False(y.shop.buy.interactable);
        y.CentreOn(host, Boards.Vantron);
        host.Click(y.shop.buy);
        Assert.Equal(2000, PlayerPrefs.GetInt(managerdata.KeyCoin, 0));
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyVantron, 0));
        Assert.Equal(Boards.Vantron, PlayerPrefs.GetString(managerdata.KeySelectedVan));
        // The character left current stays so.
        Assert.Equal(Characters.Aj, PlayerPrefs.GetString(managerdata.KeyNowCharacter));
        // Vanchinh was selected when the page opened; buying the other board leaves it owned but
        // not current.
        y.CentreOn(host, Boards.Vanchinh);
        Assert.Equal("SELECT", y.Label);
    }

    [Fact]
    public void Buy_on_selected_leaves_the_store_untouched()
    {
        var y = Open();
        Assert.Equal("SELECTED", y.Label);
        // Both ways to buy are tried below, the handler and the Return key, and neither may cause
        // a save.
        int saves = y.Prefs.SaveCount;
        y.Shop.ClicBuyvan();
        host.Tap(KeyCode.Return);
        Assert.Equal(saves, y.Prefs.SaveCount);
        Assert.Equal("SELECTED", y.Label);
    }

    /// <summary>
    /// Beyond plain non-numbers, the rows hold texts a lenient parser would accept: a sign, an
    /// exponent, a leading space and a decimal point. 99999999999 has only digits but exceeds the
    /// int maximum of 2147483647. A negative price, if accepted, would add coins.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12a")]
    [InlineData("-500")]
    [InlineData("1e3")]
    [InlineData(" 500")]
    [InlineData("99999999999")]
    [InlineData("500.0")]
    public void A_label_that_is_not_a_whole_number_buys_nothing(string label)
    {
        // The balance covers ninja's price of 50000, so a refusal can only come from the label.
        var y = Open(100000);
        y.CentreOn(host, Characters.Ninja);
        // The handler takes the price from this text, so overwriting it feeds the bad value into
        // the purchase.
        y.Shop.cost!.text = label;
        int saves = y.Prefs.SaveCount;
        y.Shop.ClicBuyvan();
        Assert.Equal(saves, y.Prefs.SaveCount);
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyNinja, 0));
        Assert.Equal(label, y.Shop.cost.text);
    }

    [Fact]
    public void A_tapped_picture_shows_its_own_label_and_the_button_buys_what_the_label_shows()
    {
        // Ninja is affordable on purpose: a purchase of the wrong item would go through and show
        // as 10000 coins left.
        var y = Open(60000);
        y.CentreOn(host, Characters.Ninja);
        Assert.Equal("50000", y.Label);
        // Tap amy's picture while ninja is centred: amy's label and model show at once.
        var amy = y.Shop.imgcharacter.Find(p => p.gameObject.name == Characters.Amy)!;
        y.Shop.GetCharacTerOnClic(amy.gameObject);
        Assert.Equal("0", y.Label);
        Assert.Equal(Characters.Amy, y.Shop.charNameText!.text);
        // The strip has not moved yet, so for now the label and the centred picture disagree. This
        // is the moment the test is about.
        Assert.Equal(Characters.Ninja, y.Centred);
        y.Shop.ClicBuyvan();
        // The free label bought amy, never ninja.
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyNinja, 0));
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyAmy, 0));
        Assert.Equal(60000, PlayerPrefs.GetInt(managerdata.KeyCoin, 0));
        // And the strip brings the tapped picture to the centre.
        y.Settle(host);
        Assert.Equal(Characters.Amy, y.Centred);
    }

    [Fact]
    public void A_page_switch_never_lets_the_other_page_s_item_be_bought()
    {
        var y = Open(100000);
        y.CentreOn(host, Characters.Jackie);
        // No Settle follows, because the purchase must already be right in the instant after the
        // switch, with jackie centred on the page just left.
        y.Shop.BTNbuyvan();
        // Straight after the switch the label speaks of a board.
        Assert.Equal(Boards.Vanchinh, y.Centred);
        y.Shop.ClicBuyvan();
        Assert.Equal(0, PlayerPrefs.GetInt(managerdata.KeyJackie, 0));
        Assert.Equal(Characters.Aj, PlayerPrefs.GetString(managerdata.KeyNowCharacter));
    }

    [Fact]
    public void The_strip_moves_with_the_arrow_keys_the_gamepad_the_wheel_and_a_drag_and_always_rests_on_a_picture()
    {
        var y = Open();
        host.Tap(KeyCode.RightArrow);
        y.Settle(host);
        Assert.Equal(Characters.Amy, y.Centred);
        host.Tap(KeyCode.JoystickRight);
        y.Settle(host);
        Assert.Equal(Characters.Jasper, y.Centred);
        // A negative scroll moves one picture forward and a positive one moves back.
        host.Scroll(-1f);
        y.Settle(host);
        Assert.Equal(Characters.Jackie, y.Centred);
        host.Scroll(1f);
        y.Settle(host);
        Assert.Equal(Characters.Jasper, y.Centred);
        host.Tap(KeyCode.JoystickLeft);
        y.Settle(host);
        Assert.Equal(Characters.Amy, y.Centred);
        // The ends hold.
        host.Tap(KeyCode.LeftArrow);
        y.Settle(host);
        // The strip already rests on aj, the first picture, so this second press has nowhere to
        // go.
        host.Tap(KeyCode.LeftArrow);
        y.Settle(host);
        Assert.Equal(Characters.Aj, y.Centred);

        // A drag that starts on a picture moves the strip and clicks nothing.
        var view = y.Shop.panebuyall!.GetComponent<RectTransform>()!.screenRectScaled;
        // Pitch is in canvas units while a swipe is in screen pixels, so the distance is
        // multiplied by the canvas scale.
        var k = y.Shop.panebuyall.GetComponent<RectTransform>()!.canvas!.scaleFactor;
        var from = view.center;
        // Dragging left by two pitches brings the picture two places further to the centre: from
        // aj past amy to jasper. The label checked below shows that the release did not count as a
        // tap on another picture.
        host.Swipe(from, from - new Vector2(2 * CharacterShopPanel.Pitch * k, 0), 8);
        y.Settle(host);
        Assert.Equal(Characters.Jasper, y.Centred);
        Assert.Equal("20000", y.Label);
        // Up and down switch the page; Esc goes back to the menu.
        host.Tap(KeyCode.DownArrow);
        y.Settle(host);
        Assert.False(Canvatbuyshop.openshopcharacter);
        host.Tap(KeyCode.JoystickUp);
        y.Settle(host);
        Assert.True(Canvatbuyshop.openshopcharacter);
        host.Tap(KeyCode.Escape);
        Assert.False(y.shop.panel.activeSelf);
        Assert.True(y.flow.ui.panelmain!.activeSelf);
        Assert.False(y.shop.stage.activeSelf);
    }

    [Fact]
    public void Every_picture_is_looked_at_on_each_move_and_only_the_centred_one_is_enlarged()
    {
        var y = Open();
        y.CentreOn(host, Characters.Jasper);
        foreach (var p in y.Shop.imgcharacter)
        {
            // The comparison is exact, so a picture that leaves the centre must be set back to 1
            // and not merely shrink towards it.
            float want = p.gameObject.name == Characters.Jasper ? Canvatbuyshop.CentredScale : 1f;
            Assert.Equal(want, p.transform.localScale.X);
            // The radius must admit the centred picture alone; if it reached a neighbour, two
            // pictures would count as centred.
            Assert.Equal(p.gameObject.name == Characters.Jasper, y.Shop.Distance(p) < Canvatbuyshop.CentreRadius);
        }
    }

    [Fact]
    public void The_container_puts_each_model_and_picture_in_its_placeholder_s_place_and_the_placeholders_go()
    {
        var y = ShopYard.Build(host);
        var shop = y.Shop;
        // The models' order differs from the strip's, where amy comes before jasper. An index into
        // this list is therefore no position in the strip, which is why other tests look models up
        // by name.
        Assert.Equal(new[] { Characters.Aj, Characters.Jasper, Characters.Amy, Characters.Jackie, Characters.Ninja }, shop.itemcharacter.ConvertAll(m => m.name));
        // Already true before the shop is opened: the first model is shown and the rest are
        // hidden.
        Assert.True(shop.itemcharacter[0].activeSelf);
        for (int i = 1; i < 5; i++) Assert.False(shop.itemcharacter[i].activeSelf);
        Assert.Null(engine.Find("X_bigCharSelectFake1"));
        Assert.Null(engine.Find("X_smallCharSelectFake3"));
        // Each model stands where its placeholder stood: on the stage's floor.
        foreach (var m in shop.itemcharacter) Assert.Equal("characterselecshow", m.transform.parent!.gameObject.name);
        // The pictures sit in the strip in the strip's order.
        var strip = shop.tranformlistcharacter!;
        // Child order decides where a picture sits in the strip, so the names are gathered by
        // child index.
        var names = new List<string>();
        for (int i = 0; i < strip.childCount; i++) names.Add(strip.GetChild(i).gameObject.name);
        Assert.Equal(CharacterShopPanel.CharacterOrder, names);
        // The board page's stage decoration is the container's, in the shop's own place for it.
        Assert.Equal("characterShowSkate", shop.charactershowvan!.name);
        // The object that gave the decoration its place must be gone, or two would stand on the
        // stage.
        Assert.Null(engine.Find("charactershowvan"));
        Assert.Equal("playerItem", shop.playeritem!.gameObject.name);
    }

    [Fact]
    public void The_stage_stands_inside_the_shop_view_s_clip_range_and_shows_only_with_the_shop()
    {
        var y = ShopYard.Build(host);
        var camera = y.flow.rig.GetComponentInChildren<Camera>()!;
        Assert.False(y.shop.stage.activeSelf);
        y.Open(host);
        Assert.True(y.shop.stage.activeSelf);
        Assert.True(camera.orthographic);
        foreach (var m in y.Shop.itemcharacter)
        {
            // Undoing the camera's rotation on the offset gives the model's place as the camera
            // sees it: Z is the depth and Y the height.
            var local = Vector3.Transform(m.transform.position - camera.transform.position, Quaternion.Inverse(camera.transform.rotation));
            // The margin of 0.3 at both ends leaves room for the model's body, since only its
            // origin is measured.
            Assert.InRange(local.Z, camera.nearClipPlane + 0.3f, Showandhide.ShopFarClip - 0.3f);
            // orthographicSize is half the height of the view, so the visible range runs from
            // minus to plus that value.
            Assert.InRange(local.Y, -camera.orthographicSize, camera.orthographicSize);
        }
        // The model turns on its stage.
        var aj = y.Shop.itemcharacter[0].transform;
        var before = aj.localRotation;
        host.Step(30);
        Assert.NotEqual(before, aj.localRotation);
    }

    [Fact]
    public void A_shop_frame_at_rest_and_a_gliding_strip_allocate_nothing()
    {
        var y = Open();
        // Frames run before measuring let one-time allocations, such as those of first use, happen
        // outside the measured span.
        host.Step(30);
        // The counter covers the current thread only, which is the one that steps the game.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A few moves of the strip, each re-evaluating the centred item every frame of its glide.
        host.Tap(KeyCode.RightArrow);
        // Right and then left warms up the gliding code and returns to aj, so the two measured
        // moves end on jasper.
        host.Step(30);
        host.Tap(KeyCode.LeftArrow);
        host.Step(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Tap(KeyCode.RightArrow);
        host.Step(30);
        host.Tap(KeyCode.RightArrow);
        host.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Characters.Jasper, y.Centred);
    }

    [Fact]
    public void A_saved_runner_the_game_does_not_have_shows_the_one_the_runner_wears_as_selected()
    {
        var y = ShopYard.Build(host);
        // Stored between building and opening, so the shop meets the unknown name when it opens.
        PlayerPrefs.SetString(managerdata.KeyNowCharacter, "nobody");
        y.Open(host);
        Assert.Equal(Characters.Aj, y.Centred);
        Assert.Equal("SELECTED", y.Label);
        // Choosing another writes a usable name again.
        y.CentreOn(host, Characters.Amy);
        // Return selects amy at her price of 0, which replaces the unknown name in the store.
        host.Tap(KeyCode.Return);
        Assert.Equal(Characters.Amy, PlayerPrefs.GetString(managerdata.KeyNowCharacter));
    }

    [Fact]
    public void The_menu_s_runners_button_opens_on_the_runners_whichever_page_was_open_last()
    {
        var y = Open();
        host.Click(y.shop.tabBoards);
        y.Settle(host);
        Assert.False(Canvatbuyshop.openshopcharacter);
        // The shop is left with the boards page open, so the menu's button has to switch the page
        // and cannot rely on the flag's last value.
        host.Tap(KeyCode.Escape);
        host.Click(y.shop.open);
        y.Settle(host);
        Assert.True(Canvatbuyshop.openshopcharacter);
        Assert.Equal(Characters.Aj, y.Centred);
        Assert.Equal("SELECTED", y.Label);
    }
}

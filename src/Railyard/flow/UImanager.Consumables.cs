// The game-flow manager's consumables: the main menu's hoverboard panel, the shop's hoverboard,
// mystery-box and headstart offers, and the headstart button of a run.
using System.Globalization;

namespace Railyard;

public partial class UImanager
{
    public const int HoverboardPrice = 300;
    public const int MysteryBoxPrice = 500;
    public const int HeadstartPrice = 2000;
    /// <summary>A headstart tap is taken again this long after the last one.</summary>
    public const float HeadstartTapGap = 1f;
    /// <summary>The headstart's coin trail starts this far ahead of the runner.</summary>
    public const float HeadstartTrailAhead = 40f;

    /// <summary>The shop's offers: hoverboard, mystery box, headstart.</summary>
    public Image? imgHoverboard, MysteryBox, imgheadstart;
    /// <summary>Hoverboards in stock, on the hoverboard window itself.</summary>
    public Text? showvaninpanel;
    /// <summary>The in-run item panel around the headstart button; its animator takes the flag "clic".</summary>
    public GameObject? panelshowitem;

    // ---- the main menu's hoverboard panel ----

    public void openbuyvan()
    {
        Show(showbuyvaninthemain, true);
        ShowMenuStock();
    }

    public void closebuyvan()
    {
        if (showbuyvaninthemain is { activeSelf: true }) MarkWindowClosed();
        Show(showbuyvaninthemain, false);
    }

    /// <summary>One hoverboard for 300 coins; a balance short of that changes nothing.</summary>
    public void clicthebtnbuyvan()
    {
        var store = Store;
        if (store is null || store.Getcoin() < HoverboardPrice) return;
        store.savecoin(-HoverboardPrice);
        store.savevan(1);
        ShowMenuStock();
    }

    /// <summary>The menu's hoverboards, coins and keys.</summary>
    private void ShowMenuStock()
    {
        string boards = Boards().ToString(CultureInfo.InvariantCulture);
        if (showvan is not null) showvan.text = boards;
        if (showvan1 is not null) showvan1.text = boards;
        if (showvaninpanel is not null) showvaninpanel.text = boards;
        if (showcoin is not null) showcoin.text = Balance().ToString(CultureInfo.InvariantCulture);
        if (showkey is not null) showkey.text = Keys().ToString(CultureInfo.InvariantCulture);
        var buy = showbuyvaninthemain?.transform.FindDeep("buy")?.gameObject.GetComponent<Button>();
        if (buy is not null) buy.interactable = Balance() >= HoverboardPrice;
    }

    // ---- the shop's offers ----

    public void OpenBigMenuHoverboard() => Select(imgHoverboard);
    public void OpenBigMenuMysteryBox() => Select(MysteryBox);
    public void OpenBigMenuHeadstart() => Select(imgheadstart);

    /// <summary>One hoverboard for 300 coins.</summary>
    public void ClicBuyHoverboardInShop()
    {
        var store = Store;
        if (store is null || store.Getcoin() < HoverboardPrice) return;
        store.savecoin(-HoverboardPrice);
        store.savevan(1);
        ShowShopBalances();
        if (counHoverboard is not null) counHoverboard.text = StockAfterPurchase + Boards().ToString(CultureInfo.InvariantCulture);
        ShowOfferLooks();
    }

    /// <summary>One mystery box for 500 coins, opened at once; closing it comes back to the shop.</summary>
    public void ClicBuyMysteryBox()
    {
        var store = Store;
        // The box is paid only where its window can open.
        if (store is null || store.Getcoin() < MysteryBoxPrice || !CanOpenBox()) return;
        store.savecoin(-MysteryBoxPrice);
        buyitemboxintheshop = true;
        openbox();
        if (!panelbox!.activeSelf)
        {
            // No window came up: the box was never there to open, so it costs nothing.
            store.savecoin(MysteryBoxPrice);
            buyitemboxintheshop = false;
        }
        ShowShopBalances();
        ShowOfferLooks();
    }

    /// <summary>One headstart for 2000 coins.</summary>
    public void ClicBuyHesdstart()
    {
        var store = Store;
        if (store is null || store.Getcoin() < HeadstartPrice) return;
        store.savecoin(-HeadstartPrice);
        store.SaveFly(1);
        ShowShopBalances();
        if (showyouhaveHeadstar is not null) showyouhaveHeadstar.text = StockAfterPurchase + Headstarts().ToString(CultureInfo.InvariantCulture);
        ShowOfferLooks();
    }

    /// <summary>Each offer's buy button looks available only while the balance covers it.</summary>
    private void ShowOfferLooks()
    {
        int coins = Balance();
        Offer(imgHoverboard, coins >= HoverboardPrice);
        Offer(MysteryBox, coins >= MysteryBoxPrice && CanOpenBox());
        Offer(imgheadstart, coins >= HeadstartPrice);
        // A purchase changes what the upgrade rows can afford too.
        if (Exists(shoppanel) && shoppanel!.activeSelf) RowLooks();
    }

    private static void Offer(Image? offer, bool affordable)
    {
        var buy = offer?.transform.FindDeep("buy")?.gameObject.GetComponent<Button>();
        if (buy is not null) buy.interactable = affordable;
    }

    private void RowLooks()
    {
        var store = Store;
        if (store is null) return;
        Afford(imgjetpack, store.GetDataItemFly());
        Afford(imgSuperSneakers, store.GetDataItemGiay());
        Afford(imgSuperMagnet, store.GetDataItemMagnet());
        Afford(imgX2Coin, store.GetDataItemX2());
    }

    private static void Afford(Image? row, int level)
    {
        var buy = row?.transform.FindDeep("buy")?.gameObject.GetComponent<Button>();
        if (buy is not null) buy.interactable = level < MaxUpgradeLevel && Balance() >= Price(level);
    }

    /// <summary>The mystery-box window is in the scene.</summary>
    private bool CanOpenBox() => Exists(panelbox);

    // ---- the headstart button of a run ----

    /// <summary>Shows the headstart button while headstarts are in stock (live once the run is under way), hides it otherwise.</summary>
    public void showitembuyflylong()
    {
        int stock = Headstarts();
        if (stock >= 1)
        {
            Show(btnitemfly, true);
            if (Exists(Playermuving.player) && Playermuving.player!.transform.position.Z > 10f) SetHeadstartButtonLive(true);
        }
        else Show(btnitemfly, false);
        if (CountItemFly is not null) CountItemFly.text = stock.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The headstart button: a long flight from here, with its coin trail. Taken only while a run is
    /// on, once a second, and only while a headstart is in stock.
    /// </summary>
    public void ClicOnFly()
    {
        if (!delayforgetitemfly || !Playermuving.isplay) return;
        var store = Store;
        if (store is null || store.GetFly() < 1) return;
        if (Exists(Perencamera.managerscen)) Perencamera.managerscen!.ShowEffcts(true);
        delayforgetitemfly = false;
        StartCoroutine(GetFlyItem());
        Manageritem.usingbayitembuy = true;
        var runner = Exists(Playermuving.player) ? Playermuving.player : null;
        var world = Exists(Makesupway.makemap) ? Makesupway.makemap : null;
        if (world is not null && runner is not null)
            world.StartCoroutine(world.createcoinforitemflylong(runner.transform.position.Z + HeadstartTrailAhead));
        var panel = panelshowitem?.GetComponent<Animator>();
        panel?.SetBool(AnimFlags.Clic, true);
        store.SaveFly(-1);
        runner?.StartCoroutine(runner.delaydestroiitemlong());
        if (CountItemFly is not null) CountItemFly.text = store.GetFly().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Takes headstart taps again a second after the last one.</summary>
    public IEnumerator GetFlyItem()
    {
        yield return Wait.Seconds(HeadstartTapGap);
        delayforgetitemfly = true;
    }

    /// <summary>Play again: the item panel's headstart look is reset while headstarts remain.</summary>
    public void OnOpenFlyAgain()
    {
        if (Headstarts() < 1) return;
        var panel = panelshowitem?.GetComponent<Animator>();
        panel?.SetBool(AnimFlags.Clic, false);
    }
}

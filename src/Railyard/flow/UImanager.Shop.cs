// The game-flow manager's upgrade shop: its two pages, the four upgrade rows and the selected look.
using System.Globalization;

namespace Railyard;

public partial class UImanager
{
    /// <summary>The highest upgrade level: the price table has a step for each level below it.</summary>
    public const int MaxUpgradeLevel = 6;
    /// <summary>What a row's price label says once its upgrade is at the top level.</summary>
    public const string MaxLevelLabel = "MAX";
    public const string HoverboardStockAtOpening = "You have ";
    public const string HeadstartStockAtOpening = "You have";
    public const string StockAfterPurchase = "You have : ";

    // ---- the shop's widgets (from the scene) ----
    /// <summary>The shop's main page and its earn-coins page.</summary>
    public GameObject? panel_main_shop, panel_Earm_Coin;
    /// <summary>Keys and coins, in the shop.</summary>
    public Text? txtkeyinshop, txtcoininshop;
    /// <summary>Hoverboards and headstarts in stock, in the shop.</summary>
    public Text? counHoverboard, showyouhaveHeadstar;
    /// <summary>The bar and the price label of the row refreshed last.</summary>
    public Slider? jetpackslider;
    public Text? gettx;
    /// <summary>The animator of the row or offer selected last; none at first.</summary>
    public Animator? layoutamin;
    /// <summary>The four upgrade rows: jetpack, super sneakers, coin magnet, double coins.</summary>
    public Image? imgjetpack, imgSuperSneakers, imgSuperMagnet, imgX2Coin;

    /// <summary>The main menu's shop button: the shop on its main page.</summary>
    public void onpenshop()
    {
        loaditem();
        Show(shoppanel, true);
        // The shop is the whole screen: the menu waits under it, out of sight, till the shop closes.
        Show(panelmain, false);
        Show(panel_Earm_Coin, false);
        Show(panel_main_shop, true);
        ShowShopBalances();
        ShowStockAtOpening();
        ShowOfferLooks();
    }

    /// <summary>The shop on its earn-coins page (from the free-coins offers, or the page's tab).</summary>
    public void onpenshopEarm()
    {
        CloseShop();
        loaditem();
        Show(shoppanel, true);
        Show(panelmain, false);
        Show(panel_Earm_Coin, true);
        Show(panel_main_shop, false);
        ShowShopBalances();
        ShowStockAtOpening();
        ShowOfferLooks();
    }

    public void CloseShop()
    {
        if (shoppanel is { activeSelf: true }) MarkWindowClosed();
        Show(shoppanel, false);
    }

    /// <summary>Refreshes the four rows from the stored levels.</summary>
    public void loaditem()
    {
        var store = Store;
        Row(imgjetpack, store?.GetDataItemFly() ?? 0);
        Row(imgSuperSneakers, store?.GetDataItemGiay() ?? 0);
        Row(imgSuperMagnet, store?.GetDataItemMagnet() ?? 0);
        Row(imgX2Coin, store?.GetDataItemX2() ?? 0);
    }

    private void Row(Image? img, int level)
    {
        if (img is not null) loadatherimg(img, level, Price(level));
    }

    private static int Price(int level) => Store?.Getprice(level) ?? 0;

    /// <summary>
    /// One row: its bar shows the level, its label the price of the next one ("MAX" at the top,
    /// where nothing more is sold), and its buy button looks available only when the balance
    /// covers that price. The balances are redrawn too.
    /// </summary>
    public void loadatherimg(Image img, int valuelv, int valueprice)
    {
        if (!Exists(img)) return;
        var t = img.transform;
        jetpackslider = t.FindDeep("Slider")?.gameObject.GetComponent<Slider>();
        gettx = t.FindDeep("txtseo")?.gameObject.GetComponent<Text>();
        bool top = valuelv >= MaxUpgradeLevel;
        if (jetpackslider is not null)
        {
            jetpackslider.maxValue = MaxUpgradeLevel;
            jetpackslider.value = valuelv;
        }
        if (gettx is not null) gettx.text = top ? MaxLevelLabel : valueprice.ToString(CultureInfo.InvariantCulture);
        var level = t.FindDeep("level")?.gameObject.GetComponent<Text>();
        if (level is not null) level.text = LevelText(valuelv);
        var buy = t.FindDeep("buy")?.gameObject.GetComponent<Button>();
        if (buy is not null) buy.interactable = !top && Balance() >= valueprice;
        // At the top there is no price, so no coin.
        Show(t.FindDeep("coin")?.gameObject, !top);
        ShowShopBalances();
    }

    private static readonly string[] levelTexts = BuildLevelTexts();

    private static string[] BuildLevelTexts()
    {
        var texts = new string[MaxUpgradeLevel + 1];
        for (int i = 0; i <= MaxUpgradeLevel; i++) texts[i] = "LEVEL " + i + " / " + MaxUpgradeLevel;
        return texts;
    }

    private static string LevelText(int level) =>
        level >= 0 && level <= MaxUpgradeLevel ? levelTexts[level] : "LEVEL " + level.ToString(CultureInfo.InvariantCulture);

    private void ShowShopBalances()
    {
        if (txtkeyinshop is not null) txtkeyinshop.text = Keys().ToString(CultureInfo.InvariantCulture);
        if (txtcoininshop is not null) txtcoininshop.text = Balance().ToString(CultureInfo.InvariantCulture);
    }

    private void ShowStockAtOpening()
    {
        if (counHoverboard is not null) counHoverboard.text = HoverboardStockAtOpening + Boards().ToString(CultureInfo.InvariantCulture);
        if (showyouhaveHeadstar is not null) showyouhaveHeadstar.text = HeadstartStockAtOpening + Headstarts().ToString(CultureInfo.InvariantCulture);
    }

    // ---- buying a level ----

    public void BuyitemJetpack() => BuyLevel(imgjetpack, s => s.GetDataItemFly(), s => s.SaveDataItemFly(1));
    public void BuyitemSuperSneakers() => BuyLevel(imgSuperSneakers, s => s.GetDataItemGiay(), s => s.SaveDataItemGiay(1));
    public void BuyitemSuperMagnet() => BuyLevel(imgSuperMagnet, s => s.GetDataItemMagnet(), s => s.SaveDataItemMagnet(1));
    public void BuyitemX2() => BuyLevel(imgX2Coin, s => s.GetDataItemX2(), s => s.SaveDataItemX2(1));

    /// <summary>One level more for the price of the level reached; nothing past the top level, nothing the balance does not cover.</summary>
    private void BuyLevel(Image? row, Func<managerdata, int> level, Action<managerdata> raise)
    {
        var store = Store;
        if (store is null) return;
        int l = level(store);
        if (l >= MaxUpgradeLevel) return;
        int price = store.Getprice(l);
        if (price <= 0 || store.Getcoin() < price) return;
        store.savecoin(-price);
        raise(store);
        if (row is not null) loadatherimg(row, l + 1, store.Getprice(l + 1));
        // What the balance still covers changed for every row and offer.
        ShowOfferLooks();
    }

    // ---- the selected look ----

    public void ClicItemJetpack() => Select(imgjetpack);
    public void ClicItemSuperSneakers() => Select(imgSuperSneakers);
    public void ClicItemSuperMagnet() => Select(imgSuperMagnet);
    public void ClicItemX2() => Select(imgX2Coin);

    private void Select(Image? img)
    {
        if (img is not null) setanimation(img);
    }

    /// <summary>The selected look moves to this row or offer: the one selected before closes, this one opens.</summary>
    public void setanimation(Image animation)
    {
        if (Exists(layoutamin))
        {
            layoutamin!.SetBool(AnimFlags.Close, true);
            layoutamin.SetBool(AnimFlags.Open, false);
        }
        if (!Exists(animation)) return;
        layoutamin = animation.gameObject.GetComponent<Animator>();
        if (layoutamin is null) return;
        layoutamin.SetBool(AnimFlags.Open, true);
        layoutamin.SetBool(AnimFlags.Close, false);
    }
}

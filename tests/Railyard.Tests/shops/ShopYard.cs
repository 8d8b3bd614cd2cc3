using Railyard.Scene;
using Railyard.Tests.Flow;

namespace Railyard.Tests.Shops;

/// <summary>The screens and the camera rig with the character and board shop as the scene builds them.</summary>
public sealed class ShopYard
{
    public FlowYard flow = null!;
    public CharacterShopPanel.Built shop = null!;
    public ShopPanel.Built upgrades = null!;
    public HoverboardPanel.Built boards = null!;
    public HeadstartButton.Built headstart = null!;

    public UImanager ui => flow.ui;

    public static ShopYard Build(HeadlessHost host, Action? beforeStart = null)
    {
        var y = new ShopYard { flow = FlowYard.Build(host) };
        host.Build(() =>
        {
            y.shop = CharacterShopPanel.Build(y.flow.ui, y.flow.rig.gameObject);
            y.upgrades = ShopPanel.Build(y.flow.ui);
            y.boards = HoverboardPanel.Build(y.flow.ui, y.upgrades.open, y.shop.open);
            y.headstart = HeadstartButton.Build(y.flow.ui);
        });
        beforeStart?.Invoke();
        host.Step();
        return y;
    }

    public Canvatbuyshop Shop => shop.shop;
    public MemoryPreferenceStore Prefs => (MemoryPreferenceStore)PlayerPrefs.Store;
    public string Label => Shop.cost!.text;

    /// <summary>Opens the shop from the menu and lets the strip come to rest.</summary>
    public void Open(HeadlessHost host)
    {
        flow.ToMenu(host);
        host.Click(shop.open);
        Settle(host);
    }

    /// <summary>Steps until the strip lies still.</summary>
    public void Settle(HeadlessHost host)
    {
        var content = Shop.panebuyall!.GetComponent<ScrollRect>()!.content!;
        var last = new Vector2(float.NaN);
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            if (content.anchoredPosition == last) break;
            last = content.anchoredPosition;
        }
    }

    /// <summary>The key of the picture over the marker.</summary>
    public string Centred => Shop.bettent?.name ?? "";

    /// <summary>Brings the named picture to the centre with the arrow keys.</summary>
    public void CentreOn(HeadlessHost host, string key)
    {
        var order = Canvatbuyshop.openshopcharacter ? CharacterShopPanel.CharacterOrder : CharacterShopPanel.BoardOrder;
        int want = Array.IndexOf(order, key);
        Assert.True(want >= 0, key);
        for (int guard = 0; guard < 10 && Centred != key; guard++)
        {
            int at = Array.IndexOf(order, Centred);
            host.Tap(at < want ? KeyCode.RightArrow : KeyCode.LeftArrow);
            Settle(host);
        }
        Assert.Equal(key, Centred);
    }
}

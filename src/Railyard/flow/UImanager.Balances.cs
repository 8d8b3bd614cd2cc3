// The balances on the screens in view follow the saves: every change of coins, keys or stock
// (a purchase, a box's reward, a video's coins) is shown at once where the player looks.
using System.Globalization;

namespace Railyard;

public partial class UImanager
{
    /// <summary>
    /// The store changed: the menu, the shop and the free-coins panel, where they are shown, write
    /// the balances and the buy buttons' looks again. Screens out of view read the store when they open.
    /// </summary>
    public void StoreChanged()
    {
        if (panelmain is not null && panelmain.activeInHierarchy) ShowMenuStock();
        if (Exists(shoppanel) && shoppanel!.activeInHierarchy)
        {
            ShowShopBalances();
            StockLabel(counHoverboard, Boards());
            StockLabel(showyouhaveHeadstar, Headstarts());
            ShowOfferLooks();
        }
        if (panelseleckey is not null && panelseleckey.activeInHierarchy) ShowReviveLook();
        var panel = BuyADS.Instance;
        if (Exists(panel) && panel!.gameObject.activeInHierarchy) panel.showText();
    }

    /// <summary>A "You have …" label with the new number; its wording, as the last opening or purchase wrote it, stays.</summary>
    private static void StockLabel(Text? label, int stock)
    {
        if (label is null) return;
        string s = label.text;
        int end = s.Length;
        while (end > 0 && (char.IsAsciiDigit(s[end - 1]) || s[end - 1] == '-')) end--;
        label.text = string.Concat(s.AsSpan(0, end), stock.ToString(CultureInfo.InvariantCulture));
    }
}

namespace Railyard;

/// <summary>
/// What the character and board shop sells: the five characters and the three board designs,
/// each named by its key (its ownership flag in the store, its model's and picture's name) with
/// the label its buy button shows while it is not owned.
/// </summary>
public static class ShopItems
{
    public readonly record struct Item(string key, bool character, string price);

    public static readonly Item[] Items =
    {
        new(Characters.Jasper, true, "20000"),
        new(Characters.Aj, true, "0"),
        new(Characters.Amy, true, "0"),
        new(Characters.Jackie, true, "30000"),
        new(Characters.Ninja, true, "50000"),
        new(Boards.Vanchinh, false, "15000"),
        new(Boards.Vantron, false, "10000"),
        new(Boards.Vancamap, false, "20000"),
    };

    /// <summary>The item of that key, if the shop sells it.</summary>
    public static bool TryFind(string? key, out Item found)
    {
        for (int i = 0; i < Items.Length; i++)
            if (Items[i].key == key) { found = Items[i]; return true; }
        found = default;
        return false;
    }

    /// <summary>The item's ownership flag is set.</summary>
    public static bool Owned(managerdata store, string key) => key switch
    {
        managerdata.KeyJasper => store.GetCharacternvchinh() != 0,
        managerdata.KeyAj => store.GetCharacternvgirl() != 0,
        managerdata.KeyAmy => store.GetCharacternvGau() != 0,
        managerdata.KeyJackie => store.GetFourthChar() != 0,
        managerdata.KeyNinja => store.GetFifthChar() != 0,
        managerdata.KeyVanchinh => store.Getvanchinh() != 0,
        managerdata.KeyVantron => store.Getvantron() != 0,
        managerdata.KeyVancamap => store.Getvancamap() != 0,
        _ => false,
    };

    /// <summary>Sets the item's ownership flag.</summary>
    public static void SetOwned(managerdata store, string key)
    {
        switch (key)
        {
            case managerdata.KeyJasper: store.SetCharacternvchinh(1); break;
            case managerdata.KeyAj: store.SetCharacternvgirl(1); break;
            case managerdata.KeyAmy: store.SetCharacternvGau(1); break;
            case managerdata.KeyJackie: store.SetFourthChar(1); break;
            case managerdata.KeyNinja: store.SetFifthChar(1); break;
            case managerdata.KeyVanchinh: store.Savevanchinh(1); break;
            case managerdata.KeyVantron: store.Savevantron(1); break;
            case managerdata.KeyVancamap: store.Savevancamap(1); break;
        }
    }

    /// <summary>The character now running, or the board now ridden, of the item's kind (as the runner is dressed, even from a damaged save).</summary>
    public static string Current(managerdata store, bool character) => character ? CurrentDress.Character(store) : CurrentDress.Board(store);

    /// <summary>Makes the item the one that runs (a character) or is ridden (a board).</summary>
    public static void MakeCurrent(managerdata store, in Item item)
    {
        if (item.character) store.Setnowcharacter(item.key);
        else store.Savevanuser(item.key);
    }
}

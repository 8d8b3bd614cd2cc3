namespace Railyard.Scene;

/// <summary>
/// The shops' own canvas: their portrait screens fit whole inside any window (centred in a wide
/// one), and it lies under the game's canvas, so a window that opens over a shop (the mystery box,
/// the free coins, an ad) shows above it.
/// </summary>
public static class ShopCanvas
{
    public const string Name = "shop canvas";

    public static Transform Get()
    {
        var found = Engine.Current.Find(Name);
        if (found is not null) return found.transform;
        var go = new GameObject(Name);
        var canvas = go.AddComponent<Canvas>();
        canvas.fitInside = true;
        canvas.sortingOrder = -1;
        go.AddComponent<RectTransform>().Stretch();
        return go.transform;
    }
}

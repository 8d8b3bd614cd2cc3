namespace Railyard;

/// <summary>
/// Wires the shop's character models and pictures and the end-of-run character displays into
/// their places when the scene is created: each real object takes the place of its placeholder
/// (parent, local placement and order among its siblings) and the placeholder goes.
/// </summary>
public class ObjectContainer : Behaviour
{
    public Canvatbuyshop? canvatbuyshop;
    /// <summary>The board page's stage decoration, put where the shop's own one stands.</summary>
    public GameObject? characterShowSkate;
    /// <summary>The holder of the board models on the stage.</summary>
    public GameObject? playerItem;

    public GameObject? bigCharSelect1, bigCharSelect2, bigCharSelect3, bigCharSelect4, bigCharSelect5;
    public GameObject? X_bigCharSelectFake1, X_bigCharSelectFake2, X_bigCharSelectFake3, X_bigCharSelectFake4, X_bigCharSelectFake5;
    public GameObject? smallCharSelect1, smallCharSelect2, smallCharSelect3, smallCharSelect4, smallCharSelect5;
    public GameObject? X_smallCharSelectFake1, X_smallCharSelectFake2, X_smallCharSelectFake3, X_smallCharSelectFake4, X_smallCharSelectFake5;
    public GameObject? gameOver1, gameOver2, gameOver3, gameOver4, gameOver5;
    public GameObject? X_gameOver1, X_gameOver2, X_gameOver3, X_gameOver4, X_gameOver5;
    public GameObject? newScore1, newScore2, newScore3, newScore4, newScore5;
    public GameObject? X_newScore1, X_newScore2, X_newScore3, X_newScore4, X_newScore5;

    protected override void Awake()
    {
        var shop = Exists(canvatbuyshop) ? canvatbuyshop : null;
        if (Exists(characterShowSkate))
        {
            characterShowSkate!.SetActive(false);
            if (shop is not null)
            {
                ImpersonateTransform(characterShowSkate, shop.charactershowvan);
                shop.charactershowvan = characterShowSkate;
            }
        }
        if (shop is not null && Exists(playerItem)) shop.playeritem = playerItem!.transform;

        var models = new[] { bigCharSelect1, bigCharSelect2, bigCharSelect3, bigCharSelect4, bigCharSelect5 };
        var modelPlaces = new[] { X_bigCharSelectFake1, X_bigCharSelectFake2, X_bigCharSelectFake3, X_bigCharSelectFake4, X_bigCharSelectFake5 };
        for (int i = 0; i < models.Length; i++)
        {
            var model = models[i];
            if (!Exists(model)) continue;
            ImpersonateTransform(model!, modelPlaces[i]);
            shop?.itemcharacter.Add(model!);
            if (i > 0) model!.SetActive(false);
        }

        var pictures = new[] { smallCharSelect1, smallCharSelect2, smallCharSelect3, smallCharSelect4, smallCharSelect5 };
        var picturePlaces = new[] { X_smallCharSelectFake1, X_smallCharSelectFake2, X_smallCharSelectFake3, X_smallCharSelectFake4, X_smallCharSelectFake5 };
        for (int i = 0; i < pictures.Length; i++)
        {
            var picture = pictures[i];
            if (!Exists(picture)) continue;
            ImpersonateTransform(picture!, picturePlaces[i]);
            var image = picture!.GetComponent<Image>();
            if (shop is not null && image is not null) shop.imgcharacter.Add(image);
        }

        Place(newScore1, X_newScore1); Place(newScore2, X_newScore2); Place(newScore3, X_newScore3);
        Place(newScore4, X_newScore4); Place(newScore5, X_newScore5);
        Place(gameOver1, X_gameOver1); Place(gameOver2, X_gameOver2); Place(gameOver3, X_gameOver3);
        Place(gameOver4, X_gameOver4); Place(gameOver5, X_gameOver5);
    }

    private static void Place(GameObject? real, GameObject? placeholder)
    {
        if (Exists(real)) ImpersonateTransform(real!, placeholder);
    }

    /// <summary>The object takes the placeholder's parent, local placement and sibling order; the placeholder is destroyed.</summary>
    public static void ImpersonateTransform(GameObject real, GameObject? placeholder)
    {
        if (!Exists(real) || !Exists(placeholder) || real == placeholder) return;
        var t = real.transform;
        var p = placeholder!.transform;
        int index = p.GetSiblingIndex();
        t.SetParent(p.parent, false);
        t.localPosition = p.localPosition;
        t.localRotation = p.localRotation;
        var rt = real.GetComponent<RectTransform>();
        var prt = placeholder.GetComponent<RectTransform>();
        if (rt is not null && prt is not null)
        {
            rt.anchorMin = prt.anchorMin;
            rt.anchorMax = prt.anchorMax;
            rt.anchoredPosition = prt.anchoredPosition;
        }
        t.SetSiblingIndex(index);
        // Gone from its parent at once, so the real object's place among the children is the placeholder's.
        p.SetParent(null, false);
        Destroy(placeholder);
    }
}

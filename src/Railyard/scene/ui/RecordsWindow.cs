/*
 * Builds the hidden window that a records screen runs in. Build adds the screen component T to a
 * new panel, hands it its title, row labels, markers and page buttons, and ties the buttons to its
 * methods. The number of rows is fixed here and they start empty. The caller gets the screen
 * through the out parameter and the other pieces as Parts, and can finish its own wiring while the
 * panel is still inactive.
 */
namespace Railyard.Scene;

/// <summary>
/// The look shared by the records' windows: a dark card over a dim screen, a gold title, rows of
/// text (each with a small marker at its left), page buttons when there are pages, and BACK. Sized
/// for the 1080 × 1920 canvas, so that a 540 × 960 window shows its letters at 17 px and more.
/// </summary>
public static class RecordsWindow
{
    static readonly Color Dim = Color.Rgb(8, 12, 22, 215);
    static readonly Color Marker = Color.Rgb(255, 205, 50);

    public sealed class Parts
    {
        public GameObject panel = null!;
        public Transform card = null!;
        public Button back = null!, previous = null!, next = null!;
        public MenuKeys keys = null!;
    }

    /// <summary>
    /// rows and rowHeight have to fit the card: the rows start 170 below its top and the keys line
    /// is anchored 250 above its bottom, so of the 1760 they can share about 1300.
    /// </summary>
    public static Parts Build<T>(Transform canvas, string name, string title, int rows, float rowHeight, int rowFont, out T screen) where T : RecordsScreen, new()
    {
        var p = new Parts();
        p.panel = UiLayout.Panel(canvas, name, Dim);
        screen = p.panel.AddComponent<T>();
        var card = UiLayout.Rect(p.panel.transform, "card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040, 1760), UiLayout.Night, radius: 40);
        card.GetComponent<Image>()!.raycastTarget = true;
        p.card = card.transform;
        screen.title = UiLayout.Label(p.card, "title", title, 80, new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(1000, 110), TextAnchor.MiddleCenter);
        screen.title.color = UiLayout.Gold;
        screen.title.bold = true;
        screen.title.outline = true;
        float top = -170;
        for (int i = 0; i < rows; i++)
        {
            // y is the row's top edge, while the label is placed by its centre. With a rowHeight
            // of 100, row 2 starts at -370, is centred at -420 and is 94 high, which leaves 6 to
            // the next row.
            float y = top - i * rowHeight;
            var row = UiLayout.Label(p.card, "row" + i, "", rowFont, new Vector2(0.5f, 1f), new Vector2(30, y - rowHeight / 2), new Vector2(940, rowHeight - 6), TextAnchor.MiddleLeft);
            row.resizeTextForBestFit = true;
            screen.rows.Add(row);
            var mark = UiLayout.Rect(p.card, "mark" + i, new Vector2(0f, 1f), new Vector2(30, y - rowHeight / 2), new Vector2(16, rowHeight - 24), Marker, radius: 8);
            var img = mark.GetComponent<Image>()!;
            // rows[i] and marks[i] belong together. The marker's game object is switched off, not
            // its Image, so showing it means activating the object.
            screen.marks.Add(img);
            mark.SetActive(false);
        }
        var back = UiLayout.TextButton(p.card, "btnback", "BACK", 60, UiLayout.Brick, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(400, 130));
        p.back = back.GetComponent<Button>()!;
        p.back.onClick.AddListener(screen.Close);
        var prev = UiLayout.TextButton(p.card, "btnprevious", "<", 70, UiLayout.Plate, new Vector2(0.5f, 0f), new Vector2(-360, 40), new Vector2(200, 130));
        p.previous = prev.GetComponent<Button>()!;
        p.previous.onClick.AddListener(screen.PreviousPage);
        var next = UiLayout.TextButton(p.card, "btnnext", ">", 70, UiLayout.Plate, new Vector2(0.5f, 0f), new Vector2(360, 40), new Vector2(200, 130));
        p.next = next.GetComponent<Button>()!;
        p.next.onClick.AddListener(screen.NextPage);
        // The screen gets the game objects, so it can hide a whole page button; Parts holds their
        // Button components.
        screen.previous = prev;
        screen.next = next;
        screen.pageLabel = UiLayout.Label(p.card, "page", "", 40, new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(400, 60), TextAnchor.MiddleCenter);
        UiLayout.Label(p.card, "keys", "Esc: back · ← →: pages", 36, new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(940, 50), TextAnchor.MiddleCenter).color = UiLayout.Ink.WithAlpha(0.7f);

        p.keys = p.panel.AddComponent<MenuKeys>();
        // The keys are given the same buttons that a tap uses, so both ways end in the screen's
        // own methods.
        p.keys.back = p.back;
        p.keys.previous = p.previous;
        p.keys.next = p.next;
        p.panel.SetActive(false);
        return p;
    }
}

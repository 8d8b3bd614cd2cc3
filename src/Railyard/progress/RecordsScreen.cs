namespace Railyard;

/// <summary>
/// A window of the records over the menu or the game-over panel: a title, rows of text filled
/// when it opens, pages when there are more rows than fit, and a way back. Each screen fills its
/// own rows; the keys (up, down, left, right, Esc) are the window's <see cref="MenuKeys"/>.
/// </summary>
public abstract class RecordsScreen : Behaviour
{
    public Text? title, pageLabel;
    public List<Text> rows = new();
    /// <summary>The row's marker (a new entry, an achievement earned), one per row; optional.</summary>
    public List<Image> marks = new();
    public GameObject? previous, next;
    public int page;

    protected Records? Records => Exists(Railyard.Records.records) ? Railyard.Records.records : null;

    /// <summary>How many rows there are in all.</summary>
    protected abstract int RowCount { get; }
    /// <summary>The text of a row, and whether it is marked.</summary>
    protected abstract string Row(int index, out bool marked);

    public int Pages => Math.Max(1, (RowCount + Math.Max(1, rows.Count) - 1) / Math.Max(1, rows.Count));

    protected override void OnEnable() => Fill();

    public void Open()
    {
        page = 0;
        gameObject.SetActive(true);
        Fill();
    }

    public void Close()
    {
        gameObject.SetActive(false);
        UImanager.MarkWindowClosed();
    }

    public void NextPage()
    {
        if (page + 1 >= Pages) return;
        page++;
        Fill();
    }

    public void PreviousPage()
    {
        if (page == 0) return;
        page--;
        Fill();
    }

    public void Fill()
    {
        int n = RowCount, per = rows.Count;
        if (page >= Pages) page = Pages - 1;
        for (int i = 0; i < per; i++)
        {
            int index = page * per + i;
            bool marked = false;
            rows[i].text = index < n ? Row(index, out marked) : "";
            if (i < marks.Count) Show(marks[i].gameObject, index < n && marked);
        }
        if (pageLabel is not null) pageLabel.text = Pages > 1 ? $"{page + 1} / {Pages}" : "";
        Show(previous, Pages > 1);
        Show(next, Pages > 1);
    }
}

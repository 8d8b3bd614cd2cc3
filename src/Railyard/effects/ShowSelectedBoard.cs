namespace Railyard;

/// <summary>
/// A display of the board designs (the menu's stand): of its children, it shows the design the
/// player has selected, and follows a new choice made in the shop at once.
/// </summary>
public class ShowSelectedBoard : Behaviour
{
    private string? shown;

    protected override void OnEnable() => Dress();

    protected override void Update() => Dress();

    private void Dress()
    {
        string board = CurrentDress.Board();
        if (board == shown) return;
        var t = transform;
        bool known = false;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.name == board) known = true;
        if (!known) return; // a stand without that design keeps what it shows
        shown = board;
        for (int i = 0; i < t.childCount; i++)
        {
            var go = t.GetChild(i).gameObject;
            if (go.activeSelf != (go.name == board)) go.SetActive(go.name == board);
        }
    }
}

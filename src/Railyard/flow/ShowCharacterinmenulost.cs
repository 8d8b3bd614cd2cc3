namespace Railyard;

/// <summary>Shows, among the models under <see cref="allplayer"/>, the one of the current character.</summary>
public class ShowCharacterinmenulost : Behaviour
{
    /// <summary>Parent of one model per character, each named after its character (from the scene).</summary>
    public Transform? allplayer;
    public List<GameObject> Allplayer = new();
    private bool collected;

    protected override void Start()
    {
        collected = true;
        Allplayer.Clear();
        if (allplayer is not null)
            for (int i = 0; i < allplayer.childCount; i++) Allplayer.Add(allplayer.GetChild(i).gameObject);
        ShowCurrent();
    }

    protected override void OnEnable()
    {
        if (collected) ShowCurrent();
    }

    private void ShowCurrent()
    {
        // A saved character the game can't use shows as the runner is dressed, the fresh-install one.
        string now = CurrentDress.Character();
        for (int i = 0; i < Allplayer.Count; i++)
        {
            var model = Allplayer[i];
            if (!Exists(model)) continue;
            bool on = model.name == now;
            if (model.activeSelf != on) model.SetActive(on);
        }
    }
}

namespace Railyard;

/// <summary>
/// Sits on the game-over panel: while the panel is shown the current character stands with it.
/// The enabling at scene start shows nothing; once the panel has been hidden (as the scene's
/// set-up hides it), every showing brings the character.
/// </summary>
public class ShowCcterlost : Behaviour
{
    public bool intshow;

    protected override void Awake() => intshow = false;

    protected override void Start() => intshow = true;

    protected override void OnEnable()
    {
        if (intshow && Exists(UImanager.uimanager)) UImanager.uimanager!.ShowCharacterLost(true);
    }

    protected override void OnDisable()
    {
        intshow = true;
        if (Exists(UImanager.uimanager)) UImanager.uimanager!.ShowCharacterLost(false);
    }
}

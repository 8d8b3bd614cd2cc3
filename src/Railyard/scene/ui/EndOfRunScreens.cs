namespace Railyard.Scene;

/// <summary>
/// The screens after a crash, on a canvas of their own above the heads-up display: the revive offer,
/// the game-over panel and the new-best-score screen, with the characters that stand in them
/// (under the camera), the mystery-box window on its own canvas, and the keys that work them.
/// </summary>
public static class EndOfRunScreens
{
    /// <summary>Where on the screen (0 to 1 from the bottom left) the character stands on the game-over panel and on the new-best screen.</summary>
    public static readonly Vector2 GameOverCharacterAt = new(0.5f, 0.3f), NewBestCharacterAt = new(0.5f, 0.13f);
    public static readonly Vector2 NewBestSignAt = new(0.5f, 0.6f);

    /// <summary>Their canvas: over the heads-up display and under the mystery box.</summary>
    public const int SortingOrder = 1;

    /// <summary>
    /// The screens' own canvas. It fits their tall layout whole inside any window, centred in a
    /// wide one, so the cards and buttons keep the places they have in a tall window, around the
    /// character, who stands at a share of the window's height whatever its shape.
    /// </summary>
    static Transform OwnCanvas()
    {
        var go = new GameObject("end of run canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.fitInside = true;
        canvas.sortingOrder = SortingOrder;
        go.AddComponent<RectTransform>().Stretch();
        return go.transform;
    }

    public static void Build(UImanager ui)
    {
        var canvas = OwnCanvas();
        ui.panellost = GameOverPanel.Build(ui, canvas);
        ui.newcoinmaxmung = NewBestPanel.Build(ui, canvas);
        ui.panelseleckey = RevivePanel.Build(ui, canvas);
        BoxPanel.Build(ui);

        var camera = ui.camerafolow?.transform.Find("Main Camera");
        // The end of a run shortens the camera's view; the next run's recycling gives back the view the scene built.
        var recycling = Engine.Current.FindObjectOfType<goodCPU>();
        var lens = camera?.gameObject.GetComponent<Camera>();
        if (recycling is not null && lens is not null) recycling.farview = lens.farClipPlane;
        if (camera is not null)
        {
            // Ten character models, hidden until a run ends: they may wait for the loading frames.
            SceneManager.BuildLater(() =>
            {
                var lost = CharacterDisplay.Models(camera, "showPlayeronlost", GameOverCharacterAt);
                lost.AddComponent<ShowCharacterinmenulost>().allplayer = lost.transform;
                lost.SetActive(false);
                ui.showPlayeronlost = lost;
            });
            SceneManager.BuildLater(() =>
            {
                var best = new GameObject("opennewHideSocore", camera);
                ui.Lischaracter = CharacterDisplay.Models(best.transform, "Lischaracter", NewBestCharacterAt).transform;
                CharacterDisplay.Sign(best.transform, NewBestSignAt);
                best.SetActive(false);
                ui.opennewHideSocore = best;
            });
        }

        var keys = ui.gameObject.AddComponent<EndOfRunKeys>();
        keys.ui = ui;
    }
}

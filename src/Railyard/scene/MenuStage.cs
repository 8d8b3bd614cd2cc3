using static Railyard.Scene.ArtKit;

namespace Railyard.Scene;

/// <summary>
/// The menu's stage beside the runner's menu place: a hoverboard standing on a small plinth,
/// turning slowly as a showpiece while the menu is up.
/// </summary>
public static class MenuStage
{
    /// <summary>Where the plinth stands: at the runner's side, in the menu view's frame.</summary>
    public static readonly Vector3 PlinthAt = CameraRigBuilder.MenuPlace + new Vector3(-1.45f, 0f, -0.7f);

    public static GameObject Build()
    {
        var stage = new GameObject("menu stage");
        stage.transform.position = PlinthAt;
        Part(stage.transform, "plinth", PrimitiveType.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(0.9f, 0.12f, 0.9f), Flat("plinth", Color.Rgb(60, 66, 78)));
        Part(stage.transform, "plinth-band", PrimitiveType.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(0.94f, 0.035f, 0.94f), Glow("plinth-glow", Color.Rgb(255, 205, 50)));

        // The board stands on its tail, leaning back a little, and the whole of it turns.
        var turn = new GameObject("quaydoituong", stage.transform);
        turn.transform.localPosition = new Vector3(0f, 0.78f, 0f);
        turn.AddComponent<quaydoituong>();
        var board = Node(turn.transform, "board", Vector3.Zero, new Vector3(-78f, 0f, 0f));
        BoardArt.AddDesigns(board);
        board.gameObject.AddComponent<ShowSelectedBoard>();
        return stage;
    }
}

namespace Railyard.Scene;

public static partial class MainScene
{
    static partial void BuildUI()
    {
        var rig = Engine.Current.Find(CameraRigName);
        var ui = UiLayout.Build(rig);
        PausePanel.Build(ui);
        CharacterShopPanel.Build(ui, rig);
        EndOfRunScreens.Build(ui);
    }
}

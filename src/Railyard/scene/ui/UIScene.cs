namespace Railyard.Scene;

public static partial class MainScene
{
    static partial void BuildUI() => PausePanel.Build(UiLayout.Build(Engine.Current.Find(CameraRigName)));
}

namespace Railyard.Scene;

public static partial class MainScene
{
    static partial void BuildUI() => UiLayout.Build(Engine.Current.Find(CameraRigName));
}

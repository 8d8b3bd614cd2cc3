namespace Railyard.Scene;

public static partial class MainScene
{
    public const string CameraRigName = "camera rig";

    static partial void BuildCameras() => CameraRigBuilder.Build();
}

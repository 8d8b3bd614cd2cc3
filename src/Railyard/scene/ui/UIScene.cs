/*
 * Builds the main scene's screens, starting with UiLayout.Build, whose UImanager most later
 * builders take, and passing on the results that others need.
 */
namespace Railyard.Scene;

public static partial class MainScene
{
    private static void BuildUI()
    {
        var rig = Engine.Current.Find(CameraRigName);
        var ui = UiLayout.Build(rig);
        var canvas = ui.panelmain!.transform.parent!;
        // Under the pause screens: the tutorial's hints.
        HowToPlayPanel.Build(ui, canvas);
        var pause = PausePanel.Build(ui);
        var characters = CharacterShopPanel.Build(ui, rig);
        var shop = ShopPanel.Build(ui);
        // Takes buttons made by the two shops, so both must be built before it.
        HoverboardPanel.Build(ui, shop.open, characters.open);
        HeadstartButton.Build(ui);
        StoryPanel.Build(ui, canvas);
        SettingsPanel.Build(ui, pause, canvas);
        IntroPanel.Build();
        EndOfRunScreens.Build(ui);
        FreeCoinsPanel.Build(ui, shop);
        ReplaysButton.Build(ui);
        AdsScene.Build(ui);
    }
}

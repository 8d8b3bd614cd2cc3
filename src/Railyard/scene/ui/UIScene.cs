namespace Railyard.Scene;

public static partial class MainScene
{
    static partial void BuildUI()
    {
        var rig = Engine.Current.Find(CameraRigName);
        var ui = UiLayout.Build(rig);
        PausePanel.Build(ui);
        var characters = CharacterShopPanel.Build(ui, rig);
        var shop = ShopPanel.Build(ui);
        HoverboardPanel.Build(ui, shop.open, characters.open);
        HeadstartButton.Build(ui);
    }
}

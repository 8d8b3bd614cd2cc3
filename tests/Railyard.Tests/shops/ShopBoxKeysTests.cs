using Railyard.Scene;

namespace Railyard.Tests.Shops;

/// <summary>A mystery box bought in the shop from the keyboard or the gamepad: the key that buys it does not open it too.</summary>
public sealed class ShopBoxKeysTests : GameTest
{
    private UImanager ui => UImanager.uimanager!;

    [Theory]
    [InlineData(KeyCode.Return, KeyCode.DownArrow)]
    [InlineData(KeyCode.JoystickButton0, KeyCode.JoystickDown)]
    public void The_key_that_buys_a_box_leaves_it_to_be_opened(KeyCode ok, KeyCode down)
    {
        engine.SetScreenSize(540, 960);
        MainScene.Register();
        host.Load(MainScene.Name);
        Assert.True(host.StepUntil(() => EngineObject.Exists(UImanager.uimanager) && ui.MenuIsFront, 600));
        int coins = managerdata.manager!.Getcoin();
        host.Tap(KeyCode.U);
        host.StepSeconds(0.5f);
        for (int i = 0; i < 5; i++) { host.Tap(down); host.Step(); } // down to the mystery box
        host.Tap(ok);
        host.Step(2);
        Assert.True(ui.panelbox!.activeInHierarchy);
        Assert.False(ui.BoxOpened, "the buying key opened the box as well");
        Assert.Equal(coins - UImanager.MysteryBoxPrice, managerdata.manager!.Getcoin());

        // The next press opens it, the one after the guard closes it, back to the shop.
        host.Tap(ok);
        host.Step();
        Assert.True(ui.BoxOpened);
        host.StepSeconds(2.2f);
        host.Tap(ok);
        host.StepSeconds(0.5f);
        Assert.False(ui.panelbox.activeInHierarchy);
        Assert.True(ui.shoppanel!.activeInHierarchy);
    }
}

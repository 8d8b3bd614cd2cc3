namespace Railyard.Tests.Bars;

/// <summary>
/// The hoverboard stock while riding: a board picked up on a board extends the ride and costs
/// nothing more than the board it brought, and the stock never goes below zero.
/// </summary>
public sealed class BoardStockTests : GameTest
{
    private static void PickUpBoard(BarsYard y)
    {
        var pickup = new GameObject("van") { tag = Tags.Hoverboard };
        var trigger = pickup.AddComponent(new BoxCollider(Vector3.Zero, Vector3.One));
        trigger.isTrigger = true;
        y.runner.OnTriggerEnter(trigger);
    }

    [Theory]
    [InlineData(0)] // the stock that showed −1 in the menu
    [InlineData(3)]
    public void A_board_picked_up_while_riding_extends_the_ride_without_spending_twice(int stock)
    {
        var y = BarsYard.Build(host);
        PlayerPrefs.SetInt(managerdata.KeyVan, stock + 1);
        y.runner.StartCoroutine(y.runner.delayfordestroiitemmain()); // a double tap: one board from the stock
        host.Step();
        Assert.True(Manageritem.van);
        Assert.Equal(stock, managerdata.manager!.getvan());
        host.StepSeconds(20f);
        var (bar, _) = y.Bar("van");
        Assert.True(bar.value > 150);

        PickUpBoard(y);
        host.StepSeconds(0.5f);
        // The new board went straight under the runner: the stock is where it was, the bar full again.
        Assert.Equal(stock, managerdata.manager.getvan());
        Assert.True(Manageritem.van);
        Assert.True(bar.value < 10);
        // The ride lasts a whole new 30 s from the pick-up, then the runner is on foot.
        host.StepSeconds(28f);
        Assert.True(Manageritem.van);
        Assert.True(host.StepUntil(() => !Manageritem.van, 60 * 3));
        Assert.Equal(stock, managerdata.manager.getvan());

        // With the stock at zero a double tap gives no ride and the stock stays at zero.
        PlayerPrefs.SetInt(managerdata.KeyVan, 0);
        y.runner.StartCoroutine(y.runner.delayfordestroiitemmain());
        host.Step(2);
        Assert.False(Manageritem.van);
        Assert.Equal(0, managerdata.manager.getvan());
        // The next board picked up rides.
        PickUpBoard(y);
        host.Step(2);
        Assert.True(Manageritem.van);
        Assert.Equal(0, managerdata.manager.getvan());
    }

    [Fact]
    public void A_board_picked_up_rides_even_on_a_save_whose_stock_is_below_zero()
    {
        var y = BarsYard.Build(host);
        PlayerPrefs.SetInt(managerdata.KeyVan, -1); // what the old double spend left in saves
        PickUpBoard(y);
        host.Step(2);
        Assert.True(Manageritem.van);
        Assert.Equal(0, managerdata.manager!.getvan());
    }

    [Fact]
    public void Putting_the_board_on_never_takes_the_stock_below_zero()
    {
        var y = BarsYard.Build(host);
        PlayerPrefs.SetInt(managerdata.KeyVan, 0);
        y.runner.setalowvan();
        Assert.Equal(0, managerdata.manager!.getvan());
    }
}

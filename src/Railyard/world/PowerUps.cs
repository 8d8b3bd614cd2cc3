// The timed power-ups described once: their pick-up tag, flag, bar and plate, upgrade key, length and special steps.
namespace Railyard;

/// <summary>How a bar shows its step against its 0.1 s wait.</summary>
public enum BarStep
{
    /// <summary>Shows the step (and switches the bar back on after a crash), then waits.</summary>
    ShowThenWait,
    /// <summary>Waits, then shows the step: a cleared flag still moves the bar once.</summary>
    WaitThenShow,
    /// <summary>Only moves the fill; a bar a crash switched off stays off.</summary>
    FillOnly,
}

/// <summary>
/// One timed power-up: the item state flag its bar raises and the runner clears, the bar and plate
/// on the heads-up display, the upgrade that lengthens it, and the steps where it differs from the
/// others. A new timed power-up is one entry here, its art, and its own steps on the runner.
/// </summary>
public sealed class PowerUp
{
    /// <summary>The item's own name, as the runner's end step knows it.</summary>
    public required string Name { get; init; }
    /// <summary>The tag of its pick-up in the world.</summary>
    public required string PickupTag { get; init; }
    /// <summary>The runner's pose flag that goes off when the time is up.</summary>
    public required string EndFlag { get; init; }
    /// <summary>The plate's icon on the heads-up display.</summary>
    public required string Icon { get; init; }
    public required Func<bool> IsOn { get; init; }
    public required Action<bool> SetOn { get; init; }
    public required Func<UImanager, Slider?> Bar { get; init; }
    public required Func<UImanager, GameObject?> Plate { get; init; }
    /// <summary>The stored upgrade level that lengthens it; null for a fixed length.</summary>
    public string? UpgradeKey { get; init; }
    /// <summary>The length in bar steps when there is no upgrade.</summary>
    public int FixedTicks { get; init; }
    public BarStep Step { get; init; } = BarStep.ShowThenWait;
    /// <summary>Something else that ends it early (the hoverboard gives way to a long flight).</summary>
    public Func<bool>? EndsEarly { get; init; }
    /// <summary>Taken again while on: what the runner does after the gap, before the new bar starts.</summary>
    public Action<Playermuving>? BeforeRestart { get; init; }
    /// <summary>Taken again while on: what the runner does once the new bar has started.</summary>
    public Action<Playermuving>? AfterRestart { get; init; }
    /// <summary>Its end step waits out a restart's gap (the board's restart must not end the ride).</summary>
    public bool GuardsRestart { get; init; }
}

/// <summary>The game's timed power-ups, in the order their plates stack down the heads-up display.</summary>
public static class PowerUps
{
    public static readonly PowerUp Hoverboard = new()
    {
        Name = "van", PickupTag = Tags.Hoverboard, EndFlag = AnimFlags.Board, Icon = "hoverboard",
        IsOn = () => Manageritem.van, SetOn = v => Manageritem.van = v,
        Bar = ui => ui.timeriteam, Plate = ui => ui.panelslidervan,
        FixedTicks = UImanager.HoverboardTicks,
        EndsEarly = () => Manageritem.baylongcoin,
        AfterRestart = r => r.BoardOn(),
        GuardsRestart = true,
    };

    public static readonly PowerUp Magnet = new()
    {
        Name = "hutcoin", PickupTag = Tags.Magnet, EndFlag = "hutcoin", Icon = "magnet",
        IsOn = () => Manageritem.hutcoin, SetOn = v => Manageritem.hutcoin = v,
        Bar = ui => ui.timeriteamhut, Plate = ui => ui.panelsliderhut,
        UpgradeKey = managerdata.KeyItemMagnet,
        Step = BarStep.FillOnly,
        BeforeRestart = r => r.GetIkmagnet(),
    };

    public static readonly PowerUp DoubleCoins = new()
    {
        Name = "x2coin", PickupTag = Tags.DoubleCoins, EndFlag = "x2coin", Icon = "x2",
        IsOn = () => Manageritem.x2coin, SetOn = v => Manageritem.x2coin = v,
        Bar = ui => ui.timeriteamx2, Plate = ui => ui.panelsliderx2,
        UpgradeKey = managerdata.KeyItemX2,
        Step = BarStep.WaitThenShow,
    };

    public static readonly PowerUp Sneakers = new()
    {
        Name = "giay", PickupTag = Tags.Sneakers, EndFlag = "giay", Icon = "sneakers",
        IsOn = () => Manageritem.giay, SetOn = v => Manageritem.giay = v,
        Bar = ui => ui.timeriteamgiay, Plate = ui => ui.panelslidergiay,
        UpgradeKey = managerdata.KeyItemGiay,
        BeforeRestart = r => r.GetGiay(),
    };

    /// <summary>The timed power-ups whose bar is their clock (the long flight's bar only follows its flight).</summary>
    public static readonly PowerUp[] Timed = { Hoverboard, Magnet, DoubleCoins, Sneakers };
}

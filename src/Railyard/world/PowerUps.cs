// The pick-ups of the track described once: what taking one does, how it is drawn and recycled,
// and for the timed power-ups their flag, bar and plate, upgrade key, length and special steps.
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
/// One pick-up of the track: its tag and template, what the runner does when it takes one and,
/// for a timed power-up, the item state flag its bar raises and the runner clears, the bar and
/// plate on the heads-up display, the upgrade that lengthens it, and the steps where it differs
/// from the others. A new timed power-up is one entry here, its art, and its own steps on the runner.
/// </summary>
public sealed class PowerUp
{
    /// <summary>The pick-up's own name: what the draw of a pick-up spot gives and the runner's end step knows it by.</summary>
    public required string Name { get; init; }
    /// <summary>The tag of its pick-up in the world.</summary>
    public required string PickupTag { get; init; }
    /// <summary>The generator's template for it.</summary>
    public required Func<Makesupway, Prefab?> Template { get; init; }
    /// <summary>
    /// What the runner does as it passes through one. A timed power-up's pick-up then goes and
    /// its bar starts; any other pick-up sees to its own pick-up object here.
    /// </summary>
    public required Action<Playermuving, GameObject> Taken { get; init; }
    /// <summary>The recycling volumes remove it once the runner has passed it (double coins stay where they are).</summary>
    public bool Recycled { get; init; } = true;

    // ---- on the heads-up display ----
    /// <summary>The plate's icon on the heads-up display; null for a pick-up without a plate.</summary>
    public string? Icon { get; init; }
    /// <summary>The scene's names of its plate and its bar.</summary>
    public string? PlateName { get; init; }
    public string? BarName { get; init; }
    /// <summary>Where its plate stacks down the display (set by the table); -1 without a plate.</summary>
    public int Slot { get; internal set; } = -1;

    // ---- timed: the bar is its clock ----
    /// <summary>The item state flag its bar raises and reads; null for a pick-up without a clock.</summary>
    public Func<bool>? IsOn { get; init; }
    public Action<bool>? SetOn { get; init; }
    /// <summary>The runner's flag that goes off when the time is up: its pose flag, or (null) its own name.</summary>
    public string? EndFlag { get; init; }
    /// <summary>The end of its effect on the runner, once its time is up.</summary>
    public Action<Playermuving>? Ends { get; init; }
    /// <summary>The name the runner's end step is called with, where it differs from <see cref="Name"/>.</summary>
    public string? EndName { get; init; }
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

    /// <summary>Its bar is its clock: the bar raises its flag and, when full, ends it.</summary>
    public bool Timed => SetOn is not null;
    /// <summary>It has a plate and bar on the heads-up display.</summary>
    public bool HasPlate => Slot >= 0;
}

/// <summary>The track's pick-ups: the timed power-ups, the two flights, the key and the mystery box.</summary>
public static class PowerUps
{
    public static readonly PowerUp Hoverboard = new()
    {
        Name = "van",
        PickupTag = Tags.Hoverboard,
        Template = w => w.makeitemvan,
        Taken = static (r, _) => r.TakeBoard(),
        Icon = "hoverboard",
        PlateName = "panelslidervan",
        BarName = "timeriteam",
        IsOn = static () => Manageritem.van,
        SetOn = static v => Manageritem.van = v,
        EndFlag = AnimFlags.Board,
        Ends = static r => r.BoardOff(),
        FixedTicks = UImanager.HoverboardTicks,
        EndsEarly = static () => Manageritem.baylongcoin,
        AfterRestart = static r => r.BoardOn(),
        GuardsRestart = true,
    };

    public static readonly PowerUp Magnet = new()
    {
        Name = "hutcoin",
        PickupTag = Tags.Magnet,
        Template = w => w.makeitemhutcoin,
        Taken = static (r, _) => r.GetIkmagnet(),
        Icon = "magnet",
        PlateName = "panelsliderhut",
        BarName = "timeriteamhut",
        IsOn = static () => Manageritem.hutcoin,
        SetOn = static v => Manageritem.hutcoin = v,
        Ends = static r => r.MagnetOff(),
        UpgradeKey = managerdata.KeyItemMagnet,
        Step = BarStep.FillOnly,
        BeforeRestart = static r => r.GetIkmagnet(),
    };

    public static readonly PowerUp DoubleCoins = new()
    {
        Name = "x2coin",
        PickupTag = Tags.DoubleCoins,
        Template = w => w.makeitemx2coin,
        Taken = static (r, _) => r.ItemTaken(),
        // Passed, a double-coins pick-up is left where it lies.
        Recycled = false,
        Icon = "x2",
        PlateName = "panelsliderx2",
        BarName = "timeriteamx2",
        IsOn = static () => Manageritem.x2coin,
        SetOn = static v => Manageritem.x2coin = v,
        Ends = static _ => Manageritem.x2coin = false,
        UpgradeKey = managerdata.KeyItemX2,
        Step = BarStep.WaitThenShow,
    };

    public static readonly PowerUp Sneakers = new()
    {
        Name = "giay",
        PickupTag = Tags.Sneakers,
        Template = w => w.makeitemnhay,
        Taken = static (r, _) => r.GetGiay(),
        Icon = "sneakers",
        PlateName = "panelslidergiay",
        BarName = "timeriteamgiay",
        IsOn = static () => Manageritem.giay,
        SetOn = static v => Manageritem.giay = v,
        Ends = static r => r.SneakersOff(),
        UpgradeKey = managerdata.KeyItemGiay,
        BeforeRestart = static r => r.GetGiay(),
    };

    /// <summary>The jetpack: no bar, its flight ends at the end of its coin trail.</summary>
    public static readonly PowerUp Jetpack = new()
    {
        Name = "baycoin",
        PickupTag = Tags.Jetpack,
        Template = w => w.makeitembay,
        Taken = static (r, pickup) => { if (r.allowcall) r.TakeJetpack(pickup); },
        // Its end step's own name, should a bar ever end it.
        EndName = "jupm",
        Ends = static _ => Manageritem.baycoin = false,
    };

    /// <summary>The long flight: its bar only follows the flight the runner owns, and has its own routine.</summary>
    public static readonly PowerUp LongFlight = new()
    {
        Name = "baylongcoin",
        PickupTag = Tags.LongFlight,
        Template = w => w.makeitembaylong,
        Taken = static (r, pickup) => r.TakeLongFlight(pickup),
        Icon = "jetpack",
        PlateName = "panelsliderbay",
        BarName = "timeriteambay",
    };

    public static readonly PowerUp Key = new()
    {
        Name = "key",
        PickupTag = Tags.Key,
        Template = w => w.makeitemkey,
        Taken = static (r, pickup) => r.TakeKey(pickup),
    };

    public static readonly PowerUp MysteryBox = new()
    {
        Name = "box",
        PickupTag = Tags.MysteryBox,
        Template = w => w.makeitembox,
        Taken = static (r, pickup) => r.TakeBox(pickup),
    };

    /// <summary>Every pick-up, in the order of a pick-up spot's draw (draw 0 is double coins).</summary>
    public static readonly PowerUp[] All = { DoubleCoins, Sneakers, Magnet, Jetpack, LongFlight, Key, MysteryBox, Hoverboard };

    /// <summary>The pick-ups with a plate, in the order their plates stack down the heads-up display.</summary>
    public static readonly PowerUp[] OnDisplay = { Hoverboard, Magnet, DoubleCoins, Sneakers, LongFlight };

    /// <summary>The timed power-ups whose bar is their clock (the long flight's bar only follows its flight), in plate order.</summary>
    public static readonly PowerUp[] Timed = Array.FindAll(OnDisplay, p => p.Timed);

    /// <summary>A pick-up spot draws 0 to 15: one of the pick-ups, or (8 to 15) none, half the time.</summary>
    public const int DrawRange = 16;

    static PowerUps()
    {
        for (int i = 0; i < OnDisplay.Length; i++) OnDisplay[i].Slot = i;
    }

    /// <summary>The pick-up a tag belongs to, or null for a coin, a marker or anything else.</summary>
    public static PowerUp? OfTag(string tag)
    {
        foreach (var p in All)
            if (p.PickupTag == tag) return p;
        return null;
    }

    /// <summary>The pick-up of a name (what a draw gives), or null.</summary>
    public static PowerUp? Named(string? name)
    {
        if (name is null) return null;
        foreach (var p in All)
            if (p.Name == name) return p;
        return null;
    }

    /// <summary>The pick-up a draw of 0 to 15 gives, or null for none.</summary>
    public static PowerUp? OfDraw(int r) => r >= 0 && r < All.Length ? All[r] : null;

    /// <summary>The pick-up whose effect the runner's end step ends by this name, or null.</summary>
    public static PowerUp? EndingAs(string name)
    {
        foreach (var p in All)
            if ((p.EndName ?? p.Name) == name && p.Ends is not null) return p;
        return null;
    }

    /// <summary>A pick-up the recycling volumes remove once passed.</summary>
    public static bool IsRecycled(string tag) => OfTag(tag) is { Recycled: true };
}

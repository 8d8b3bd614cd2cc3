/*
 * Stores counts in PlayerPrefs, starts a managerdata over them and checks what it reads, adds and
 * logs. Add, Read and KeyOf each translate a Counter, and must agree on which writer, reader and
 * key belong together, so that one theory can cover the counters. The later tests follow negative
 * counts to the log and the labels, and a nearly full balance through the double coins reward.
 */
namespace Railyard.Tests.Economy;

/// <summary>Stored counts stop at the limits of a stored number, and a save with counts below zero still plays.</summary>
public class CounterLimitTests : GameTest
{
    private managerdata Create()
    {
        // The object is made inside the callback, so returning m relies on host.Build having run
        // it by then.
        managerdata m = null!;
        host.Build(() => m = new GameObject("managerdata").AddComponent<managerdata>());
        return m;
    }

    public enum Counter { Coins, Keys, Boards, Headstarts, JetpackLevel }

    private static void Add(managerdata m, Counter c, int amount)
    {
        // A Counter without a case here adds nothing, so a new one needs a case here as well as
        // arms in Read and KeyOf.
        switch (c)
        {
            case Counter.Coins: m.savecoin(amount); break;
            case Counter.Keys: m.savekey(amount); break;
            case Counter.Boards: m.savevan(amount); break;
            case Counter.Headstarts: m.SaveFly(amount); break;
            case Counter.JetpackLevel: m.SaveDataItemFly(amount); break;
        }
    }

    /// <summary>
    /// The last arm stands for JetpackLevel, and so does the one in KeyOf. A new Counter without
    /// its own arm would be taken for the jetpack level.
    /// </summary>
    private static int Read(managerdata m, Counter c) => c switch
    {
        Counter.Coins => m.Getcoin(),
        Counter.Keys => m.getkey(),
        Counter.Boards => m.getvan(),
        Counter.Headstarts => m.GetFly(),
        _ => m.GetDataItemFly(),
    };

    private static string KeyOf(Counter c) => c switch
    {
        Counter.Coins => managerdata.KeyCoin,
        Counter.Keys => managerdata.KeyKey,
        Counter.Boards => managerdata.KeyVan,
        Counter.Headstarts => managerdata.KeyFly,
        _ => managerdata.KeyItemFly,
    };

    /// <summary>
    /// Rows cover landing exactly on a limit, passing it and moving back from it. For example
    /// int.MinValue + 1 with -2 added would be one below the lowest int, so it stays at
    /// int.MinValue, while a full balance less 300 is still reduced.
    /// </summary>
    [Theory]
    // The fresh balance of 3000 plus the largest reward used to come out at −2147480649.
    [InlineData(Counter.Coins, 3000, int.MaxValue, int.MaxValue)]
    [InlineData(Counter.Coins, int.MaxValue, 1, int.MaxValue)]
    [InlineData(Counter.Coins, int.MaxValue - 10, 10, int.MaxValue)]
    [InlineData(Counter.Coins, int.MaxValue, -300, int.MaxValue - 300)]
    [InlineData(Counter.Keys, int.MaxValue - 1, 3, int.MaxValue)]
    [InlineData(Counter.Keys, int.MinValue + 1, -2, int.MinValue)]
    [InlineData(Counter.Boards, int.MaxValue, 1, int.MaxValue)]
    [InlineData(Counter.Boards, int.MinValue, -1, int.MinValue)]
    [InlineData(Counter.Headstarts, int.MaxValue, 1, int.MaxValue)]
    [InlineData(Counter.JetpackLevel, int.MaxValue, 1, int.MaxValue)]
    [InlineData(Counter.Coins, 3000, -300, 2700)]
    public void ACountStopsAtTheLimitsInsteadOfWrapping(Counter counter, int stored, int amount, int expected)
    {
        // Stored before Create, so that seeding finds the key present and leaves it alone.
        PlayerPrefs.SetInt(KeyOf(counter), stored);
        var m = Create();
        Add(m, counter, amount);
        Assert.Equal(expected, Read(m, counter));
    }

    [Fact]
    public void CountsBelowZeroInTheSaveAreShownAsTheyAreAddedToAndReportedOnce()
    {
        PlayerPrefs.SetInt(managerdata.KeyCoin, -50);
        PlayerPrefs.SetInt(managerdata.KeyKey, -2);
        PlayerPrefs.SetInt(managerdata.KeyVan, -1);
        var m = Create();

        Assert.Equal(-50, m.Getcoin());
        Assert.Equal(-2, m.getkey());
        Assert.Equal(-1, m.getvan());
        var lines = log.FindAll(l => l.Contains("below zero"));
        // The three negative counts share one log line, so the checks below look for each of them
        // in lines[0].
        Assert.Single(lines);
        Assert.Contains("coins -50", lines[0]);
        Assert.Contains("keys -2", lines[0]);
        Assert.Contains("hoverboards -1", lines[0]);

        // A scene reload with the same save does not say it again.
        m = Create();
        m = Create();
        Assert.Single(log.FindAll(l => l.Contains("below zero")));

        // Rewards count up from where the save stands; the seeding leaves the values alone.
        m.savecoin(100);
        m.savekey(3);
        // -50 + 100 = 50 and -2 + 3 = 1: had the start raised the counts to zero, these would be
        // 100 and 3.
        Assert.Equal(50, m.Getcoin());
        Assert.Equal(1, m.getkey());
    }

    [Fact]
    public void AFreshSaveSaysNothingAboutCounts()
    {
        Create();
        // A fresh save holds 0 boards, so this also shows that zero does not count as below zero.
        Assert.DoesNotContain(log, l => l.Contains("below zero"));
    }

    [Fact]
    public void ANegativeBalanceIsWrittenOnTheLabelsWithItsSign()
    {
        Text label = null!;
        host.Build(() => label = new GameObject("coins").AddComponent<Text>());
        var number = new NumberLabel();
        number.Show(label, -50);
        Assert.Equal("-50", label.text);
        // int.MinValue has no positive counterpart in an int, so a label that negated the number
        // to write its digits would go wrong here. Reusing the same NumberLabel also checks that
        // the second number replaces the first.
        number.Show(label, int.MinValue);
        Assert.Equal("-2147483648", label.text);
    }

    [Fact]
    public void TheDoubleCoinsRewardOnAFullBalanceShowsAndKeepsTheLargestBalance()
    {
        // Only 10 coins fit below the limit, so the reward of 25 set further down has to be cut
        // short.
        PlayerPrefs.SetInt(managerdata.KeyCoin, int.MaxValue - 10);
        var y = Railyard.Tests.Flow.FlowYard.Build(host);
        host.Step();
        host.Build(() =>
        {
            y.ui.yourcoinnow = new GameObject("coins").AddComponent<Text>();
            y.ui.yourcoin = new GameObject("balance").AddComponent<Text>();
        });
        y.ui.DoubleCoinTxttoInt = 25;
        y.ui.doubleCoins();
        host.Step(5);
        Assert.Equal(int.MaxValue.ToString(), y.ui.yourcoin!.text);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(managerdata.KeyCoin));
    }
}

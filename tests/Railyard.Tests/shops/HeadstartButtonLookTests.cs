/*
 * Starts a run from the menu and watches the headstart button frame by frame until it can be
 * pressed. While its object is active but its Button is disabled, neither its image nor any child
 * may show; once it is enabled, they all must. The checks sit inside the StepUntil condition, so
 * they run during the wait itself.
 */
using Railyard.Tests.Pause;
using static Railyard.Tests.Pause.PauseYard;

namespace Railyard.Tests.Shops;

/// <summary>The headstart button of a run shows nothing of itself until it can be pressed: no jetpack, name, key or count over the track.</summary>
public sealed class HeadstartButtonLookTests : GameTest
{
    private static bool AnyPartShows(GameObject button)
    {
        for (int i = 0; i < button.transform.childCount; i++)
            if (button.transform.GetChild(i).gameObject.activeInHierarchy) return true;
        return false;
    }

    [Fact]
    public void Before_it_is_live_nothing_of_the_button_is_drawn_and_once_live_all_of_it_is()
    {
        var yard = PauseYard.Load(host);
        yard.ToMenu();
        host.Click(Ui.btnplay!.GetComponent<Button>()!);
        var button = Ui.btnitemfly!;
        var press = button.GetComponent<Button>()!;
        // Counts the checks made while the button was active but disabled; if that state never
        // came up, the assertions inside the wait would prove nothing.
        int waiting = 0;
        Assert.True(host.StepUntil(() =>
        {
            if (button.activeInHierarchy && !press.enabled)
            {
                waiting++;
                Assert.False(button.GetComponent<Image>()!.enabled);
                Assert.False(AnyPartShows(button), $"a part of the headstart button shows at z {RunnerZ} before it can be pressed");
            }
            return press.enabled && button.activeInHierarchy;
        }, 400));
        Assert.True(waiting > 0, "the button waited shown but not live");
        Assert.True(button.GetComponent<Image>()!.enabled);
        for (int i = 0; i < button.transform.childCount; i++)
            Assert.True(button.transform.GetChild(i).gameObject.activeInHierarchy, button.transform.GetChild(i).gameObject.name);
        Assert.Equal("3", Ui.CountItemFly!.text);
    }
}

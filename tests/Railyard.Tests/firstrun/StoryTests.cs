/*
 * Follows the main menu's story window from opening to closing in the loaded scene. ToMenu loads
 * the scene and makes sure the music plays; a test then opens the window by button or key. Opening
 * stores a key, rests the music, starts the text from its first place and begins a timer of 168
 * seconds. Continuing and the timer both close the window and bring the music back, and continuing
 * also ends the timer, so that it cannot act on the menu later.
 */
using Railyard.Scene;
using Railyard.Tests.Pause;

namespace Railyard.Tests.FirstRun;

/// <summary>The story window of the scene's main menu: the stored key, the music, the scroll, the timer and the keys.</summary>
public sealed class StoryTests : GameTest
{
    private static UImanager Ui => UImanager.uimanager!;
    /// <summary>
    /// The property has the same name as its type. C# accepts both readings of Story.member, so
    /// instance members go through the current instance and static ones through the type.
    /// </summary>
    private static Story Story => Story.instance!;
    private static GameObject Window => Story.storyWindow!;
    private static bool MusicOn => Soundmanager.soundmanager!.backgrod!.isPlaying;
    private static RectTransform TextRect => Story.storyText!.GetComponent<RectTransform>()!;

    private void ToMenu()
    {
        PauseYard.Load(host).ToMenu();
        host.Step();
        // If the music were already silent here, the later checks that the story rests it would
        // pass without proving anything.
        Assert.True(MusicOn);
    }

    private Button StoryButton => Ui.panelmain!.transform.Find("btnstory")!.gameObject.GetComponent<Button>()!;

    public static readonly TheoryData<int?> StoredBefore = new() { null, 0, 1, 7 };

    [Theory]
    [MemberData(nameof(StoredBefore))]
    public void Opening_the_story_stores_its_key_as_1_whatever_was_there_and_rests_the_music(int? before)
    {
        // A null row leaves the key unset, so a missing value is covered as well as stored ones.
        if (before is int b) PlayerPrefs.SetInt(managerdata.KeyStoryShown, b);
        ToMenu();
        host.Click(StoryButton);
        Assert.True(Window.activeInHierarchy);
        Assert.Equal(1, PlayerPrefs.GetInt(managerdata.KeyStoryShown, -1));
        Assert.False(MusicOn);
    }

    [Fact]
    public void Continue_goes_back_to_the_menu_with_the_music_and_the_168_second_timer_is_gone()
    {
        ToMenu();
        host.Click(StoryButton);
        host.Step(30);
        host.Click(Window.transform.Find("btncontinue")!.gameObject.GetComponent<Button>()!);
        Assert.False(Window.activeSelf);
        Assert.True(Ui.panelmain!.activeSelf);
        Assert.True(MusicOn);

        // A timer left running would bring the menu up again over the settings window.
        Ui.cliconthesetting();
        // Two seconds more than the full time, counted from after the close, so a timer still
        // running would have fired by the end.
        host.StepSeconds(Story.ShowFor + 2f);
        Assert.True(Ui.SettingsShown);
    }

    [Fact]
    public void The_window_closes_by_itself_after_168_seconds()
    {
        ToMenu();
        host.Click(StoryButton);
        host.StepSeconds(Story.ShowFor - 1f);
        Assert.True(Window.activeSelf);
        // 167 s and 1.1 s together go just past 168 s; the extra 0.1 s leaves room for the length
        // of a frame.
        host.StepSeconds(1.1f);
        Assert.False(Window.activeSelf);
        Assert.True(MusicOn);
    }

    [Fact]
    public void The_text_scrolls_up_from_its_first_place_a_step_a_frame_and_stops_at_its_finish()
    {
        ToMenu();
        var start = TextRect.anchoredPosition;
        Assert.Equal(start, Story.startPos);
        host.Click(StoryButton);
        // The click's release opened the window and took the first step.
        float after = TextRect.anchoredPosition.Y;
        host.Step(10);
        Assert.Equal(after + 10 * StoryPanel.Speed, TextRect.anchoredPosition.Y, 2);
        Assert.Equal(start.X, TextRect.anchoredPosition.X);
        Assert.True(host.StepUntil(() => TextRect.anchoredPosition.Y >= StoryPanel.FinishPoint, 2000));
        float end = TextRect.anchoredPosition.Y;
        host.Step(20);
        Assert.Equal(end, TextRect.anchoredPosition.Y);
        // The text takes a step only while it is below the finish, so the last step may overshoot,
        // but by less than one Speed.
        Assert.True(end < StoryPanel.FinishPoint + StoryPanel.Speed);

        // Opened again, the story starts from the top.
        Story.ContinueGame();
        host.Click(StoryButton);
        // Two steps of room allow for the step taken in the opening click, while a text left at
        // its finish would fail.
        Assert.True(TextRect.anchoredPosition.Y < start.Y + 2 * StoryPanel.Speed);
    }

    public static readonly TheoryData<KeyCode, KeyCode> OpenAndContinue = new()
    {
        { KeyCode.T, KeyCode.Return },
        { KeyCode.T, KeyCode.Escape },
        { KeyCode.T, KeyCode.Space },
        { KeyCode.JoystickButton2, KeyCode.JoystickButton0 },
        { KeyCode.JoystickButton2, KeyCode.JoystickButton1 },
    };

    [Theory]
    [MemberData(nameof(OpenAndContinue))]
    public void Keys_and_the_gamepad_open_the_story_from_the_menu_and_continue(KeyCode open, KeyCode go)
    {
        ToMenu();
        host.Tap(open);
        Assert.True(Window.activeSelf);
        host.Step(5);
        host.Tap(go);
        Assert.False(Window.activeSelf);
        Assert.True(MusicOn);
        // The key that continued starts nothing else on the menu.
        Assert.False(Playermuving.isplay);
        // A run can begin some frames after its trigger, so the look right after the key is not
        // enough by itself.
        host.Step(60);
        Assert.False(Playermuving.isplay);
        Assert.False(Ui.SettingsShown);
    }

    [Fact]
    public void The_story_key_does_nothing_during_a_run()
    {
        var yard = PauseYard.Load(host);
        yard.ToRun();
        host.Tap(KeyCode.T);
        Assert.False(Window.activeSelf);
    }
}

using Railyard.Desktop;
using Railyard.Scene;
using Railyard.Tests.Desktop;
using Railyard.Tests.Pause;

namespace Railyard.Tests.FirstRun;

/// <summary>
/// The story window drawn where its text stops scrolling, at the game's window shape in two
/// sizes and in a square window: every line is inside the frame, none cut at its top or bottom
/// edge, and the first and last lines are both there.
/// </summary>
public sealed class StoryPictureTests : GameTest
{
    private static UImanager Ui => UImanager.uimanager!;

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 900)]
    public void The_whole_story_is_in_its_frame_when_it_stops(int w, int h)
    {
        using var window = GameWindow.Open(w, h, hidden: true);
        w = window.Width;
        h = window.Height;
        engine.SetScreenSize(w, h);
        PauseYard.Load(host);
        Assert.True(host.StepUntil(() => Ui.panelmain!.activeSelf && !Ui.paneloading!.activeSelf && !openitrotxt.Playing, 60 * 8));
        var story = Story.instance!;
        story.PlayStoryFromButton();
        var text = story.storyText!.GetComponent<RectTransform>()!;
        Assert.True(host.StepUntil(() => text.anchoredPosition.Y >= story.finishPoint, 60 * 20));
        host.Step(10);
        var shot = window.RenderFrames(engine, frames: 2);
        shot.SavePng(ScreenshotFolder.PathOf($"story-{w}x{h}.png"));

        // The view that clips the text, in picture rows (top down).
        var view = story.storyText.transform.parent!.gameObject.GetComponent<RectTransform>()!.screenRectScaled;
        int top = h - (int)MathF.Ceiling(view.y + view.height), bottom = h - (int)view.y;
        int left = (int)view.x, right = (int)(view.x + view.width);
        int firstInk = -1, lastInk = -1;
        for (int y = top; y < bottom; y++)
            if (InkIn(shot, y, left, right))
            {
                if (firstInk < 0) firstInk = y;
                lastInk = y;
            }
        Assert.True(firstInk >= 0, "the story shows");
        // Lines cut by the view's edges leave letters on its edge rows; whole lines leave a margin.
        Assert.True(firstInk > top + 2, $"the first line is cut at the frame's top ({firstInk} vs {top}) at {w}x{h}");
        Assert.True(lastInk < bottom - 3, $"the last line is cut at the frame's bottom ({lastInk} vs {bottom}) at {w}x{h}");
        // The first line starts at the view's top: nothing of the story is above it.
        Assert.True(firstInk < top + (bottom - top) / 8, $"the story starts near the frame's top ({firstInk} vs {top})");
    }

    /// <summary>Light letters on the frame's dark plate somewhere along this row.</summary>
    private static bool InkIn(Screenshot shot, int y, int left, int right)
    {
        for (int x = left; x < right; x++)
        {
            var c = shot.Pixel(x, y);
            if (Math.Min(c.r, Math.Min(c.g, c.b)) > 0.6f) return true;
        }
        return false;
    }
}

using R = Raylib_cs;
namespace Railyard.Desktop.Services;

/// <summary>
/// The desktop's real services, set up for one run of the game from <c>services.json</c> and the
/// command line, and put behind the game's service interfaces: the house ads, the network test,
/// the system browser and the reminder. The host hands it each frame: while an ad card is up the
/// game stands still and the card takes the input.
/// </summary>
public sealed class HostServices : IDisposable
{
    public HouseAds Ads { get; }
    public HttpNetwork Network { get; }
    public DesktopReminders? Reminders { get; }
    public ServiceSettings Settings { get; }
    private readonly AdCardView view = new();

    /// <param name="reminders">False for runs that are not the player's own (the bot, headless): no reminder is set.</param>
    public HostServices(ServiceSettings settings, bool noAds, bool reminders, ICommandRunner? commands = null)
    {
        Settings = settings;
        if (noAds) settings.Ads.Enabled = false;
        Ads = new HouseAds(settings.Ads);
        Network = new HttpNetwork(settings.NetworkTest, TimeSpan.FromSeconds(settings.NetworkTimeoutSeconds));
        if (reminders) Reminders = new DesktopReminders(commands ?? new ProcessRunner(), DesktopReminders.UserUnitFolder(out var noFolder), noFolder: noFolder);
    }

    /// <summary>Reads the settings in <paramref name="dataDir"/>, installs the services and says in the log what the game may contact.</summary>
    public static HostServices Install(string? dataDir, bool noAds, bool reminders)
    {
        var s = new HostServices(ServiceSettings.Load(dataDir), noAds, reminders);
        Railyard.Platform.Services.Ads = s.Ads;
        Railyard.Platform.Services.VideoAds = s.Ads;
        Railyard.Platform.Services.Network = s.Network;
        Railyard.Platform.Services.Links = new SystemBrowser();
        if (s.Reminders is not null) Railyard.Platform.Services.Notifications = s.Reminders;
        if (noAds) Debug.Log("Ads are off (--no-ads): no ad shows and no video reward can be earned.");
        if (s.Network.TestAddress is null)
            Debug.Log($"No network-test address in {ServiceSettings.FileName}: the game counts the network as unreachable and contacts nothing.");
        else
        {
            // Asked now, answered whenever it comes: the window opens and the game plays meanwhile,
            // with the network counted as unreachable until the address answers.
            var address = LogText.Cut(s.Network.TestAddress, 200);
            s.Network.ProbeInBackground(answers => Debug.Log(answers
                ? $"The network test address {address} answers."
                : $"The network test address {address} does not answer: the network counts as unreachable for now."));
        }
        return s;
    }

    /// <summary>Puts the host's services behind the game's interfaces again (after a replay had its own).</summary>
    public void Reinstall()
    {
        Railyard.Platform.Services.Ads = Ads;
        Railyard.Platform.Services.VideoAds = Ads;
        Railyard.Platform.Services.Network = Network;
        Railyard.Platform.Services.Links = new SystemBrowser();
        if (Reminders is not null) Railyard.Platform.Services.Notifications = Reminders;
    }

    /// <summary>The ads' clock for a frame; true when an ad card is up, so the game's frame is not run.</summary>
    public bool Advance(float realSeconds)
    {
        Ads.Advance(realSeconds);
        return Ads.Showing is not null;
    }

    /// <summary>A frame of the card in the window: the player's input, then the picture. True when the player closed the card.</summary>
    public bool CardFrame(GameWindow window)
    {
        int w = window.Width, h = window.Height;
        var before = Ads.Showing;
        view.Handle(Ads, AdCardView.ReadWindow(), w, h);
        var card = Ads.Showing;
        if (card is not null) view.Draw(card, window.Renderer.Ui.Fonts, w, h, Raylib_cs.Raylib.GetMousePosition());
        return before is not null && card is null;
    }

    /// <summary>The banner strip is up and covers this window point (pixels, origin top-left).</summary>
    public bool BannerAt(Vector2 point, int w, int h) =>
        Ads.BannerVisible && R.Raylib.CheckCollisionPointRec(point, AdCardView.BannerRect(w, h));

    /// <summary>Over the game's picture: the banner strip, while one is up.</summary>
    public void DrawOverlay(GameWindow window)
    {
        if (Ads.BannerVisible) view.DrawBanner(window.Renderer.Ui.Fonts, window.Width, window.Height);
    }

    /// <summary>The player leaves (the window closes): the game hears it go to the background, and the reminder is written before the process ends.</summary>
    public void Leave(Engine engine)
    {
        engine.SendApplicationPause(true);
        Reminders?.WaitIdle(TimeSpan.FromSeconds(5));
    }

    public void Dispose()
    {
        Reminders?.Dispose();
        Network.Dispose();
        Railyard.Platform.Services.ResetToDefaults();
    }
}

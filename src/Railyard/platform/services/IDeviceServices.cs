namespace Railyard.Platform;

/// <summary>Local notifications of the device.</summary>
public interface INotifications
{
    /// <summary>Known by now that this device can't show reminders (false while that is not known).</summary>
    bool Unavailable => false;
    void CancelAll();
    void Schedule(TimeSpan delay, string title, string message, Color accent, string smallIcon, string largeIcon);
}

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Network reachability, web requests and opening links.</summary>
public interface INetwork
{
    NetworkReachability Reachability { get; }
    /// <summary>Fetches an address; the callback gets null on success or an error text.</summary>
    void Get(string url, Action<string?> done);
    /// <summary>
    /// The network test: fetches the configured test address; the callback gets null when it
    /// answered, else an error text (also when no test address is configured).
    /// </summary>
    void Test(Action<string?> done);
}

public interface ILinkOpener
{
    /// <summary>Opens a web or store address; only http and https are opened, without a shell.</summary>
    bool Open(string url);
}

public interface IClock
{
    DateTime Now { get; }
}

namespace Oncoming.Game;

/// <summary>
/// The game's calls to the host application, which shows every advertisement itself. Each call writes
/// its log line, asks the host to run one method by name and reads no result; when the host cannot
/// be reached the call simply does nothing more.
/// </summary>
public static class AdvertisingSystem
{
    public static void ADShowKaiPing() => Send("ADShowKaiPing", "ADShowKaiPing");
    public static void ADShowBanner() => Send("ADShowBanner", "ADShowBanner");
    public static void ADShowReward(string award) => Send("ADShowReward:" + award, "ADShowReward", award);
    public static void ADShowNative() => Send("ADShowNative", "ADShowNative");
    public static void ADShowNative_IntervalTime() => Send("ADShowNative_IntervalTime", "ADShowNative_IntervalTime");
    public static void ADShowNative_IntervalNumber() => Send("ADShowNative_IntervalNumber", "ADShowNative_IntervalNumber");
    public static void ADShowChaPing() => Send("ADShowChaPing", "ADShowChaPing");
    // The quit prompt is the one call that leaves no line in the log.
    public static void ADShowQuit() => Send(null, "ADShowQuit");
    public static void ADShowMoreExciting() => Send("ADShowMoreExciting", "MoreExciting");
    public static void ADShowMobileType() => Send("ADShowMobileType", "ADShowMobileType");
    public static void YinSiZhengCe() => Send("YinSiZhengCe", "YinSiZhengCe");

    /// <summary>Writes the line (if any), then calls the host; an unreachable host is not the caller's concern.</summary>
    internal static void Send(string logLine, string method, string argument = null)
    {
        if (logLine != null) Debug.Log(logLine);
        try
        {
            Engine.Current.Host.Call(method, argument);
        }
        catch (HostUnavailableException)
        {
            // No host on this platform, or the host failed: the call is dropped without a trace.
        }
    }
}

namespace Oncoming.Game;

/// <summary>
/// The messages the host may send to the ad manager's object, each declared by name with the
/// argument it takes. Nothing else is reachable from outside: a name not in this table is refused.
/// </summary>
public partial class AdEmpty
{
    enum Argument
    {
        /// <summary>Takes none; an empty text (what a host sends when it has nothing) is accepted too.</summary>
        None,
        /// <summary>Needs a text.</summary>
        Required,
        /// <summary>A text, or nothing (treated as the operation states).</summary>
        Optional,
    }

    readonly record struct HostOperation(Argument Argument, Action<AdEmpty, string> Run);

    static readonly Dictionary<string, HostOperation> hostOperations = new(StringComparer.Ordinal)
    {
        // Answers of the host. A missing reward result is a failed advert: it grants nothing and
        // resumes the game, so a game stopped by Yes is never left stopped by a bare message.
        ["ReceiveRewardFromAndroid"] = new(Argument.Optional, (m, a) => m.ReceiveRewardFromAndroid(a)),
        ["ChangePlatform"] = new(Argument.Optional, (m, a) => m.ChangePlatform(a)),
        ["SetAdTagToTrue"] = new(Argument.None, (m, _) => m.SetAdTagToTrue()),

        ["ADShowNative"] = new(Argument.Required, (m, a) => m.ADShowNative(ParseBool(a))),
        ["ADShowChaPing"] = new(Argument.None, (m, _) => m.ADShowChaPing()),
        ["ADShowReward"] = new(Argument.Required, (m, a) => m.ADShowReward(a)),
        ["ShowRewardPanel"] = new(Argument.Required, (m, a) => m.ShowRewardPanel(a)),
        ["ADShowKaiPing"] = new(Argument.None, (m, _) => m.ADShowKaiPing()),
        ["ADShowBanner"] = new(Argument.None, (m, _) => m.ADShowBanner()),
        ["ADShowNative_IntervalTime"] = new(Argument.None, (m, _) => m.ADShowNative_IntervalTime()),
        ["ADShowNative_IntervalNumber"] = new(Argument.None, (m, _) => m.ADShowNative_IntervalNumber()),
        ["ADShowQuit"] = new(Argument.None, (m, _) => m.ADShowQuit()),
        ["ADShowMoreExciting"] = new(Argument.None, (m, _) => m.ADShowMoreExciting()),
        ["ADShowMobileType"] = new(Argument.None, (m, _) => m.ADShowMobileType()),
        ["YinSiZhengCe"] = new(Argument.None, (m, _) => m.YinSiZhengCe()),
        ["Btn_DisableShowBanner"] = new(Argument.None, (m, _) => m.Btn_DisableShowBanner()),
        ["Btn_EnableShowBanner"] = new(Argument.None, (m, _) => m.Btn_EnableShowBanner()),
        ["Btn_CloseNativeAd"] = new(Argument.None, (m, _) => m.Btn_CloseNativeAd()),
        ["Btn_No"] = new(Argument.None, (m, _) => m.Btn_No()),
        ["Btn_Yes"] = new(Argument.None, (m, _) => m.Btn_Yes()),
        ["Btn_NoLoop"] = new(Argument.None, (m, _) => m.Btn_NoLoop()),
        ["Btn_YesLoop"] = new(Argument.None, (m, _) => m.Btn_YesLoop()),
        ["Init"] = new(Argument.None, (m, _) => m.Init()),

        ["ADShowKaiPing_Static"] = new(Argument.None, (_, _) => ADShowKaiPing_Static()),
        ["ADShowBanner_Static"] = new(Argument.None, (_, _) => ADShowBanner_Static()),
        ["ADShowNative_Static"] = new(Argument.None, (_, _) => ADShowNative_Static()),
        ["ADShowNative_IntervalTime_Static"] = new(Argument.None, (_, _) => ADShowNative_IntervalTime_Static()),
        ["ADShowNative_IntervalNumber_Static"] = new(Argument.None, (_, _) => ADShowNative_IntervalNumber_Static()),
        ["ADShowChaPing_Static"] = new(Argument.None, (_, _) => ADShowChaPing_Static()),
        ["ADShowQuit_Static"] = new(Argument.None, (_, _) => ADShowQuit_Static()),
        ["ADShowMoreExciting_Static"] = new(Argument.None, (_, _) => ADShowMoreExciting_Static()),
        ["ADShowMobileType_Static"] = new(Argument.None, (_, _) => ADShowMobileType_Static()),
        ["YinSiZhengCe_Static"] = new(Argument.None, (_, _) => YinSiZhengCe_Static()),
    };

    /// <summary>The names a host may send, for the desktop stand-in and for checks.</summary>
    public static IEnumerable<string> HostMessageNames => hostOperations.Keys;

    bool IHostMessageReceiver.ReceiveHostMessage(string operation, string argument)
    {
        if (!hostOperations.TryGetValue(operation, out var op)) return false;
        switch (op.Argument)
        {
            case Argument.None when !string.IsNullOrEmpty(argument):
                Debug.LogError($"host message \"{operation}\" ignored: it takes no argument, got \"{Shorten(argument)}\"");
                return true;
            case Argument.Required when argument == null:
                Debug.LogError($"host message \"{operation}\" ignored: it needs an argument");
                return true;
        }
        if (operation == "ADShowNative" && !IsBool(argument))
        {
            Debug.LogError($"host message \"ADShowNative\" ignored: wants \"true\" or \"false\", got \"{Shorten(argument)}\"");
            return true;
        }
        op.Run(this, argument);
        return true;
    }

    static bool IsBool(string s) => bool.TryParse(s, out _);
    static bool ParseBool(string s) => bool.Parse(s);
    static string Shorten(string s) => s.Length > 40 ? s[..40] + "…" : s;
}

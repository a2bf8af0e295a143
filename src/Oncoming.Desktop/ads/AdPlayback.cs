namespace Oncoming.Desktop;

/// <summary>
/// What the desktop stand-in for the phone's advert host is showing, in real time (game time may be
/// stopped while a rewarded advert plays). A rewarded advert runs for <see cref="RewardSeconds"/>
/// and then earns its reward; skipping it fails. Native adverts and interstitials only leave a short
/// corner notice. No drawing here, so the timing can be checked without a window.
/// </summary>
public sealed class AdPlayback
{
    public const float RewardSeconds = 4f;
    public const float ToastSeconds = 1.5f;
    public const string Granted = "Reward";
    public const string Failed = "Rewardfail";

    readonly Action<string> answer;
    int owedAnswers;

    /// <param name="answer">Sends a reward result back to the game (one per rewarded request).</param>
    public AdPlayback(Action<string> answer) { this.answer = answer; }

    public bool AdvertPlaying { get; private set; }
    /// <summary>Seconds left of the rewarded advert.</summary>
    public float AdvertRemaining { get; private set; }
    /// <summary>Seconds the rewarded advert has been showing (drives its animation).</summary>
    public float AdvertElapsed { get; private set; }
    public string ToastText { get; private set; }
    public float ToastRemaining { get; private set; }
    public bool ToastShowing => ToastRemaining > 0f;

    /// <summary>Whole seconds shown on the countdown.</summary>
    public int Countdown => (int)MathF.Ceiling(AdvertRemaining);

    /// <summary>A host method the game asked for.</summary>
    public void Request(string method)
    {
        switch (method)
        {
            case "ADShowReward":
                // Every request is owed its own answer; a request during a running advert rides along.
                owedAnswers++;
                if (!AdvertPlaying) { AdvertPlaying = true; AdvertRemaining = RewardSeconds; AdvertElapsed = 0f; }
                break;
            case "ADShowNative":
            case "ADShowNative_IntervalTime":
            case "ADShowNative_IntervalNumber":
                Toast("Ad: native");
                break;
            case "ADShowChaPing":
                Toast("Ad: interstitial");
                break;
        }
    }

    void Toast(string text) { ToastText = text; ToastRemaining = ToastSeconds; }

    /// <summary>Moves the clock on by this much real time.</summary>
    public void Advance(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds)) seconds = 0f;
        if (ToastRemaining > 0f) ToastRemaining = MathF.Max(0f, ToastRemaining - seconds);
        if (!AdvertPlaying) return;
        AdvertElapsed += seconds;
        AdvertRemaining -= seconds;
        if (AdvertRemaining <= 0f) Finish(Granted);
    }

    /// <summary>The player closed the advert early: nothing is earned.</summary>
    public void Skip()
    {
        if (AdvertPlaying) Finish(Failed);
    }

    void Finish(string result)
    {
        AdvertPlaying = false;
        AdvertRemaining = 0f;
        int n = owedAnswers;
        owedAnswers = 0;
        for (int i = 0; i < n; i++) answer(result);
    }

    /// <summary>The skip button, in window pixels with the origin top-left.</summary>
    public static (float x, float y, float w, float h) SkipButton(int width, int height)
    {
        float s = MathF.Max(0.5f, MathF.Min(width / 1280f, height / 720f));
        float w = 150f * s, h = 54f * s, m = 24f * s;
        return (width - w - m, m, w, h);
    }

    public static bool Hits((float x, float y, float w, float h) r, float px, float py) =>
        px >= r.x && px <= r.x + r.w && py >= r.y && py <= r.y + r.h;
}

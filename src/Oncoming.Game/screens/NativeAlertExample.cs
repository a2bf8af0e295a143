namespace Oncoming.Game;

/// <summary>The context of the game's alert prompt; bike selection counts its visits here.</summary>
public class NativeAlertExample : Behaviour
{
    public static int gunsshowtimes;
    public static string test = "";

    /// <summary>Raises the "guns" prompt: only its context is recorded, nothing is drawn.</summary>
    public static void ShowAlert() => test = "guns";
}

namespace Oncoming.Game;

/// <summary>The context of the game's alert prompt; bike selection counts its visits here.</summary>
public partial class NativeAlertExample
{
    /// <summary>Raises the "guns" prompt: only its context is recorded, nothing is drawn.</summary>
    public static void ShowAlert() => test = "guns";
}

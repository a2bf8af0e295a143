using System.Globalization;

namespace Oncoming.Game;

/// <summary>
/// What the ride just earned (its distance and its money), under the new balance on the results
/// screen (the drawing groups its digits, as every long number). Read when the screen wakes,
/// before the results bank the ride and clear its money.
/// </summary>
public class RideEarnings : Behaviour
{
    long earned;

    protected override void Awake() => earned = (long)cameraswitch.distance + loadatate.Moneyindex;

    protected override void Start()
    {
        var text = GetComponent<ScreenText>();
        text.fontSize = (int)(Screen.width * 0.022f);
        text.text = "+" + earned.ToString(CultureInfo.InvariantCulture) + " THIS RIDE";
    }
}

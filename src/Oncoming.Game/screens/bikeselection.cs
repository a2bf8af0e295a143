namespace Oncoming.Game;

/// <summary>The showroom carousel: slides the row of bikes one stop of 20 units per arrow tap.</summary>
public class bikeselection : Behaviour
{
    public static bikeselection mee;

    /// <summary>The row object holding every bike on show.</summary>
    public GameObject Allbyk;
    /// <summary>The row's target world x: 0, −20, −40, −60 or −80. Starts at 0 wherever the row stands.</summary>
    public float x;

    protected override void Awake() { mee = this; }

    /// <summary>0 moves the row one stop towards −x (the next bike), 1 one stop back.</summary>
    public void bikeMoveMent(int direction)
    {
        Debug.Log("bikeMovement::" + direction.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (direction == 0 && x > -80f) x -= 20f;
        else if (direction == 1 && x < 0f) x += 20f;
        // Also at an end stop, so a tap there settles the row where it is.
        Tween.Move(Allbyk, x: x, time: 0.4f, ease: Ease.Spring);
    }
}

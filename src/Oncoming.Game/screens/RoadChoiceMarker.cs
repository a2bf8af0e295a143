namespace Oncoming.Game;

/// <summary>
/// Lights the marker of a showroom road sign when that road is the one a bike will ride, so
/// the player sees the choice the sign made (the showroom reopens after each sign press).
/// </summary>
public class RoadChoiceMarker : Behaviour
{
    /// <summary>Shown on the chosen road's sign, hidden on the others.</summary>
    public GameObject marker;

    protected override void Start() => marker.SetActive(touchEvents.RoadToRide() == name);
}

namespace Oncoming.Game;

/// <summary>Spinner that turns −3° a frame about its own z axis, paused or not (a wheel on a sign).</summary>
public class rat : Behaviour
{
    protected override void Update() => transform.Rotate(Vector3.UnitZ, -3f);
}

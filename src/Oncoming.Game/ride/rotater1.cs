namespace Oncoming.Game;

/// <summary>Spinner about its own y axis, at <see cref="speed"/> degrees per second of game time (coins).</summary>
public class rotater1 : Behaviour
{
    public float speed;

    protected override void Update() => transform.Rotate(Vector3.UnitY, Time.deltaTime * speed);
}

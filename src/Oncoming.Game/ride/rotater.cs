namespace Oncoming.Game;

/// <summary>Spinner about its own x axis, at <see cref="speed"/> degrees per second of game time.</summary>
public class rotater : Behaviour
{
    public float speed;

    protected override void Update() => transform.Rotate(Vector3.UnitX, Time.deltaTime * speed);
}

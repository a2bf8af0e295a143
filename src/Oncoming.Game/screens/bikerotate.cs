namespace Oncoming.Game;

/// <summary>Spins its object (a bike on show, or its stand) about its own downward axis.</summary>
public class bikerotate : Behaviour
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float speed;

    static readonly Vector3 down = new(0f, -1f, 0f);

    protected override void Update() => transform.Rotate(down, speed * Time.deltaTime);
}

namespace Oncoming.Game;

/// <summary>Hold-to-advance: while the screen is held, moves <see cref="Player"/> along its own forward axis each frame.</summary>
public class Controller : Behaviour
{
    public GameObject Player;
    public float speed = 1f;
    public bool touch;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) touch = true;
        if (Input.GetMouseButtonUp(0)) { touch = false; return; }
        if (touch) Player.transform.Translate(new Vector3(0f, 0f, speed), Space.Self);
    }
}

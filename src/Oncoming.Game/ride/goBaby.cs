namespace Oncoming.Game;

/// <summary>Scenery mover: a fixed distance per frame along its own backward axis.</summary>
public class goBaby : Behaviour
{
    public float speed = 1.5f;

    protected override void Update()
    {
        if (Time.timeScale == 0f) return;
        transform.Translate(new Vector3(0f, 0f, -speed), Space.Self);
    }
}

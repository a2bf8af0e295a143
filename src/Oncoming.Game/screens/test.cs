namespace Oncoming.Game;

/// <summary>Gives its object's rigid body one push forward and up and a spin when it starts; physics does the rest.</summary>
public class test : Behaviour
{
    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        body.AddForce(new Vector3(0f, 0f, 1f) * 1000f);
        body.AddForce(new Vector3(0f, 1f, 0f) * 200f);
        body.AddTorque(new Vector3(1000f, 1000f, 1000f));
    }
}

namespace Oncoming.Game;

/// <summary>The cleanup volume: removes whatever enters it, except while the screen is held down.</summary>
public class destroyall : Behaviour
{
    public bool destroyObj;

    protected override void Start() => destroyObj = true;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) destroyObj = false;
        if (Input.GetMouseButtonUp(0)) destroyObj = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (destroyObj) GameObject.Destroy(other.gameObject);
    }
}

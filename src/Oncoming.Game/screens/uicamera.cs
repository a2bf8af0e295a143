namespace Oncoming.Game;

/// <summary>Switches on the camera of its object three seconds after the object is created.</summary>
public class uicamera : Behaviour
{
    public uicamera() { Operation("Show", Show); }

    protected override void Awake() => Invoke("Show", 3.0f);

    void Show() => GetComponent<Camera>().enabled = true;
}

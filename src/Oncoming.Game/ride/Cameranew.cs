namespace Oncoming.Game;

/// <summary>Keeps its object level with the bike's x, leaving its height and depth alone.</summary>
public class Cameranew : Behaviour
{
    public Transform player;

    protected override void Start() => player = GameObject.FindWithTag("Player").transform;

    protected override void LateUpdate()
    {
        var p = transform.Position;
        transform.Position = new Vector3(player.Position.X, p.Y, p.Z);
    }
}

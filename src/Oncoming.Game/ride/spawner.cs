namespace Oncoming.Game;

/// <summary>Copies a random template at a random spawn point, at a fixed interval.</summary>
public class spawner : Behaviour
{
    public GameObject[] items;
    public float spawnTime = 0.8f;
    public Transform[] spawnPoints;

    public spawner() { Operation("_spawnItems", _spawnItems); }

    protected override void Start() => InvokeRepeating("_spawnItems", 1f, spawnTime);

    void _spawnItems()
    {
        // The point is drawn before the item.
        int p = GameRandom.Integer(0, spawnPoints.Length - 1);
        int i = GameRandom.Integer(0, items.Length - 1);
        GameObject.Instantiate(items[i], spawnPoints[p].Position, spawnPoints[p].Rotation);
    }
}

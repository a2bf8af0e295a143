namespace Oncoming.Game;

/// <summary>The pick-up generator: a boost, then a coin, and so on, at a random lane, for the whole life of the scene.</summary>
public class Coinboost : Behaviour
{
    public GameObject Coin;
    public GameObject Boost;
    public float timeElapsed;
    public float Itemcycle = 0.5f;
    /// <summary>true: the next pick-up is a coin; false: a boost.</summary>
    public bool powerup;

    protected override void Update()
    {
        timeElapsed += Time.deltaTime;
        if (timeElapsed > Itemcycle)
        {
            var template = powerup ? Coin : Boost;
            var start = template.transform.Position;
            var copy = GameObject.Instantiate(template, start, template.transform.Rotation);
            int x = GameRandom.Integer(-6, 7);
            copy.transform.Position = new Vector3(x, start.Y, start.Z);
            timeElapsed -= Itemcycle;
            powerup = !powerup;
        }
    }
}

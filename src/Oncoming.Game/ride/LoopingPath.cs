namespace Oncoming.Game;

/// <summary>The endless road: moves two road pieces towards the rider and sends each 645 units ahead once it has passed.</summary>
public class LoopingPath : Behaviour
{
    public static LoopingPath mee;

    public float speed = 0.5f;
    public Vector3 offset;
    public GameObject path2;

    protected override void Awake() { mee = this; }

    protected override void Update()
    {
        offset = new Vector3(0f, 0f, speed);
        if (gameover.isGameOver && speed > 0f) speed -= 0.01f;
        if (Time.timeScale != 0f)
        {
            transform.Translate(-offset, Space.World);
            path2.transform.Translate(-offset, Space.World);
        }
        Recycle(transform);
        Recycle(path2.transform);
    }

    static void Recycle(Transform piece)
    {
        var p = piece.Position;
        if (p.Z < -433f) piece.Position = new Vector3(p.X, p.Y, 212f);
    }
}

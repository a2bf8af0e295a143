namespace Oncoming.Game;

/// <summary>Scrolls its renderer's texture along v with game time, so it runs on smoothly across scene loads.</summary>
public class runimage : Behaviour
{
    public static runimage mee;

    public float speed = 5f;
    public float Offset;

    MeshRenderer view;

    protected override void Awake()
    {
        mee = this;
        view = GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        Offset = Time.time * speed;
        view.material.mainTextureOffset = new Vector2(0f, Offset);
    }
}

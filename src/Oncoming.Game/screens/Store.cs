namespace Oncoming.Game;

/// <summary>The store's frame: a stretched background, fitted elements and a close button back to the menu.</summary>
public class Store : Behaviour
{
    public AudioClip button;
    public ScreenImage bg;
    public ScreenImage close;
    float DivideX, DivideY, DivideWidth, DivideHeight;
    public float ScreenWidth = 1280f;
    public float ScreenHeight = 720f;
    public ScreenImage[] allTextures;

    protected override void Start()
    {
        bg = GameObject.Find("bg").GetComponent<ScreenImage>();
        ScreenFit.StretchBackground(bg);
        allTextures = ScreenFit.Collect(gameObject);
        SetUIResolution();
    }

    void SetUIResolution() =>
        ScreenFit.Apply(allTextures, ScreenWidth, ScreenHeight, ref DivideX, ref DivideY, ref DivideWidth, ref DivideHeight);

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || !close.HitTest(Input.mousePosition)) return;
        // The store always returns to the main menu, whichever screen opened it.
        Debug.Log("退出商店");
        AdEmpty.Instance.ADShowNative(true);
        ButtonClick.Play(this, button);
        SceneManager.LoadScene("menu");
    }
}

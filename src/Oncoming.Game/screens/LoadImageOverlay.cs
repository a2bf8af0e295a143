namespace Oncoming.Game;

/// <summary>
/// A loading picture over everything for one second while a scene change is under way. The
/// overlay lives across scene loads, so the picture stays up while the next scene comes in.
/// </summary>
public class LoadImageOverlay : Behaviour
{
    public static LoadImageOverlay m_instance;

    public GameObject[] loadImage = Array.Empty<GameObject>();
    int nums;

    public LoadImageOverlay() { Operation("HideLoadImage", HideLoadImage); }

    // The overlay is made before the first scene opens, so it must keep itself from its creation on.
    protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(gameObject);
        m_instance = this;
    }

    public void ShowLoadImage(int num)
    {
        nums = num;
        loadImage[num].SetActive(true);
        Invoke("HideLoadImage", 1.0f);
    }

    /// <summary>Hides the picture of the latest request, which is not always the one this call was scheduled for.</summary>
    void HideLoadImage() => loadImage[nums].SetActive(false);
}

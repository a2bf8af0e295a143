namespace Oncoming.Game;

// TEMPORARY: members of the ride, screens and ads branches that the showroom code calls,
// declared here only until those branches are on main; then this file is deleted.

public partial class gameover
{
    public GameObject Ptext;

    public void Pause()
    {
        if (Ptext != null) Ptext.SetActive(true);
        Debug.Log("pause ho gaya");
    }

    protected override void Awake() { m_this = this; if (Ptext != null) Ptext.SetActive(false); }
}

public static class GUIUtils
{
    public static ScreenImage FindAndFit(string buttonName)
    {
        var e = GameObject.Find(buttonName).GetComponent<ScreenImage>();
        float w = e.pixelInset.width, h = e.pixelInset.height, W = Screen.width;
        e.pixelInset = new Rect(0, 0, w * W / 1280f, h * W / 1280f);
        return e;
    }
}

public partial class AdEmpty
{
    public void ADShowNative(bool a) { }
}

/*
 * Runs the sound switch and the way back to the menu. Start scales the images beneath this object
 * to the actual screen, brings the volume and the switch's picture in line with the static flag,
 * then tweens the board in. Update tests each click against the images: the switch flips the flag
 * and reapplies it, while the close image starts the coroutine that flies everything out and loads
 * the menu scene.
 */
namespace Oncoming.Game;

/// <summary>
/// The settings screen: a board with the sound switch, a share button and a close button that
/// drop in when the screen opens and fly out on close.
/// </summary>
public class SettingsPage : Behaviour
{
    /// <summary>Sound switch; on at every launch.</summary>
    public static bool sound = true;

    public AudioClip button;
    public ScreenImage close;
    ScreenImage bg;
    public ScreenImage fb;
    public ScreenImage title;
    public GameObject sett;
    public ScreenImage soundbutton;
    public Texture soundon, soundoff;
    float DivideX, DivideY, DivideWidth, DivideHeight;
    public float ScreenWidth = 1280f;
    public float ScreenHeight = 720f;
    public ScreenImage[] allTextures;

    /// <summary>
    /// Ties the coroutine to the text that StartCoroutine is given on close; the two strings must
    /// stay the same.
    /// </summary>
    public SettingsPage() { Routine("SettingUp", SettingUp); }

    protected override void Start()
    {
        bg = GameObject.Find("bg").GetComponent<ScreenImage>();
        ScreenFit.StretchBackground(bg);
        allTextures = ScreenFit.Collect(gameObject);
        SetUIResolution();
        // The flag is static and outlives the scene, so a switch turned off on an earlier visit
        // must show as off again here.
        ApplySound();
        Tween.Move(sett, y: 0.5f, time: 0.4f, ease: Ease.Spring);
        Tween.Move(title.gameObject, y: 0.61f, time: 0.4f, ease: Ease.Spring);
        Tween.Move(soundbutton.gameObject, y: 0.22f, time: 0.7f, ease: Ease.Spring);
        Tween.Move(fb.gameObject, y: 0.22f, time: 0.8f, ease: Ease.Spring);
        Tween.Move(close.gameObject, y: 0.75f, time: 0.8f, ease: Ease.Spring);
    }

    /// <summary>
    /// Rescales in place, so call it once per Start, after allTextures is filled. On a screen 1920
    /// wide an offset of 100 gives 1280 / 100 = 12.8, then 1920 / 12.8 = 150; a second call would
    /// make it 225.
    /// </summary>
    void SetUIResolution() =>
        ScreenFit.Apply(allTextures, ScreenWidth, ScreenHeight, ref DivideX, ref DivideY, ref DivideWidth, ref DivideHeight);

    /// <summary>Sets the master volume, the switch's picture and the saved text from the flag.</summary>
    void ApplySound()
    {
        if (sound)
        {
            AudioListener.volume = 1f;
            soundbutton.texture = soundon;
            PlayerPrefs.SetString("sound", "True");
            Debug.Log(sound);
        }
        else
        {
            AudioListener.volume = 0f;
            soundbutton.texture = soundoff;
            PlayerPrefs.SetString("sound", "False");
            Debug.Log(sound);
        }
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        Vector3 p = Input.mousePosition;
        if (soundbutton.HitTest(p))
        {
            sound = !sound;
            ApplySound();
        }
        if (fb.HitTest(p))
        {
            ButtonSound();
            Debug.Log("fb");
        }
        if (close.HitTest(p))
        {
            Debug.Log("设置退出");
            AdEmpty.Instance.ADShowNative(false);
            ButtonSound();
            StartCoroutine("SettingUp");
        }
    }

    IEnumerator SettingUp()
    {
        Tween.Move(sett, y: 1.5f, time: 0.2f, ease: Ease.Spring);
        Tween.Move(soundbutton.gameObject, y: -1f, time: 0.2f, ease: Ease.Spring);
        Tween.Move(fb.gameObject, y: -1f, time: 0.2f, ease: Ease.Spring);
        Tween.Move(close.gameObject, y: 1.5f, time: 0.2f, ease: Ease.Spring);
        Tween.Move(title.gameObject, y: 1.5f, time: 0.2f, ease: Ease.Spring);
        // As long as the tweens above; a shorter wait would load the menu before they finish.
        yield return new WaitForSeconds(0.2f);
        SceneManager.LoadScene("menu");
    }

    void ButtonSound() => ButtonClick.Play(this, button);
}

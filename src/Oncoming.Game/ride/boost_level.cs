/*
 * Start places a nitro; contact with a "Player" object swaps it for a sound and an effect, then
 * the respawn coroutine refills the spot while the station's collider is off.
 */
namespace Oncoming.Game;

/// <summary>The nitro station: the bike takes its nitro, an effect flashes, and the nitro is back 1 s later.</summary>
public class boost_level : Behaviour
{
    public GameObject effects;
    public GameObject effectsInst;
    public GameObject nitro;
    public GameObject nitroInstance;
    public AudioClip nitrohit;

    /// <summary>
    /// StartCoroutine asks for the routine by this string, so both must match.
    /// </summary>
    public boost_level() { Routine("respawn", respawn); }

    protected override void Start() => nitroInstance = MakeNitro();

    GameObject MakeNitro() =>
        GameObject.Instantiate(nitro, transform.Position, MathUtil.Euler(0f, transform.LocalEulerAngles.Y, 0f));

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != "Player") return;
        GetComponent<AudioSource>().PlayOneShot(nitrohit);
        GameObject.Destroy(nitroInstance);
        // Faces opposite to the nitro: a station yawed 90° gives the effect −90°.
        effectsInst = GameObject.Instantiate(effects, transform.Position, MathUtil.Euler(0f, transform.LocalEulerAngles.Y - 180f, 0f));
        StartCoroutine("respawn");
    }

    IEnumerator respawn()
    {
        Debug.Log("respawn");
        var station = GetComponent<Collider>();
        // No new contact can start a second respawn during the wait.
        station.enabled = false;
        yield return new WaitForSeconds(1f);
        if (nitroInstance == null) nitroInstance = MakeNitro();
        station.enabled = true;
    }
}

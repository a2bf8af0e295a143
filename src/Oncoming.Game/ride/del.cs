namespace Oncoming.Game;

/// <summary>Erases all saved progress when its scene starts (a reset point for testing the shop and locks).</summary>
public class del : Behaviour
{
    protected override void Start() => PlayerPrefs.DeleteAll();
}

namespace Oncoming.Desktop.Audio;

/// <summary>
/// The game's music as data: the screens' song and one for each road. Every song is eight sections
/// of eight bars (two minutes or more before it comes round again); a section letter names its
/// chords, and a letter that comes back is played with a new tune and another arrangement.
/// </summary>
public static class Songs
{
    public sealed record Song(string Name, float Bpm, int Tonic, bool Minor, int Seed, float Drive, float Bell, float Swing,
        Dictionary<char, string> Chords, string Plan);

    public const int Sections = 8, BarsPerSection = 8, BeatsPerBar = 4;

    static readonly Song[] all =
    {
        // Calm and open: the player reads and chooses here.
        new("music_screens", 96, 60, false, 11, Drive: 0.3f, Bell: 0.4f, Swing: 0.08f, new()
        {
            ['A'] = "I vi IV V I vi ii V", ['B'] = "IV V iii vi IV V I I", ['C'] = "vi IV I V vi IV ii V",
            ['D'] = "ii V I vi ii V IV V", ['E'] = "I iii IV iv I V I I",
        }, "ABACDBEA"),
        // Dusk in the city: minor, driving.
        new("music_city", 118, 57, true, 23, Drive: 1f, Bell: 0f, Swing: 0f, new()
        {
            ['A'] = "i VI III VII i VI iv V", ['B'] = "iv i VII III iv VI VII VII", ['C'] = "VI VII i i VI VII III V",
            ['D'] = "i iv VII III VI iv V V", ['E'] = "i VII VI VII i iv V i",
        }, "ABACDBEA"),
        // Open road in daylight: major and bright, a little faster.
        new("music_highway", 126, 62, false, 37, Drive: 0.9f, Bell: 0.15f, Swing: 0f, new()
        {
            ['A'] = "I V vi IV I V IV V", ['B'] = "vi IV I V vi IV V V", ['C'] = "IV I V vi IV I ii V",
            ['D'] = "I iii vi IV ii V I V", ['E'] = "IV V iii vi ii V I I",
        }, "ABCADBEC"),
        // Snow: soft bells over a slower beat.
        new("music_snow", 104, 64, true, 41, Drive: 0.55f, Bell: 1f, Swing: 0.05f, new()
        {
            ['A'] = "i VI III VII i iv VI VII", ['B'] = "VI VII i i iv VI VII V", ['C'] = "i III VII iv i VI iv V",
            ['D'] = "iv VI i VII iv VI V V", ['E'] = "VI III VII i iv VII i i",
        }, "ABACBDEA"),
    };

    public static IEnumerable<string> Names => all.Select(s => s.Name);
    public static bool Has(string name) => all.Any(s => s.Name == name);
    public static Song Get(string name) => all.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"no music named \"{name}\"");

    /// <summary>Seconds before the song comes round again.</summary>
    public static double Length(Song s) => Sections * BarsPerSection * BeatsPerBar * 60.0 / s.Bpm;
}

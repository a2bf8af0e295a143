using Oncoming.Platform.Content;

namespace Oncoming.Platform;

/// <summary>
/// How screen texts and marks are shown, whatever the game does: the language's words, the size
/// of texts, a stronger focus ring, and shape marks on the objects a player must tell apart.
/// Only the picture reads it.
/// </summary>
public sealed class ScreenLook
{
    /// <summary>The words texts are drawn with (see <see cref="TextTable"/>).</summary>
    public TextTable Texts { get; set; } = TextTable.AsWritten;
    /// <summary>Screen texts are drawn this much larger (1, 1.25, 1.5), each still inside its room.</summary>
    public float TextScale { get; set; } = 1f;
    /// <summary>The focus ring is drawn thick, black and white, with no glow.</summary>
    public bool HighContrastFocus { get; set; }
    /// <summary>Objects carrying a <see cref="CueMark"/> are drawn with their mark.</summary>
    public bool CueMarks { get; set; }

    /// <summary>Takes another world's way of showing things (a replay shown as the player set up the game).</summary>
    public void TakeSettingsOf(ScreenLook other)
    {
        Texts = other.Texts;
        TextScale = other.TextScale;
        HighContrastFocus = other.HighContrastFocus;
        CueMarks = other.CueMarks;
    }

    readonly List<CueMark> marks = new();
    /// <summary>The marks of the objects shown now.</summary>
    public IReadOnlyList<CueMark> Marks => marks;
    internal void Shown(CueMark m) { if (!marks.Contains(m)) marks.Add(m); }
    internal void Gone(CueMark m) => marks.Remove(m);
}

/// <summary>The mark an object is drawn with when <see cref="ScreenLook.CueMarks"/> is on: a shape that tells it apart without colour.</summary>
public sealed class CueMark : Component
{
    /// <summary>Brackets at the corners of the object's solid box (a vehicle), a ring round its sphere (a coin), a chevron over its box (a station).</summary>
    public enum Shape { Brackets, Ring, Chevron }
    public Shape shape = Shape.Brackets;

    internal override void EngineEnable() => gameObject.World?.Look.Shown(this);
    internal override void EngineDisable() => gameObject.World?.Look.Gone(this);
    internal override void EngineDestroy() => gameObject.World?.Look.Gone(this);
}

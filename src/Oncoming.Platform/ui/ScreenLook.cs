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
}

/// <summary>The mark an object is drawn with when <see cref="ScreenLook.CueMarks"/> is on: a shape that tells it apart without colour.</summary>
public sealed class CueMark : Component
{
    public enum Shape { Brackets, Ring, Chevron }
    public Shape shape = Shape.Brackets;
    /// <summary>Half the size of the mark in world units.</summary>
    public float size = 1f;
}

namespace Oncoming.Platform;

/// <summary>A game callback failed while the world was asked to stop on failures.</summary>
public sealed class GameException : Exception
{
    public GameException(Exception inner) : base(inner.Message, inner) { }
}

namespace Oncoming.Platform.Headless;

/// <summary>One line of a script: its number, its verb, its words, and the line as written (comment removed).</summary>
public sealed record ScriptCommand(int Line, string Verb, string[] Args, string Raw)
{
    /// <summary>Every word after the verb, joined by single spaces (names with spaces in them).</summary>
    public string Rest => string.Join(' ', Args);
}

/// <summary>A script line that cannot be run; the message is meant for the script's author.</summary>
public sealed class ScriptException : Exception
{
    public int Line { get; }
    public ScriptException(int line, string message) : base(message) { Line = line; }
}

using System.Text;
using Oncoming.Platform;

namespace Oncoming.Desktop.Input;

/// <summary>
/// The player's controls in the desktop settings file: one entry per action to change, named
/// "controls." and the action ("controls.confirm", "controls.steer left"), its value the keys and pad
/// buttons in the text form of <see cref="Bindings"/> ("Return, Space, pad South"). Actions not in the
/// file keep their defaults. Anything wrong gives one line saying what and the defaults for all.
/// </summary>
public static class ControlsFile
{
    public const string Prefix = "controls.";

    public static Bindings Read(IReadOnlyDictionary<string, object> values, Action<string> report)
    {
        DesktopActions.Declare();
        var changes = new Dictionary<InputAction, string>();
        foreach (var (key, value) in values)
        {
            if (!key.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            string name = key[Prefix.Length..];
            if (!Bindings.TryAction(name, out var action))
                return Fallback(report, $"\"{key}\" names no action (they are: {string.Join(", ", Bindings.AllActions.Select(Bindings.Name))})");
            if (value is not string text)
                return Fallback(report, $"\"{key}\" should be text such as \"{Bindings.Defaults.Text(action)}\"");
            changes[action] = text;
        }
        if (changes.Count == 0) return Bindings.Defaults;
        var b = Bindings.FromText(changes, out var problem);
        return b ?? Fallback(report, "controls " + problem);
    }

    static Bindings Fallback(Action<string> report, string why)
    {
        report($"desktop settings: {why}; the default controls are used");
        return Bindings.Defaults;
    }

    /// <summary>What each action is bound to, one line each, as --controls prints it.</summary>
    public static string Describe(Bindings b, string file)
    {
        DesktopActions.Declare();
        var sb = new StringBuilder();
        sb.AppendLine($"Controls (change them in {file} with entries like \"{Prefix}confirm\": \"Return, Space, pad South\"):");
        foreach (var a in Bindings.AllActions)
            sb.AppendLine($"  {Bindings.Name(a),-15} {(b.Text(a) is { Length: > 0 } t ? t : "(nothing)")}");
        return sb.ToString();
    }
}

using System.Collections.Concurrent;

namespace Oncoming.Platform;

/// <summary>The host application the game runs inside: it is asked to run its methods by name.</summary>
public interface IHost
{
    /// <summary>Runs the host's method with no argument (null) or one string; no result.</summary>
    void Call(string method, string argument);
}

/// <summary>A component that takes inbound host messages: it declares which operations it answers.</summary>
public interface IHostMessageReceiver
{
    /// <summary>Runs the declared operation of this name; false when it declares none such.</summary>
    bool ReceiveHostMessage(string operation, string argument);
}

/// <summary>The host could not be reached (no host on this platform, or the call failed).</summary>
public sealed class HostUnavailableException : Exception
{
    public HostUnavailableException(string message, Exception inner = null) : base(message, inner) { }
}

/// <summary>
/// Outbound calls to the host and inbound messages from it. Inbound messages may be posted from
/// any thread; they are delivered on the main thread between frames, to the receiver components
/// of the object named <see cref="ReceiverObjectName"/>, matched against their declared operations only.
/// </summary>
public sealed class HostBridge
{
    public const int MaxArgumentLength = 4096;
    readonly World world;
    readonly ConcurrentQueue<(string op, string arg)> inbound = new();

    internal HostBridge(World world) { this.world = world; }

    public IHost Host { get; set; }
    /// <summary>The object whose components receive the host's messages; the game names it as it starts (none until then).</summary>
    public string ReceiverObjectName { get; set; }
    /// <summary>While set, calls reach no host and fail nothing: a replay asks for no advert.</summary>
    public bool Muted { get; set; }

    /// <summary>Calls a host method; throws <see cref="HostUnavailableException"/> when there is no host or it fails.</summary>
    public void Call(string method, string argument = null)
    {
        if (Muted) return;
        world.Events.OnHostCall(method, argument);
        var host = Host ?? throw new HostUnavailableException("no host application on this platform");
        try { host.Call(method, argument); }
        catch (Exception e) { throw new HostUnavailableException($"host method \"{method}\" failed", e); }
    }

    /// <summary>Queues a message from the host (any thread).</summary>
    public void Post(string operation, string argument) => inbound.Enqueue((operation, argument));

    public int PendingCount => inbound.Count;

    internal void DeliverPending()
    {
        while (inbound.TryDequeue(out var m)) Deliver(m.op, m.arg);
    }

    void Deliver(string op, string arg)
    {
        if (string.IsNullOrEmpty(op) || op.Length > 200 || !op.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
        {
            world.Error($"host message ignored: malformed operation name \"{Shorten(op)}\"");
            return;
        }
        if (arg != null && arg.Length > MaxArgumentLength)
        {
            world.Error($"host message \"{op}\" ignored: argument of {arg.Length} characters is too long");
            return;
        }
        if (ReceiverObjectName == null)
        {
            world.Error($"host message \"{op}\" ignored: the game names no object to receive it");
            return;
        }
        var target = world.Find(ReceiverObjectName);
        if (target == null)
        {
            world.Error($"host message \"{op}\" ignored: no object \"{ReceiverObjectName}\" to receive it");
            return;
        }
        foreach (var c in target.Components)
        {
            if (c is IHostMessageReceiver r && !c.destroyed)
            {
                bool handled = false;
                try { handled = r.ReceiveHostMessage(op, arg); }
                catch (Exception e) when (!world.RethrowExceptions) { world.ReportException(c.GetType().Name, target.name, e); handled = true; }
                if (handled) return;
            }
        }
        world.Error($"host message ignored: unknown operation \"{op}\"");
    }

    static string Shorten(string s) => s == null ? "" : s.Length > 40 ? s[..40] + "…" : s;
}

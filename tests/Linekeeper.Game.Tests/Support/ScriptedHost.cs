using Linekeeper.Engine.Host;

namespace Linekeeper.Game.Tests.Support;

/// <summary>A host activity that records every call; tests answer through the runtime's host messages.</summary>
public sealed class ScriptedHost : IHostActivity
{
    public List<(string Method, string? Argument)> Calls { get; } = [];

    /// <summary>Runs on every call, after it is recorded (for hosts that answer at once).</summary>
    public Action<string, string?>? OnCall { get; set; }

    public void Call(string method, string? argument)
    {
        Calls.Add((method, argument));
        OnCall?.Invoke(method, argument);
    }

    public IEnumerable<string?> ArgumentsOf(string method) => Calls.Where(c => c.Method == method).Select(c => c.Argument);
}

namespace Linekeeper.Engine.Tasks;

/// <summary>Wait for this many seconds of game time. Immutable, so one instance can be yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

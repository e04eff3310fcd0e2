namespace Linekeeper.Engine.Tasks;

/// <summary>Something a frame task can wait for: it is resumed in the first frame in which <see cref="IsDone"/> holds.</summary>
public interface IAsyncRequest
{
    bool IsDone { get; }
}

using Linekeeper.Engine.Scene;

namespace Linekeeper.Engine.Rendering;

/// <summary>A behaviour that wants to know when a one-shot animation on its object has played to its end.</summary>
public interface IAnimationFinishedHandler
{
    void OnAnimationFinished(Behaviour animation);
}

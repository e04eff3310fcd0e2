namespace Linekeeper.Engine.Core;

/// <summary>Work that runs at a fixed point of the frame (the UI input dispatcher runs after input is read).</summary>
public interface IFrameStage
{
    void RunFrameStage();
}

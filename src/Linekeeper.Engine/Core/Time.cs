namespace Linekeeper.Engine.Core;

/// <summary>Shorthand for the current runtime's clock.</summary>
public static class Time
{
    public static float DeltaTime => Runtime.Current.Clock.DeltaTime;

    public static double Now => Runtime.Current.Clock.Time;

    public static int FrameCount => Runtime.Current.Clock.FrameCount;
}

using Linekeeper.ArtTool.Core;

namespace Linekeeper.ArtTool.Props;

/// <summary>Things in the levels and the effects: hazards, objects, the tick, the cross and the death puff.</summary>
public static class PropsArt
{
    public static IEnumerable<SpriteDef> Sprites =>
    [
        .. FireArt.Frames,
        StoneArt.Rock,
        StoneArt.Pebble,
        BallArt.Ball,
        BallArt.BowlingBall,
        BallArt.SpikeBall,
        CrateArt.Crate,
        SpikesArt.Spikes,
        BlackHoleArt.Disc,
        BlackHoleArt.Swirl,
        BlackHoleArt.Eye,
        PhoneArt.Phone,
        CakeArt.Cake,
        AppleArt.Apple,
        .. FlagArt.Frames,
        MarkArt.Tick,
        MarkArt.Cross,
        .. PoofArt.Frames,
    ];
}

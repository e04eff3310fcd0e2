namespace Linekeeper.ArtTool.Scenery;

/// <summary>What a piece of level furniture is made of; each has its own painter.</summary>
public enum Material
{
    Grass,      // earth with a grass top, tufts and pebbles
    Earth,      // bare packed soil (pit floors)
    Hole,       // the dark earthen back wall of a pit, behind everything
    Crevice,    // a dark gap in stone
    Stone,      // grey stone blocks
    Rock,       // mauve rock blocks
    Wood,       // planks, posts and ramps
    Ice,        // an icy slope with a snow cap
    Brick,      // a brick house wall
    Bark,       // tree trunk and branch
    Canopy,     // a round leafy crown
    Hive,       // the beehive, with its bands and door
    Window,     // a lit house window
    Eave,       // the roof edge of a house
    Bubble,     // a translucent magic bubble
    Deck,       // a skateboard deck
    Wheel,      // a skateboard wheel
    Teeth,      // a row of metal spikes
}

using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Framework;

namespace Linekeeper.Game.Screens;

/// <summary>A row of three star pictures, "img_Star1" to "img_Star3" under one parent: earned ones full, the rest empty.</summary>
internal static class StarRow
{
    public const string Full = "Art/UI/StarFull";
    public const string Empty = "Art/UI/StarEmpty";

    public static void Show(GameObject row, int stars)
    {
        for (var i = 1; i <= 3; i++)
        {
            var image = RequiredChild.Control<Image>(row, "img_Star" + i);
            // A damaged picture was told of when it was read; the template's own picture stays.
            if (ResMgr.Instence.Load<Sprite>(i <= stars ? Full : Empty) is { Problem: null } sprite)
                image.Sprite = sprite;
        }
    }
}

/*
 * Names the canvas layers a panel can sit on; UIManager.GetLayerFather turns a value into its
 * transform, with Bot as the fallback.
 */
namespace Linekeeper.Game.UI;

public enum E_UILayer
{
    Bot = 0,
    Mid = 1,
    Top = 2,
    System = 3,
}

/*
 * Fills a runtime's component registry with the game's own behaviour types, so that content naming
 * them can be resolved. GameApp.CreateRuntime passes in the new runtime's registry before
 * GameApp.Start opens the first scene. The list is written out by hand and keeps no state of its
 * own, so a new component that content names needs its own line here.
 */
using Linekeeper.Engine.Assets;
using Linekeeper.Game.Decor;
using Linekeeper.Game.Drawing;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Host;
using Linekeeper.Game.Level;
using Linekeeper.Game.Level.Rules;
using Linekeeper.Game.Screens;
using Linekeeper.Game.UI;

namespace Linekeeper.Game;

/// <summary>The game's component types that templates and scenes may name.</summary>
public static class GameComponents
{
    /// <summary>
    /// Works only on the registry it is given, so a second runtime needs its own call.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<MonoController>();
        // Content may bring in more than one of these: its Awake keeps the first live instance and
        // destroys the object of a later one.
        registry.Register<AdMander>();
        registry.Register<DrawPanel>();
        // Registering a panel here does not let a rewarded video call it; that takes a separate
        // entry in GameRewardReceivers, as this panel, GamePanel and ColorSelPanel have.
        registry.Register<AddEnergyPanel>();
        registry.Register<BeginPanel>();
        registry.Register<GamePanel>();
        registry.Register<GetTipPanel>();
        registry.Register<LevelPassPanel>();
        registry.Register<GameEndPanel>();
        registry.Register<ToastPanel>();
        registry.Register<LevelSelPanel>();
        registry.Register<ReplayPanel>();
        registry.Register<LevelSelBtn>();
        registry.Register<ColorSelPanel>();
        registry.Register<SelColorBtn>();
        registry.Register<SettingPanel>();
        registry.Register<Screens.Editor.EditorPanel>();
        registry.Register<Screens.Editor.EditorArea>();
        registry.Register<Screens.Editor.MyLevelsPanel>();
        registry.Register<Screens.Editor.TestPlayPanel>();
        registry.Register<Screens.Editor.EditorRulePanel>();
        registry.Register<Screens.Editor.PieceView>();
        registry.Register<OppoBtnClick>();
        registry.Register<CrossAnim>();
        registry.Register<UIAnim>();
        registry.Register<RotateObj>();
        registry.Register<Shadow>();
        registry.Register<DontDestoryOnLoad>();
        registry.Register<Main>();
        registry.Register<GameMain>();
        registry.Register<EventObjectBase>();
        registry.Register<DeadAnim>();
        registry.Register<RuleLevel>();
        // One class per level, 1 to 27, listed independently of GameDataMgr's LevelInfos: adding a
        // level to that table registers no class here.
        registry.Register<Level_1>();
        registry.Register<Level_2>();
        registry.Register<Level_3>();
        registry.Register<Level_4>();
        registry.Register<Level_5>();
        registry.Register<Level_6>();
        registry.Register<Level_7>();
        registry.Register<Level_8>();
        registry.Register<Level_9>();
        registry.Register<Level_10>();
        registry.Register<Level_11>();
        registry.Register<Level_12>();
        registry.Register<Level_13>();
        registry.Register<Level_14>();
        registry.Register<Level_15>();
        registry.Register<Level_16>();
        registry.Register<Level_17>();
        registry.Register<Level_18>();
        registry.Register<Level_19>();
        registry.Register<Level_20>();
        registry.Register<Level_21>();
        registry.Register<Level_22>();
        registry.Register<Level_23>();
        registry.Register<Level_24>();
        registry.Register<Level_25>();
        registry.Register<Level_26>();
        registry.Register<Level_27>();
    }
}

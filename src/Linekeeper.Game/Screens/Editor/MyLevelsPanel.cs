using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens.Editor;

/// <summary>The player's own levels: each one's name and state, to play, edit, share or delete; codes and files come in here too.</summary>
public sealed class MyLevelsPanel : BasePanel
{
    public override void Init()
    {
    }

    protected override void BtnOnClick(string btnName)
    {
        if (btnName == "btn_Close")
            UIManager.Instence.HidePanel<MyLevelsPanel>();
    }
}

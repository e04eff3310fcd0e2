using Linekeeper.Engine.UI;
using Linekeeper.Game.Audio;
using Linekeeper.Game.Data;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>Music and sound volumes: a slider is heard at once; both are saved when the panel is closed.</summary>
public sealed class SettingPanel : BasePanel
{
    public override void Init()
    {
        var userData = GameDataMgr.Instence.userData;
        Slider("slider_Music").Value = userData.musicValue;
        Slider("slider_Sound").Value = userData.soundValue;
    }

    protected override void SliderOnChange(string sliderName, float value)
    {
        base.SliderOnChange(sliderName, value);
        switch (sliderName)
        {
            case "slider_Music":
                MusicMgr.Instence.ChangeBKValue(value);
                break;
            case "slider_Sound":
                MusicMgr.Instence.ChangeSoundValue(value);
                break;
        }
    }

    protected override void BtnOnClick(string btnName)
    {
        base.BtnOnClick(btnName);
        if (btnName != "btn_Close")
            return;
        UIManager.Instence.HidePanel<SettingPanel>();
        MusicMgr.Instence.SaveMusicData();
    }

    Slider Slider(string name) =>
        GetControl<Slider>(name) ?? throw new InvalidOperationException($"the settings panel has no slider '{name}'");
}

/*
 * Fills the sliders from the saved user data on opening, then passes each slider move straight to
 * MusicMgr by the slider's name. Button clicks arrive by name too: close hides the panel and has
 * MusicMgr save, while a language button sets the language and then redraws both language buttons.
 * No state is kept here; the managers hold it all.
 */
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Audio;
using Linekeeper.Game.Data;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Screens;

/// <summary>
/// Music and sound volumes: a slider is heard at once; both are saved when the panel is closed. The language
/// buttons, each naming its language in that language, switch every text at once and save the choice.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    const string ChosenButton = "Art/UI/ButtonBlue";
    const string OtherButton = "Art/UI/ButtonGrey";

    public override void Init()
    {
        var userData = GameDataMgr.Instence.userData;
        // A missing slider throws here, so a broken layout shows up when the panel opens, not at
        // the first drag.
        Slider("slider_Music").Value = userData.musicValue;
        Slider("slider_Sound").Value = userData.soundValue;
        MarkLanguage();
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
        switch (btnName)
        {
            case "btn_Close":
                UIManager.Instence.HidePanel<SettingPanel>();
                MusicMgr.Instence.SaveMusicData();
                break;
            case "btn_LangEn":
                LanguageMgr.Instence.SetLanguage(E_Language.en);
                // Must follow SetLanguage: the marks are read back from LanguageMgr.Current, so
                // marking first would show the previous choice.
                MarkLanguage();
                break;
            case "btn_LangZh":
                LanguageMgr.Instence.SetLanguage(E_Language.zh);
                MarkLanguage();
                break;
        }
    }

    /// <summary>The button of the language in use is blue and ticked.</summary>
    void MarkLanguage()
    {
        var current = LanguageMgr.Instence.Current;
        Mark("btn_LangEn", current == E_Language.en);
        Mark("btn_LangZh", current == E_Language.zh);
    }

    void Mark(string buttonName, bool chosen)
    {
        var button = GetControl<Button>(buttonName)
            ?? throw new InvalidOperationException($"the settings panel has no button '{buttonName}'");
        // The picture is swapped only if it loads without a problem; otherwise the button keeps
        // its present face, and the tick below still shows the choice.
        if (button.GameObject.GetComponent<Image>() is { } face && ResMgr.Instence.Load<Sprite>(chosen ? ChosenButton : OtherButton) is { Problem: null } sprite)
            face.Sprite = sprite;
        // The tick is optional, unlike the button itself: a layout without img_Check is passed
        // over silently.
        button.Transform.Find("img_Check")?.GameObject.SetActive(chosen);
    }

    Slider Slider(string name) =>
        GetControl<Slider>(name) ?? throw new InvalidOperationException($"the settings panel has no slider '{name}'");
}

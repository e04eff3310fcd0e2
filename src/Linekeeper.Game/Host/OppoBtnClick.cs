using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;

namespace Linekeeper.Game.Host;

/// <summary>
/// The store buttons (more games, privacy page, customer service, age rating) and the age-rating pop-up.
/// Which buttons show depends on the store the host names; a button once shown stays shown. The pop-up's
/// text wraps inside its dialog and scrolls there (wheel or drag) when it is longer than the dialog shows;
/// it opens at the top.
/// </summary>
public sealed class OppoBtnClick : Behaviour
{
    public Button? btn_Mor;
    public Button? btn_Privacy;
    public Button? btn_Contact;
    public Button? btn_Age;
    public GameObject? AgePanel;
    public Label? txt_AgeText;
    public ScrollRect? scroll_AgeText;
    public Button? btn_Close;

    readonly Action<string> onPlatform;

    public OppoBtnClick() => onPlatform = ChangePlat;

    protected override void Start()
    {
        Listen(btn_Mor, nameof(btn_Mor), MoreGame);
        Listen(btn_Privacy, nameof(btn_Privacy), yinsi);
        Listen(btn_Contact, nameof(btn_Contact), CCTS);
        Listen(btn_Age, nameof(btn_Age), BtnAgeClick);
        Listen(btn_Close, nameof(btn_Close), BtnCloseClick);
        // Listening first, so that an answer however soon finds the handler.
        AdMander.platformChangeAction += onPlatform;
        AdMander.Instance?.ChangePA();
        AdMander.Instance?.ChangePlatform();
    }

    protected override void OnDestroy() => AdMander.platformChangeAction -= onPlatform;

    void Listen(Button? button, string field, Action action)
    {
        if (button is null)
            Log.Error($"store buttons on '{GameObject.Name}': {field} is not set");
        else
            button.OnClick.AddListener(action);
    }

    public void ChangePlat(string str)
    {
        switch (str)
        {
            case "oppo":
                Show(btn_Mor, true);
                Show(btn_Privacy, true);
                Show(btn_Contact, true);
                break;
            case "vivo":
                Show(btn_Privacy, true);
                Show(btn_Contact, true);
                Show(btn_Age, false);
                break;
        }
    }

    static void Show(Button? button, bool shown)
    {
        if (Component.IsAlive(button))
            button!.GameObject.SetActive(shown);
    }

    public void MoreGame()
    {
        AdMander.Instance?.BtnClick("MoreGame");
        Log.Info("更多精彩");
        AdMander.Instance?.OpenPage(StorePage.MoreGames);
    }

    public void yinsi() => AdMander.Instance?.PA();

    public void CCTS()
    {
        AdMander.Instance?.BtnClick("CCTS");
        Log.Info("联系客服");
        AdMander.Instance?.OpenPage(StorePage.Support);
    }

    public void BtnAgeClick() => ShowAgeText();

    public void ShowAgeText()
    {
        AgePanel?.SetActive(true);
        if (txt_AgeText is not null)
            txt_AgeText.Text = AdMander.Instance?.ageText ?? "";
        if (Component.IsAlive(scroll_AgeText))
        {
            // Measured for the new text at once, so the top is where the text starts.
            UISystem.Of(Runtime).RefreshLayouts();
            scroll_AgeText!.Velocity = System.Numerics.Vector2.Zero;
            scroll_AgeText.NormalizedPosition = System.Numerics.Vector2.UnitY;
        }
    }

    public void BtnCloseClick() => AgePanel?.SetActive(false);
}

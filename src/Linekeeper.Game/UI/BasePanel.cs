using System.Collections;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Localization;

namespace Linekeeper.Game.UI;

/// <summary>
/// Base of every screen and dialog. At creation it files the controls below it by the name of the object
/// that carries them and wires buttons, toggles and sliders to <see cref="BtnOnClick"/>,
/// <see cref="ToggelOnChange"/> and <see cref="SliderOnChange"/> by that name; <see cref="ShowMe"/> and
/// <see cref="HideMe"/> fade its alpha group; <see cref="Init"/> runs once, before its first frame.
/// Every label below the panel shows its English text in the current language: a template's text from the
/// moment the panel is made (so copies of inactive templates start translated), a text set through
/// <see cref="SetText"/> or <see cref="SetFormat"/>, and all of them again when the language changes.
/// </summary>
public abstract class BasePanel : Behaviour
{
    readonly Dictionary<string, List<Component>> controlDic = new(StringComparer.Ordinal);
    readonly Dictionary<Label, LabelText> labelTexts = [];
    CanvasGroup? canvasGroup;
    public E_UILayer layer = E_UILayer.Bot;
    public bool isFade = true;
    public float alphaSpeed = 10f;
    Action? hideCallBack;
    Coroutine? fade;

    /// <summary>A fade-out toward destruction is under way.</summary>
    public bool IsHiding { get; private set; }

    public CanvasGroup CanvasGroup => canvasGroup ?? throw new InvalidOperationException($"{GetType().Name} has not been created yet");

    protected override void Awake()
    {
        canvasGroup = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        FindChildrenControl<Label>();
        FindChildrenControl<Image>();
        FindChildrenControl<Button>();
        FindChildrenControl<Toggle>();
        FindChildrenControl<Slider>();
        FindChildrenControl<ScrollRect>();
        FindChildrenControl<InputField>();
        ApplyLanguage();
    }

    protected override void Start() => Init();

    public abstract void Init();

    void FindChildrenControl<T>()
        where T : Component
    {
        foreach (var control in GameObject.GetComponentsInChildren<T>())
        {
            var key = control.GameObject.Name;
            if (!controlDic.TryGetValue(key, out var list))
                controlDic[key] = list = [];
            list.Add(control);
            switch (control)
            {
                case Button button:
                    button.OnClick.AddListener(() => BtnOnClick(key));
                    break;
                case Toggle toggle:
                    toggle.OnValueChanged.AddListener(value => ToggelOnChange(key, value));
                    break;
                case Slider slider:
                    slider.OnValueChanged.AddListener(value => SliderOnChange(key, value));
                    break;
            }
        }
    }

    /// <summary>The first control of kind T filed under <paramref name="name"/>, or null.</summary>
    public T? GetControl<T>(string name)
        where T : Component
    {
        if (!controlDic.TryGetValue(name, out var list))
            return null;
        foreach (var control in list)
        {
            if (control is T t)
                return t;
        }
        return null;
    }

    /// <summary>Shows <paramref name="english"/> on <paramref name="label"/> in the current language, and in each language chosen later.</summary>
    protected void SetText(Label label, string english) => Write(label, new LabelText(english, null));

    /// <summary>Shows the English format filled with <paramref name="args"/> in the current language, and in each language chosen later.</summary>
    protected void SetFormat(Label label, string englishFormat, params object[] args) => Write(label, new LabelText(englishFormat, args));

    /// <summary>
    /// Writes every label below the panel in the current language. A label whose text was written past
    /// <see cref="SetText"/> (a copied template, a number, a text of a child's own code) takes that text as its key.
    /// </summary>
    internal void ApplyLanguage()
    {
        var languages = LanguageMgr.Instence;
        foreach (var label in GameObject.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (!labelTexts.TryGetValue(label, out var text) || text.Shown != label.Text)
                text = new LabelText(languages.KeyOf(label.Text), null);
            Write(label, text);
        }
    }

    void Write(Label label, LabelText text)
    {
        text.Shown = label.Text = text.Args is null ? Loc.T(text.Key) : Loc.Format(text.Key, text.Args);
        labelTexts[label] = text;
    }

    sealed class LabelText(string key, object[]? args)
    {
        public string Key { get; } = key;

        public object[]? Args { get; } = args;

        public string? Shown { get; set; }
    }

    protected virtual void BtnOnClick(string btnName)
    {
    }

    protected virtual void ToggelOnChange(string toggleName, bool isToggle)
    {
    }

    protected virtual void SliderOnChange(string sliderName, float value)
    {
    }

    public virtual void ShowMe()
    {
        IsHiding = false;
        if (!isFade)
            return;
        // A new fade replaces a running one, so a show cancels a pending hide and a second hide runs its action once.
        StopCoroutine(fade);
        fade = StartCoroutine(FadeToShow());
    }

    public virtual void HideMe(Action? callBack)
    {
        if (!isFade)
        {
            callBack?.Invoke();
            return;
        }
        hideCallBack = callBack;
        IsHiding = true;
        StopCoroutine(fade);
        fade = StartCoroutine(FadeToClose());
    }

    IEnumerator FadeToShow()
    {
        var group = CanvasGroup;
        group.Alpha = 0;
        while (group.Alpha < 1)
        {
            group.Alpha += alphaSpeed * Time.DeltaTime;
            yield return null;
        }
        group.Alpha = 1;
    }

    IEnumerator FadeToClose()
    {
        var group = CanvasGroup;
        group.Alpha = 1;
        while (group.Alpha > 0)
        {
            group.Alpha -= alphaSpeed * Time.DeltaTime;
            yield return null;
        }
        group.Alpha = 0;
        hideCallBack?.Invoke();
    }
}

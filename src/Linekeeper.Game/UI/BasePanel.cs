using System.Collections;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;
using Linekeeper.Engine.UI;

namespace Linekeeper.Game.UI;

/// <summary>
/// Base of every screen and dialog. At creation it files the controls below it by the name of the object
/// that carries them and wires buttons, toggles and sliders to <see cref="BtnOnClick"/>,
/// <see cref="ToggelOnChange"/> and <see cref="SliderOnChange"/> by that name; <see cref="ShowMe"/> and
/// <see cref="HideMe"/> fade its alpha group; <see cref="Init"/> runs once, before its first frame.
/// </summary>
public abstract class BasePanel : Behaviour
{
    readonly Dictionary<string, List<Component>> controlDic = new(StringComparer.Ordinal);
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

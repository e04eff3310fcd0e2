using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Framework;
using Linekeeper.Game.Localization;

namespace Linekeeper.Game.UI;

/// <summary>
/// Owns the one canvas (layers "Bot", "Mid", "Top", "System"), which survives scene changes, and every
/// panel on it: shows a panel by its class (loading "UI/Panel/{class}" the first time), hides it (fade,
/// then destruction) and hands out the live one. At most one panel of a class exists. A language change
/// writes the texts of every live panel again. A panel whose template cannot be used is not shown: one error
/// line names the file and its fault (once), and a later show tries again.
/// </summary>
public sealed class UIManager : BaseManager<UIManager>
{
    readonly Dictionary<string, BasePanel> panelDic = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Action<BasePanel>?>> loading = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> faults = new(StringComparer.Ordinal);
    readonly Transform bot;
    readonly Transform mid;
    readonly Transform top;
    readonly Transform system;
    readonly RectTransform canvas;

    public UIManager()
    {
        var canvasObj = ResMgr.Instence.Load<GameObject>("UI/Canvas")
            ?? throw new InvalidOperationException("the UI canvas template 'UI/Canvas' is missing");
        canvasObj.DontDestroyOnLoad();
        canvas = canvasObj.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException("'UI/Canvas' has no RectTransform on its root");
        bot = Layer(canvasObj, "Bot");
        mid = Layer(canvasObj, "Mid");
        top = Layer(canvasObj, "Top");
        system = Layer(canvasObj, "System");
        var eventSystem = ResMgr.Instence.Load<GameObject>("UI/EventSystem")
            ?? throw new InvalidOperationException("the input dispatcher template 'UI/EventSystem' is missing");
        eventSystem.DontDestroyOnLoad();
        LanguageMgr.Instence.Changed += ApplyLanguage;
    }

    void ApplyLanguage()
    {
        foreach (var panel in panelDic.Values)
        {
            if (Component.IsAlive(panel))
                panel.ApplyLanguage();
        }
    }

    static Transform Layer(GameObject canvasObj, string name) =>
        canvasObj.Transform.Find(name) ?? throw new InvalidOperationException($"'UI/Canvas' has no layer object '{name}'");

    public RectTransform Canvas => canvas;

    /// <summary>Shows the panel of class T, loading it the first time; <paramref name="callback"/> gets it once shown.</summary>
    public void ShowPanel<T>(Action<T>? callback = null)
        where T : BasePanel
    {
        var key = typeof(T).Name;
        if (panelDic.TryGetValue(key, out var existing))
        {
            existing.ShowMe();
            callback?.Invoke((T)existing);
            return;
        }
        var wrapped = callback is null ? null : new Action<BasePanel>(p => callback((T)p));
        // A second show while the first load is under way waits for that load instead of making a second panel.
        if (loading.TryGetValue(key, out var waiting))
        {
            waiting.Add(wrapped);
            return;
        }
        loading[key] = [wrapped];
        ResMgr.Instence.LoadAsync<GameObject>("UI/Panel/" + key, obj => OnPanelLoaded<T>(key, obj), e => OnPanelFailed(key, e));
    }

    /// <summary>Why the last show of the panel of class T failed; null once one succeeds, or when none failed.</summary>
    public string? LoadFault<T>()
        where T : BasePanel => faults.GetValueOrDefault(typeof(T).Name);

    void OnPanelFailed(string key, AssetException e) => Fail(key, e.Message);

    void Fail(string key, string problem)
    {
        loading.Remove(key);
        var fault = $"the panel {key} cannot be shown: {problem}";
        faults[key] = fault;
        // A panel shown again and again (a toast) says so once.
        Runtime.Current.Resources.ReportOnce(fault);
    }

    void OnPanelLoaded<T>(string key, GameObject? obj)
        where T : BasePanel
    {
        if (obj is null)
        {
            Fail(key, $"no panel template 'UI/Panel/{key}'");
            return;
        }
        if (obj.GetComponent<T>() is not { } panel)
        {
            GameObject.Destroy(obj);
            Fail(key, $"the root of 'UI/Panel/{key}' carries no {key}");
            return;
        }
        loading.Remove(key, out var callbacks);
        faults.Remove(key);
        obj.Transform.SetParent(GetLayerFather(panel.layer), worldPositionStays: false);
        obj.Transform.LocalPosition = default;
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            rect.OffsetMin = default;
            rect.OffsetMax = default;
        }
        panel.ShowMe();
        panelDic[key] = panel;
        foreach (var callback in callbacks ?? [])
            callback?.Invoke(panel);
    }

    /// <summary>Fades the panel of class T out, then destroys it; nothing when there is none.</summary>
    public void HidePanel<T>()
        where T : BasePanel
    {
        var key = typeof(T).Name;
        if (!panelDic.TryGetValue(key, out var panel))
            return;
        panel.HideMe(() =>
        {
            if (!panelDic.Remove(key, out var hidden))
                return;
            GameObject.Destroy(hidden.GameObject);
        });
    }

    public T? GetPanel<T>()
        where T : BasePanel => panelDic.TryGetValue(typeof(T).Name, out var panel) ? panel as T : null;

    public Transform GetLayerFather(E_UILayer layer) => layer switch
    {
        E_UILayer.Mid => mid,
        E_UILayer.Top => top,
        E_UILayer.System => system,
        _ => bot,
    };

    /// <summary>Makes the control's object call <paramref name="callback"/> for events of kind <paramref name="type"/>.</summary>
    public static void AddCustomEventListener(Component control, UIEventKind type, Action<PointerEventData> callback)
    {
        var relay = control.GameObject.GetComponent<EventRelay>() ?? control.GameObject.AddComponent<EventRelay>();
        relay.AddEntry(type, callback);
    }
}

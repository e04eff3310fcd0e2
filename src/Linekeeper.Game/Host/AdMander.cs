using System.Collections;
using System.Globalization;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Host;
using Linekeeper.Engine.Scene;
using Linekeeper.Game.Localization;
using Linekeeper.Game.UI;

namespace Linekeeper.Game.Host;

/// <summary>
/// The one way the game talks to its host activity: reports, rewarded videos, store platform,
/// privacy page and age text. The host answers by method name on this object (see <see cref="ReceiveHostMessage"/>).
/// </summary>
public sealed class AdMander : Behaviour, IHostMessageReceiver
{
    /// <summary>Addresses in notes on screen: a real one whole, a monstrous one cut so the note stays a few lines.</summary>
    const int NoteAddressLength = 100;

    /// <summary>Addresses in log lines: a real one whole, a monstrous one cut.</summary>
    const int LoggedAddressLength = 200;

    public bool cheating;
    readonly List<PendingReward> pendingRewards = [];
    string? hostAgeText;

    /// <summary>
    /// The host's age-rating text, in the player's language where the table knows it (the desktop stand-in's is English).
    /// It is kept cleaned and bounded (see <see cref="HostText"/>), whatever the host sent.
    /// </summary>
    public string? ageText
    {
        get => hostAgeText is null ? null : Loc.T(hostAgeText);
        set => hostAgeText = value is null ? null : HostText.Clean(value, HostText.MaxAgeTextLength, HostText.MaxAgeTextLines);
    }

    /// <summary>The rewarded videos asked of the host and not answered yet, oldest first.</summary>
    public IReadOnlyList<PendingReward> PendingRewards => pendingRewards;

    static HostBridgeState State => Runtime.Current.Singleton(static () => new HostBridgeState());

    /// <summary>The registered bridge.</summary>
    public static AdMander? Instance => State.Instance;

    /// <summary>Listeners for the store platform name.</summary>
    public static Action<string>? platformChangeAction
    {
        get => State.PlatformChangeAction;
        set => State.PlatformChangeAction = value;
    }

    public static string PAURL
    {
        get => State.PAURL;
        set => State.PAURL = value;
    }

    /// <summary>
    /// The page the more-games button opens besides its report; none on a phone, whose host shows its own.
    /// Set by the program, as it sets the address opener.
    /// </summary>
    public static string? MoreGamesURL
    {
        get => State.MoreGamesURL;
        set => State.MoreGamesURL = value;
    }

    /// <summary>The page the customer-service button opens besides its report; none on a phone.</summary>
    public static string? SupportURL
    {
        get => State.SupportURL;
        set => State.SupportURL = value;
    }

    /// <summary>The methods that rewards may call; the game's screens fill it at start.</summary>
    public static RewardReceivers Receivers
    {
        get => State.Receivers;
        set => State.Receivers = value;
    }

    protected override void Awake()
    {
        var state = State;
        if (state.Instance is null || state.Instance.IsDestroyed)
        {
            state.Instance = this;
            GameObject.DontDestroyOnLoad();
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
        CallHost("GetName", GameObject.Name);
        BtnClick("ChangeAgeText");
    }

    public void BtnClick(string ADname)
    {
        Log.Info("------点击按钮: " + ADname + "------");
        if (!cheating)
            CallHost("BtnClick", ADname);
    }

    /// <summary>
    /// Asks the host for a rewarded video whose reward calls <paramref name="functionName"/> of the
    /// <paramref name="className"/> component on <paramref name="target"/>, with <paramref name="param"/> if given.
    /// The request stays pending until the host echoes its text exactly (<see cref="RewardCallBack"/>); asking
    /// again for the same reward while it is pending is the same request, so one answer grants it once.
    /// </summary>
    public void ShowReward(string functionName, string className, GameObject target, string? param = null)
    {
        Log.Info("----观看奖励视频----");
        if (!GameObject.IsAlive(target))
        {
            Log.Error($"reward not asked for: the requester of {Shorten(className)}.{Shorten(functionName)} is gone");
            return;
        }
        var takesText = !string.IsNullOrEmpty(param);
        if (FindByClassName(target, className) is null || !Receivers.TryGet(className, functionName, takesText, out _))
        {
            Log.Error($"reward not asked for: '{Shorten(target.Name)}' has no reward method {Shorten(className)}.{Shorten(functionName)}({(takesText ? "text" : "")})");
            return;
        }
        // A destroyed requester can never be rewarded; keeping it would hold its whole panel for the rest of the process.
        pendingRewards.RemoveAll(static p => !GameObject.IsAlive(p.Target));
        var text = target.Id.ToString(CultureInfo.InvariantCulture) + "," + functionName + "," + className;
        if (takesText)
            text += "," + param;
        if (IndexOfPending(text) < 0)
            pendingRewards.Add(new PendingReward(target, className, functionName, takesText ? param : null, text));
        if (cheating)
        {
            RewardCallBack(text);
            return;
        }
        CallHost("ShowReward", text);
    }

    public void ChangePlatform()
    {
        Log.Info("----切换平台----");
        CallHost("ChangePlatform", null);
    }

    public void ChangePA()
    {
        Log.Info("----切换隐私协议----");
        CallHost("ChangePA", null);
    }

    /// <summary>Opens the privacy page. Only http and https addresses are opened; anything else is refused and logged.</summary>
    public void PA() => OpenPage(StorePage.Privacy);

    /// <summary>
    /// Opens a page in the browser, if the program has given an address for it, and tells the player on screen
    /// whether a browser took it. Only http and https addresses are opened; anything else is refused and logged.
    /// </summary>
    public void OpenPage(StorePage page)
    {
        var (name, address) = page switch
        {
            StorePage.MoreGames => ("more-games", MoreGamesURL),
            StorePage.Support => ("support", SupportURL),
            _ => ("privacy", PAURL),
        };
        if (address is null && page != StorePage.Privacy)
            return;
        if (!IsWebAddress(address ?? "", out var uri))
        {
            Log.Error($"{name} address refused (only http and https open): '{Shorten(address ?? "")}'");
            ToastPanel.Show(Loc.T("This page cannot be opened"));
            return;
        }
        if (Runtime.UrlOpener is null)
        {
            Log.Info($"no address opener here; {name} page: " + LoggedAddress(uri));
            ToastPanel.Show(NotOpenedNote(page, uri));
            return;
        }
        StartCoroutine(ReportOpening(Runtime.UrlOpener.Open(uri), page, uri));
    }

    IEnumerator ReportOpening(UrlOpenRequest request, StorePage page, Uri uri)
    {
        yield return request;
        if (request.Opened)
        {
            Log.Info($"opened {LoggedAddress(uri)}");
            ToastPanel.Show(page switch
            {
                StorePage.MoreGames => Loc.T("Opened more games in your browser"),
                StorePage.Support => Loc.T("Opened the support page in your browser"),
                _ => Loc.T("Opened the privacy page in your browser"),
            });
        }
        else
        {
            Log.Error($"cannot open {LoggedAddress(uri)}: {request.Failure}");
            ToastPanel.Show(NotOpenedNote(page, uri));
        }
    }

    /// <summary>
    /// No browser: the note gives the address, so the player can still get there. An address too long to
    /// type is cut, so that the note stays a note and does not cover the screen.
    /// </summary>
    static string NotOpenedNote(StorePage page, Uri uri) => page switch
    {
        StorePage.MoreGames => Loc.Format("No browser could be opened. More games are at {0}", NoteAddress(uri)),
        StorePage.Support => Loc.Format("No browser could be opened. The support page is at {0}", NoteAddress(uri)),
        _ => Loc.Format("No browser could be opened. The privacy page is at {0}", NoteAddress(uri)),
    };

    static string NoteAddress(Uri uri) => HostText.Shorten(uri.AbsoluteUri, NoteAddressLength);

    static string LoggedAddress(Uri uri) => HostText.Shorten(uri.AbsoluteUri, LoggedAddressLength);

    public void ChangeCheating(string str) => cheating = str == "Yes";

    /// <summary>
    /// The host's answer to a rewarded video: the text of a pending request, echoed exactly, grants that
    /// request's reward once and ends it. Anything else (a malformed text, an echo altered in any way, a
    /// duplicate of an answer already granted, an answer to a request never made or whose requester is gone)
    /// is logged and grants nothing, and every other pending request stays pending for its own answer,
    /// in whatever order the answers come.
    /// </summary>
    public void RewardCallBack(string objectName)
    {
        var index = IndexOfPending(objectName);
        if (index < 0)
        {
            RefuseAnswer(objectName);
            return;
        }
        var request = pendingRewards[index];
        pendingRewards.RemoveAt(index);
        Log.Info("----视频奖励回调" + Shorten(request.Method) + "----");
        var receiver = GameObject.IsAlive(request.Target) ? FindByClassName(request.Target, request.ClassName) : null;
        if (receiver is null)
        {
            Log.Info("没有找到该实例ID的物体：" + request.Target.Id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!Receivers.TryGet(request.ClassName, request.Method, request.Parameter is not null, out var call))
        {
            Log.Error($"reward refused: {Shorten(request.ClassName)} has no reward method {Shorten(request.Method)}({(request.Parameter is null ? "" : "text")})");
            return;
        }
        call(receiver, request.Parameter);
    }

    int IndexOfPending(string text) => pendingRewards.FindIndex(p => string.Equals(p.Text, text, StringComparison.Ordinal));

    /// <summary>Says why an answer matched no pending request; the pending ones are left as they are.</summary>
    void RefuseAnswer(string answer)
    {
        var fields = answer.Split(',', 4);
        if (fields.Length < 3)
        {
            Log.Error($"reward refused: expected id,method,class[,parameter], got '{Shorten(answer)}'");
            return;
        }
        if (!TryParseId(fields[0], out var id))
        {
            Log.Error($"reward refused: '{Shorten(fields[0])}' is not an object id");
            return;
        }
        if (!pendingRewards.Exists(p => p.Target.Id == id))
            Log.Info("没有找到该实例ID的物体：" + Shorten(fields[0]));
        Log.Warning($"reward refused: '{Shorten(answer)}' answers no pending request ({pendingRewards.Count} still pending)");
    }

    public void PlatformChangeCallBack(string platform)
    {
        Log.Info("----切换平台至：" + Shorten(platform) + "----");
        platformChangeAction?.Invoke(platform);
    }

    public void PAChangeCallBack(string url) => PAURL = url;

    /// <summary>The host's age-rating text, cleaned and bounded before it is kept.</summary>
    public void AgeTextCallBack(string text) => ageText = text;

    /// <summary>Host callbacks by name; nothing else can be reached from outside.</summary>
    public bool ReceiveHostMessage(string method, string text)
    {
        switch (method)
        {
            case nameof(ChangeCheating): ChangeCheating(text); return true;
            case nameof(RewardCallBack): RewardCallBack(text); return true;
            case nameof(PlatformChangeCallBack): PlatformChangeCallBack(text); return true;
            case nameof(PAChangeCallBack): PAChangeCallBack(text); return true;
            case nameof(AgeTextCallBack): AgeTextCallBack(text); return true;
            default: return false;
        }
    }

    static Component? FindByClassName(GameObject obj, string className)
    {
        foreach (var c in obj.Components)
        {
            if (!c.IsDestroyed && c.GetType().Name == className)
                return c;
        }
        return null;
    }

    /// <summary>A 32-bit signed decimal, optional leading '-', nothing else.</summary>
    static bool TryParseId(string text, out int id) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id) && !text.StartsWith('+');

    static bool IsWebAddress(string text, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048 || text.StartsWith('-'))
            return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var parsed) || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
            return false;
        uri = parsed;
        return true;
    }

    void CallHost(string method, string? argument)
    {
        var host = Runtime.Host;
        if (host is null)
        {
            Log.Info($"no host: {method}({argument})");
            return;
        }
        host.Call(method, argument);
    }

    static string Shorten(string s) => HostText.Shorten(s, 81);
}

/// <summary>A rewarded video asked of the host: who asked, the reward to call, and the text the host must echo to grant it.</summary>
public sealed record PendingReward(GameObject Target, string ClassName, string Method, string? Parameter, string Text);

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
    public bool cheating;
    public readonly List<GameObject> objects = [];
    string? hostAgeText;

    /// <summary>The host's age-rating text, in the player's language where the table knows it (the desktop stand-in's is English).</summary>
    public string? ageText
    {
        get => hostAgeText is null ? null : Loc.T(hostAgeText);
        set => hostAgeText = value;
    }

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

    public void ShowReward(string functionName, string className, GameObject target, string? param = null)
    {
        Log.Info("----观看奖励视频----");
        // A destroyed requester can never be rewarded; keeping it would hold its whole panel for the rest of the process.
        objects.RemoveAll(static o => !GameObject.IsAlive(o));
        objects.Add(target);
        var text = target.Id.ToString(CultureInfo.InvariantCulture) + "," + functionName + "," + className;
        if (!string.IsNullOrEmpty(param))
            text += "," + param;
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
            Log.Info($"no address opener here; {name} page: " + uri.AbsoluteUri);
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
            Log.Info($"opened {uri.AbsoluteUri}");
            ToastPanel.Show(page switch
            {
                StorePage.MoreGames => Loc.T("Opened more games in your browser"),
                StorePage.Support => Loc.T("Opened the support page in your browser"),
                _ => Loc.T("Opened the privacy page in your browser"),
            });
        }
        else
        {
            Log.Error($"cannot open {uri.AbsoluteUri}: {request.Failure}");
            ToastPanel.Show(NotOpenedNote(page, uri));
        }
    }

    /// <summary>No browser: the note gives the address, so the player can still get there.</summary>
    static string NotOpenedNote(StorePage page, Uri uri) => page switch
    {
        StorePage.MoreGames => Loc.Format("No browser could be opened. More games are at {0}", uri.AbsoluteUri),
        StorePage.Support => Loc.Format("No browser could be opened. The support page is at {0}", uri.AbsoluteUri),
        _ => Loc.Format("No browser could be opened. The privacy page is at {0}", uri.AbsoluteUri),
    };

    public void ChangeCheating(string str) => cheating = str == "Yes";

    public void RewardCallBack(string objectName)
    {
        var fields = objectName.Split(',');
        if (fields.Length < 3)
        {
            Log.Error($"reward refused: expected id,method,class[,parameter], got '{Shorten(objectName)}'");
            return;
        }
        if (!TryParseId(fields[0], out var id))
        {
            Log.Error($"reward refused: '{Shorten(fields[0])}' is not an object id");
            return;
        }
        var method = fields[1];
        var className = fields[2];
        var param = fields.Length == 4 && fields[3].Length > 0 ? fields[3] : null;
        Log.Info("----视频奖励回调" + Shorten(method) + "----");

        Component? receiver = null;
        foreach (var obj in objects)
        {
            if (obj.Id != id)
                continue;
            if (GameObject.IsAlive(obj))
                receiver = FindByClassName(obj, className);
            break;
        }
        if (receiver is null)
        {
            Log.Info("没有找到该实例ID的物体：" + Shorten(fields[0]));
            return;
        }
        objects.Remove(receiver.GameObject);
        if (!Receivers.TryGet(className, method, param is not null, out var call))
        {
            Log.Error($"reward refused: {Shorten(className)} has no reward method {Shorten(method)}({(param is null ? "" : "text")})");
            return;
        }
        call(receiver, param);
    }

    public void PlatformChangeCallBack(string platform)
    {
        Log.Info("----切换平台至：" + Shorten(platform) + "----");
        platformChangeAction?.Invoke(platform);
    }

    public void PAChangeCallBack(string url) => PAURL = url;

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

    static string Shorten(string s) => s.Length <= 80 ? s : s[..80] + "…";
}

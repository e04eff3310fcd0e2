using Linekeeper.Engine.Core;
using Linekeeper.Engine.Host;

namespace Linekeeper.Desktop.Host;

/// <summary>
/// Stands in for the host application on the desktop: reports go to the log, a rewarded video is a short
/// overlay with a countdown and a close button, and the store name, privacy address, age text and test
/// mode come from the settings. Answers go back by name to the bridge's object, as the real host does.
/// </summary>
internal sealed class DesktopHost(Runtime runtime, HostSettings settings) : IHostActivity
{
    string bridge = "AdMander";
    RewardVideo? playing;

    public void Call(string method, string? argument)
    {
        switch (method)
        {
            case "GetName":
                if (!string.IsNullOrEmpty(argument))
                    bridge = argument;
                Answer("ChangeCheating", settings.TestMode ? "Yes" : "No");
                Answer("AgeTextCallBack", settings.AgeText);
                break;
            case "BtnClick":
                runtime.Log.Info($"host: report '{argument}'");
                break;
            case "ShowReward":
                ShowReward(argument ?? "");
                break;
            case "ChangePlatform":
                Answer("PlatformChangeCallBack", settings.StorePlatform);
                break;
            case "ChangePA":
                Answer("PAChangeCallBack", settings.PrivacyUrl);
                break;
            default:
                runtime.Log.Warning($"host: no such call '{method}'");
                break;
        }
    }

    void ShowReward(string request)
    {
        if (playing is { IsShowing: true })
        {
            runtime.Log.Warning("host: a rewarded video is already playing; the new request is refused");
            return;
        }
        runtime.Log.Info($"host: rewarded video of {settings.VideoSeconds:0.#} s");
        playing = RewardVideo.Show(settings.VideoSeconds, watched =>
        {
            runtime.Log.Info(watched ? "host: video watched, reward granted" : "host: video closed early, no reward");
            if (watched)
                Answer("RewardCallBack", request);
        });
    }

    void Answer(string method, string text) => runtime.HostMessages.Post(bridge, method, text);
}

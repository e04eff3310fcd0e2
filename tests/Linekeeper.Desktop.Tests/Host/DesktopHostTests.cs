/*
 * Drives the desktop host inside a runtime whose assets and data folders lie in a temporary
 * directory, and checks what it sends back to the game. A test first names the receiving object
 * with GetName, then calls the host by method name with a string argument. Game time is stepped by
 * Frames, and the receiver on the Bridge object records the answers that the assertions read.
 * Reward videos appear as scene objects and share the runtime's stack of back handlers, so the
 * tests check both of these as well.
 */
using Linekeeper.Desktop.Host;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Host;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;

namespace Linekeeper.Desktop.Tests.Host;

public sealed class DesktopHostTests : IDisposable
{
    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("linekeeper-host-");
    readonly Runtime runtime;
    readonly Bridge bridge;

    public DesktopHostTests()
    {
        runtime = new Runtime(AppDirectories.Resolve(Path.Combine(root.FullName, "assets"), Path.Combine(root.FullName, "data")));
        // A one-second video is 60 of the steps that Frames makes; the frame counts in the tests
        // depend on it.
        runtime.Host = new DesktopHost(runtime, HostSettings.Default with { StorePlatform = "vivo", VideoSeconds = 1 });
        bridge = new GameObject("Bridge").AddComponent<Bridge>();
    }

    public void Dispose()
    {
        // The runtime goes first because its data folder lies inside the directory deleted next.
        runtime.Dispose();
        root.Delete(recursive: true);
    }

    /// <summary>Stands for the game's bridge object: records what the host answers.</summary>
    sealed class Bridge : Behaviour, IHostMessageReceiver
    {
        public List<(string Method, string Text)> Answers { get; } = [];

        public bool ReceiveHostMessage(string method, string text)
        {
            // Arrival order is kept, so a test can compare the whole sequence.
            Answers.Add((method, text));
            return true;
        }
    }

    void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            runtime.Frame(1f / 60f);
    }

    [Fact]
    public void The_host_answers_by_the_bridge_name_with_its_settings()
    {
        runtime.Host!.Call("GetName", "Bridge");
        runtime.Host.Call("ChangePlatform", null);
        runtime.Host.Call("ChangePA", null);
        runtime.Host.Call("BtnClick", "LoadLevel");
        // A frame runs before the comparison, so the answers need not arrive inside Call itself.
        Frames(1);
        // The exact list also shows that BtnClick sends no answer; it only leaves a log line.
        Assert.Equal(
            [("ChangeCheating", "No"), ("AgeTextCallBack", HostSettings.Default.AgeText), ("PlatformChangeCallBack", "vivo"), ("PAChangeCallBack", HostSettings.Default.PrivacyUrl)],
            bridge.Answers);
        Assert.True(runtime.Log.Contains("report 'LoadLevel'"));
    }

    [Fact]
    public void A_video_watched_to_the_end_echoes_the_request_and_one_closed_early_grants_nothing()
    {
        runtime.Host!.Call("GetName", "Bridge");
        runtime.Host.Call("ShowReward", "-1234,WatchVideoCallBack,AddEnergyPanel");
        // 59 frames are 59/60 s, just short of the end; the three that follow pass it with room
        // for rounding in the summed steps.
        Frames(59);
        Assert.DoesNotContain(bridge.Answers, a => a.Method == "RewardCallBack");
        Frames(3);
        Assert.Contains(("RewardCallBack", "-1234,WatchVideoCallBack,AddEnergyPanel"), bridge.Answers);
        Assert.Null(runtime.Scenes.Find("RewardVideo"));

        runtime.Host.Call("ShowReward", "7,GetTipVideoCallBack,GamePanel");
        Frames(1);
        var video = runtime.Scenes.Find("RewardVideo")!;
        // Single also requires the video to have exactly one button.
        video.GetComponentsInChildren<Button>().Single().OnClick.Invoke();
        Frames(120);
        // The one match is the first video's reward; two more seconds brought none for the second.
        Assert.Single(bridge.Answers, a => a.Method == "RewardCallBack");
    }

    [Fact]
    public void The_back_key_during_a_video_closes_it_without_a_reward_and_reaches_nothing_beneath()
    {
        runtime.Host!.Call("GetName", "Bridge");
        var beneath = 0;
        using (runtime.BackHandlers.Push(() => beneath++))
        {
            runtime.Host.Call("ShowReward", "5,WatchVideoCallBack,AddEnergyPanel");
            Frames(1);

            Assert.True(runtime.BackHandlers.TryHandle());
            Frames(120);

            Assert.Null(runtime.Scenes.Find("RewardVideo"));
            Assert.DoesNotContain(bridge.Answers, a => a.Method == "RewardCallBack");
            // TryHandle returned true while this count stayed 0, so the video's handler took the
            // press.
            Assert.Equal(0, beneath);
            Assert.True(runtime.Log.Contains("no reward"));

            // The closed video's handler is gone: the next press goes to what is under it.
            Assert.True(runtime.BackHandlers.TryHandle());
            Assert.Equal(1, beneath);
        }
        // Leaving the using block removed the test's own handler, so anything left here would be
        // the video's.
        Assert.Equal(0, runtime.BackHandlers.Count);
    }
}

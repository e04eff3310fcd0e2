using System.Globalization;
using System.Numerics;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;

namespace Linekeeper.Desktop.Host;

/// <summary>
/// The simulated rewarded video: a full-screen overlay above the game with a countdown and a close
/// button. Watching it to the end reports true; closing it early reports false.
/// </summary>
internal sealed class RewardVideo : Behaviour
{
    double remaining;
    Action<bool>? done;
    Label? countdown;
    RectTransform? progress;
    double length;
    int shownSeconds = -1;

    public bool IsShowing => !IsDestroyed && !GameObject.IsDestroying;

    public static RewardVideo Show(double seconds, Action<bool> done)
    {
        var root = new GameObject("RewardVideo");
        root.DontDestroyOnLoad();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        Stretch(root).AddComponent<Image>().Color = new Color(0.04f, 0.05f, 0.09f, 0.92f);

        var card = Box(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(-430, -380), new Vector2(430, 380));
        card.AddComponent<Image>().Color = new Color(0.16f, 0.18f, 0.26f);
        Text(card, "Title", "Rewarded video", 72, new Vector2(0, 1), new Vector2(30, -190), new Vector2(-30, -50), Color.White);
        Text(card, "Body", "A short advert would play here.", 44, new Vector2(0, 1), new Vector2(30, -300), new Vector2(-30, -200), new Color(0.8f, 0.83f, 0.9f));
        var countdown = Text(card, "Countdown", "", 56, new Vector2(0, 0.5f), new Vector2(30, -80), new Vector2(-30, 20), new Color(1, 0.85f, 0.35f));
        var track = Box(card, "Track", new Vector2(0, 0.5f), new Vector2(60, -150), new Vector2(-60, -120));
        track.GetComponent<RectTransform>()!.AnchorMax = new Vector2(1, 0.5f);
        track.AddComponent<Image>().Color = new Color(1, 1, 1, 0.15f);
        var bar = Stretch(track);
        bar.AddComponent<Image>().Color = new Color(1, 0.85f, 0.35f);

        var close = Box(card, "btn_Close", new Vector2(0.5f, 0), new Vector2(-260, 50), new Vector2(260, 170));
        close.AddComponent<Image>().Color = new Color(0.55f, 0.58f, 0.66f);
        Text(close, "Text", "Close (no reward)", 46, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.White)
            .GetComponent<RectTransform>()!.SetStretch();

        var video = root.AddComponent<RewardVideo>();
        video.remaining = video.length = Math.Max(0, seconds);
        video.done = done;
        video.countdown = countdown.GetComponent<Label>();
        video.progress = bar.GetComponent<RectTransform>();
        close.AddComponent<Button>().OnClick.AddListener(() => video.Finish(watched: false));
        video.Refresh();
        return video;
    }

    protected override void Update()
    {
        remaining -= Time.DeltaTime;
        if (remaining <= 0)
        {
            Finish(watched: true);
            return;
        }
        Refresh();
    }

    void Refresh()
    {
        var seconds = (int)Math.Ceiling(Math.Max(0, remaining));
        if (seconds != shownSeconds && countdown is not null)
        {
            countdown.Text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
            shownSeconds = seconds;
        }
        if (progress is not null && length > 0)
            progress.AnchorMax = new Vector2((float)(1 - Math.Max(0, remaining) / length), 1);
    }

    void Finish(bool watched)
    {
        if (!IsShowing)
            return;
        GameObject.Destroy(GameObject);
        var callback = done;
        done = null;
        callback?.Invoke(watched);
    }

    static GameObject Stretch(GameObject parent)
    {
        var go = Box(parent, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        go.GetComponent<RectTransform>()!.SetStretch();
        return go;
    }

    static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 offsetMin, Vector2 offsetMax)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return go;
    }

    static GameObject Text(GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var go = Box(parent, name, anchor, offsetMin, offsetMax);
        var rect = go.GetComponent<RectTransform>()!;
        if (anchor.X == 0)
            rect.AnchorMax = new Vector2(1, anchor.Y);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return go;
    }
}

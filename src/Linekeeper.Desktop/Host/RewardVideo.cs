/*
 * Builds and runs a timed overlay that ends exactly one way: the countdown reaches zero, or the
 * player closes it. Show assembles the whole object tree in code, attaches the behaviour last and
 * hands it the label and bar it has to keep current. From then on Update subtracts frame time and
 * Refresh redraws, until the countdown, the close button or the back key leads to Finish. Finish
 * destroys the overlay, releases the back key and passes the outcome to the caller's callback.
 */
using System.Numerics;
using Linekeeper.Engine.Assets;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Rendering;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.UI;
using Linekeeper.Game.Localization;

namespace Linekeeper.Desktop.Host;

/// <summary>
/// The simulated rewarded video: a full-screen overlay above the game with a countdown and a close
/// button. Watching it to the end reports true; closing it early (the button or the back key) reports false.
/// </summary>
internal sealed class RewardVideo : Behaviour
{
    static readonly Color Ink = new(0.169f, 0.176f, 0.259f);
    static readonly Color Muted = new(0.36f, 0.39f, 0.47f);
    static readonly Color Amber = new(0.78f, 0.45f, 0.1f);

    double remaining;
    Action<bool>? done;
    Label? countdown;
    RectTransform? progress;
    double length;
    /// <summary>
    /// Refresh never computes a value below 0, so -1 makes its first call write the text.
    /// </summary>
    int shownSeconds = -1;
    IDisposable? backKey;

    public bool IsShowing => !IsDestroyed && !GameObject.IsDestroying;

    /// <summary>
    /// A negative length is treated as 0, which ends as watched on the first Update. The callback
    /// runs from a later Finish, never from within this call.
    /// </summary>
    public static RewardVideo Show(double seconds, Action<bool> done)
    {
        var root = new GameObject("RewardVideo");
        root.DontDestroyOnLoad();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        Stretch(root).AddComponent<Image>().Color = new Color(0.04f, 0.05f, 0.09f, 0.92f);

        var card = Box(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(-430, -380), new Vector2(430, 380));
        Picture(card, "Art/UI/Dialog", new Vector4(84, 96, 84, 84), 1f);
        var badge = Box(card, "Badge", new Vector2(0.5f, 1), new Vector2(-80, -220), new Vector2(80, -60));
        Picture(badge, "Art/UI/IconVideo", Vector4.Zero, 1f).PreserveAspect = true;
        Text(card, "Title", Loc.T("Rewarded video"), 68, new Vector2(0, 1), new Vector2(30, -320), new Vector2(-30, -230), Ink).Bold = true;
        Text(card, "Body", Loc.T("A short advert would play here."), 44, new Vector2(0, 1), new Vector2(30, -400), new Vector2(-30, -330), Muted);
        var countdown = Text(card, "Countdown", "", 52, new Vector2(0, 1), new Vector2(30, -485), new Vector2(-30, -415), Amber);
        countdown.Bold = true;
        var track = Box(card, "Track", new Vector2(0, 1), new Vector2(70, -550), new Vector2(-70, -505));
        // Box pins both anchors to the card's left edge, where offsets 70 and -70 would give a
        // negative width. Moving the right anchor to the far edge turns them into 70-unit margins
        // on either side.
        track.GetComponent<RectTransform>()!.AnchorMax = new Vector2(1, 1);
        Picture(track, "Art/UI/SliderTrack", new Vector4(30), 0.75f);
        var bar = Stretch(track);
        Picture(bar, "Art/UI/SliderFill", new Vector4(30), 0.75f);

        var close = Box(card, "btn_Close", new Vector2(0.5f, 0), new Vector2(-260, 50), new Vector2(260, 170));
        Picture(close, "Art/UI/ButtonGrey", new Vector4(48, 72, 48, 48), 0.8f);
        var closeText = Text(close, "Text", Loc.T("Close (no reward)"), 46, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.White);
        closeText.Bold = true;
        closeText.OutlineWidth = 4;
        closeText.OutlineColor = Ink with { A = 0.7f };
        var closeRect = closeText.GameObject.GetComponent<RectTransform>()!;
        closeRect.SetStretch();
        // The face of the button picture sits above its lip: centre the text on the face.
        closeRect.OffsetMin = new Vector2(0, 27);

        var video = root.AddComponent<RewardVideo>();
        video.remaining = video.length = Math.Max(0, seconds);
        video.done = done;
        video.countdown = countdown;
        video.progress = bar.GetComponent<RectTransform>();
        close.AddComponent<Button>().OnClick.AddListener(() => video.Finish(watched: false));
        // The overlay is above every screen, so the back key is its own while it shows.
        video.backKey = Runtime.Current.BackHandlers.Push(() => video.Finish(watched: false));
        // Fills the label, created empty, before the first Update runs.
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
        // Rounds up, so 4.2 s left reads as 5 and 0 is not shown while time remains.
        var seconds = (int)Math.Ceiling(Math.Max(0, remaining));
        if (seconds != shownSeconds && countdown is not null)
        {
            countdown.Text = Loc.Format("Reward in {0} s", seconds);
            shownSeconds = seconds;
        }
        // The bar grows by its right anchor, a fraction of the track: with 2 s of 5 left it stands
        // at 1 - 2/5 = 0.6. A zero length is skipped, as it would divide by zero.
        if (progress is not null && length > 0)
            progress.AnchorMax = new Vector2((float)(1 - Math.Max(0, remaining) / length), 1);
    }

    void Finish(bool watched)
    {
        // The first outcome wins: a close after the end, or a second press, does nothing.
        if (!IsShowing)
            return;
        GameObject.Destroy(GameObject);
        backKey?.Dispose();
        backKey = null;
        // Cleared before the call so the callback cannot run twice, and called last, when the
        // overlay is already on its way out and the back key is released.
        var callback = done;
        done = null;
        callback?.Invoke(watched);
    }

    protected override void OnDestroy()
    {
        // Gone without finishing (the runtime shut down): no back key may reach a dead overlay.
        backKey?.Dispose();
        backKey = null;
    }

    static GameObject Stretch(GameObject parent)
    {
        var go = Box(parent, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        go.GetComponent<RectTransform>()!.SetStretch();
        return go;
    }

    /// <summary>
    /// Both anchors sit on one point of the parent, so the offsets are the corners' distances from
    /// it. The badge, anchored top centre with (-80, -220) and (80, -60), is 160 by 160 and starts
    /// 60 below the card's top.
    /// </summary>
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

    /// <summary>An interface picture from the game's art; without it (a stripped assets folder, a damaged file) a plain box stands in.</summary>
    static Image Picture(GameObject go, string path, Vector4 border, float borderScale)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = Runtime.Current.Resources.Load<Sprite>(path) is { Problem: null } sprite ? sprite : null;
        image.Border = border;
        image.BorderScale = borderScale;
        if (image.Sprite is null)
            image.Color = new Color(0.55f, 0.58f, 0.66f);
        return image;
    }

    static Label Text(GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var go = Box(parent, name, anchor, offsetMin, offsetMax);
        var rect = go.GetComponent<RectTransform>()!;
        // A left anchor means a full-width line: the right anchor moves to the parent's far edge
        // and the X offsets become side margins.
        if (anchor.X == 0)
            rect.AnchorMax = new Vector2(1, anchor.Y);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        // Keeps the label out of pointer hits, so the caption on the close button does not take
        // the press meant for the button.
        label.RaycastTarget = false;
        return label;
    }
}

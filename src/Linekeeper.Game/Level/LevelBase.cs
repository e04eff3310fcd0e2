using System.Collections;
using Linekeeper.Engine.Core;
using Linekeeper.Engine.Scene;
using Linekeeper.Engine.Tasks;
using Linekeeper.Engine.Tweening;
using Linekeeper.Game.Data;

namespace Linekeeper.Game.Level;

/// <summary>
/// The behaviour on the root of every level template. It keys the level's actors by name, starts the
/// countdown and the actors when the stroke is finished, receives the actors' contacts, and shows the
/// tick or the cross. The verdict is the level manager's; a rule class only answers the two questions.
/// </summary>
public abstract class LevelBase : Behaviour
{
    static readonly WaitForSeconds OneSecond = new(1);

    readonly Dictionary<string, EventObjectBase> eventObjDic = new(StringComparer.Ordinal);
    readonly List<EventObjectBase> actorOrder = [];
    LevelInfo? levelInfo;
    public bool isTimeOver;

    public LevelInfo? LevelInfo => levelInfo;

    /// <summary>
    /// Whole seconds until the time is over, stepped with the countdown itself so that it reaches 0 in the
    /// frame <see cref="isTimeOver"/> turns true: null before the stroke, then waitTime + 1 down to 1, then 0.
    /// </summary>
    public int? SecondsLeft { get; private set; }

    /// <summary>The actors by name, in hierarchy order (destroyed ones stay listed).</summary>
    public IReadOnlyList<EventObjectBase> Actors => actorOrder;

    public void InitLevelInfo(LevelInfo levelInfo) => this.levelInfo = levelInfo;

    protected override void Start() => FindAllEventObject();

    void FindAllEventObject()
    {
        foreach (var actor in GameObject.GetComponentsInChildren<EventObjectBase>())
        {
            var name = actor.GameObject.Name;
            if (!eventObjDic.TryAdd(name, actor))
            {
                Log.Error($"level '{GameObject.Name}' has two actors named '{name}'; the first one counts");
                continue;
            }
            actorOrder.Add(actor);
        }
    }

    /// <summary>
    /// The actor of that name, or null when the level has none or it has died: an actor killed in this frame
    /// counts as gone at once, though its object stays until the frame ends.
    /// </summary>
    protected EventObjectBase? GetObject(string objectName) =>
        eventObjDic.TryGetValue(objectName, out var actor) && !actor.IsDestroyed && !actor.GameObject.IsDestroying ? actor : null;

    public abstract bool CheckWin();

    public abstract bool CheckFailed();

    public virtual void OnPlayerDrawOver()
    {
        StartCoroutine(CountTime());
        foreach (var actor in actorOrder)
            actor.StartEvent();
    }

    public virtual void ObjectCollideEvent(GameObject selfObject, GameObject targetObject)
    {
    }

    public virtual void ObjectTriggerEvent(GameObject selfObject, GameObject targetObject)
    {
    }

    public void ShowPassTick() => PopChild("Tick");

    public void ShowOverCross() => PopChild("Cross");

    void PopChild(string name)
    {
        var mark = Transform.Find(name);
        if (mark is not null)
            Tweens.ScaleToDetached(mark, 1f, 0.3f, Ease.OutBack);
    }

    /// <summary>One wait per count waitTime … 0, so the time is over waitTime + 1 seconds after the stroke.</summary>
    IEnumerator CountTime()
    {
        var count = levelInfo?.waitTime ?? 0;
        SecondsLeft = Math.Max(0, count + 1);
        while (count >= 0)
        {
            yield return OneSecond;
            count--;
            SecondsLeft = count + 1;
        }
        isTimeOver = true;
    }

    /// <summary>The actor that a rule needs; a level template without it is a content fault.</summary>
    protected EventObjectBase RequireActor(string objectName) =>
        eventObjDic.TryGetValue(objectName, out var actor)
            ? actor
            : throw new InvalidOperationException($"level '{GameObject.Name}' has no actor named '{objectName}'");
}

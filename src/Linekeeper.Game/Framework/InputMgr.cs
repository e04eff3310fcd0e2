using Linekeeper.Engine.Core;

namespace Linekeeper.Game.Framework;

/// <summary>Turns W, A, S and D going down or up into event-center messages carrying the key code, once switched on.</summary>
public sealed class InputMgr : BaseManager<InputMgr>
{
    // Engine key codes are the lower-case ASCII letters; polled in this order.
    const int KeyW = 'w';
    const int KeyA = 'a';
    const int KeyS = 's';
    const int KeyD = 'd';

    readonly Runtime runtime = Runtime.Current;
    bool isStart;

    public InputMgr() => MonoMgr.Instence.AddUpdateFunc(OnUpdate);

    public void SetCheck(bool isStart) => this.isStart = isStart;

    void OnUpdate()
    {
        if (!isStart)
            return;
        CheckKeyCode(KeyW);
        CheckKeyCode(KeyA);
        CheckKeyCode(KeyS);
        CheckKeyCode(KeyD);
    }

    void CheckKeyCode(int key)
    {
        if (runtime.Input.GetKeyDown(key))
            EventCenter.Instence.SendMessage(MessageDefine.GET_KEY_DOWN, key);
        if (runtime.Input.GetKeyUp(key))
            EventCenter.Instence.SendMessage(MessageDefine.GET_KEY_UP, key);
    }
}

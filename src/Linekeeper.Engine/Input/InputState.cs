using System.Numerics;

namespace Linekeeper.Engine.Input;

/// <summary>
/// The input of one frame: the primary pointer (left mouse button or first touch) and the keys.
/// The platform (or a test) writes the raw state; the frame loop turns it into this frame's transitions.
/// Screen positions are pixels with y growing downwards from the top-left corner.
/// </summary>
public sealed class InputState
{
    readonly HashSet<int> held = [];
    readonly HashSet<int> heldLastFrame = [];
    readonly HashSet<int> downThisFrame = [];
    readonly HashSet<int> upThisFrame = [];
    readonly HashSet<int> pressedSinceLastFrame = [];
    readonly HashSet<int> releasedSinceLastFrame = [];
    bool rawPointerDown;
    bool pointerWasDown;
    bool pointerPressedSinceLastFrame;
    bool pointerReleasedSinceLastFrame;
    const int MaxTypedPerFrame = 256;
    float pendingScroll;
    readonly List<char> pendingText = [];
    readonly List<char> typedText = [];
    const int MaxDroppedPerFrame = 16;
    readonly List<string> pendingDrops = [];
    readonly List<string> droppedFiles = [];

    public bool PointerPressed { get; private set; }

    public bool PointerDownThisFrame { get; private set; }

    public bool PointerUpThisFrame { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Wheel steps turned since the previous frame, positive away from the user.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Characters typed since the previous frame, in order; '\b' is a backspace, '\r' Enter.</summary>
    public ReadOnlySpan<char> TypedText => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(typedText);

    /// <summary>Paths of the files dropped onto the window since the previous frame, in order.</summary>
    public IReadOnlyList<string> DroppedFiles => droppedFiles;

    /// <summary>Platform side: a file was dropped onto the window. A frame keeps at most 16; blank paths are ignored.</summary>
    public void AddDroppedFile(string path)
    {
        if (!string.IsNullOrWhiteSpace(path) && pendingDrops.Count < MaxDroppedPerFrame)
            pendingDrops.Add(path);
    }

    /// <summary>Platform side: the pointer's raw state now.</summary>
    public void SetPointer(bool pressed, Vector2 screenPosition)
    {
        if (pressed && !rawPointerDown)
            pointerPressedSinceLastFrame = true;
        if (!pressed && rawPointerDown)
            pointerReleasedSinceLastFrame = true;
        rawPointerDown = pressed;
        PointerPosition = screenPosition;
    }

    public void SetPointerPosition(Vector2 screenPosition) => PointerPosition = screenPosition;

    /// <summary>Platform side: the wheel turned by this many steps (positive away from the user).</summary>
    public void AddScroll(float steps)
    {
        if (float.IsFinite(steps))
            pendingScroll += steps;
    }

    /// <summary>Platform side: a character was typed (text input, after the keyboard layout is applied). A frame keeps at most 256.</summary>
    public void AddTypedChar(char c)
    {
        if (pendingText.Count < MaxTypedPerFrame)
            pendingText.Add(c);
    }

    /// <summary>Either Ctrl key, which has no ASCII code of its own (the code is the one Windows gives it).</summary>
    public const int ControlKey = 0x11;

    /// <summary>Platform side: a key went down or up. Key codes are lower-case ASCII for letters, <see cref="ControlKey"/> for Ctrl.</summary>
    public void SetKey(int keyCode, bool down)
    {
        if (down && held.Add(keyCode))
            pressedSinceLastFrame.Add(keyCode);
        else if (!down && held.Remove(keyCode))
            releasedSinceLastFrame.Add(keyCode);
    }

    public bool GetKey(int keyCode) => held.Contains(keyCode);

    public bool GetKeyDown(int keyCode) => downThisFrame.Contains(keyCode);

    public bool GetKeyUp(int keyCode) => upThisFrame.Contains(keyCode);

    /// <summary>Frame step 1: fixes this frame's transitions. A press and release between two frames count as both.</summary>
    internal void BeginFrame()
    {
        downThisFrame.Clear();
        upThisFrame.Clear();
        foreach (var k in pressedSinceLastFrame)
            downThisFrame.Add(k);
        foreach (var k in releasedSinceLastFrame)
            upThisFrame.Add(k);
        pressedSinceLastFrame.Clear();
        releasedSinceLastFrame.Clear();
        heldLastFrame.Clear();
        foreach (var k in held)
            heldLastFrame.Add(k);

        PointerDownThisFrame = pointerPressedSinceLastFrame || (rawPointerDown && !pointerWasDown);
        PointerUpThisFrame = pointerReleasedSinceLastFrame || (!rawPointerDown && pointerWasDown);
        PointerPressed = rawPointerDown || (pointerPressedSinceLastFrame && pointerReleasedSinceLastFrame);
        pointerPressedSinceLastFrame = false;
        pointerReleasedSinceLastFrame = false;
        pointerWasDown = rawPointerDown;

        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
        typedText.Clear();
        typedText.AddRange(pendingText);
        pendingText.Clear();
        droppedFiles.Clear();
        droppedFiles.AddRange(pendingDrops);
        pendingDrops.Clear();
    }
}

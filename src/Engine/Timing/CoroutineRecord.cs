using System.Collections;
using Engine.Scenes;

namespace Engine.Timing;

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    FixedUpdate,
    Instruction,
    Coroutine,
}

/// <summary>The state of one running sequence: its iterator stack (nested iterators run inline) and its wait.</summary>
internal sealed class CoroutineRecord
{
    // Room for a sequence and a few nested iterators, made with the record (records are pooled and reused).
    public readonly Stack<IEnumerator> Stack = new(4);
    public Component Owner = null!;
    public Coroutine Handle = null!;
    public IEnumerator Root = null!;
    public WaitKind Wait;
    public double ResumeAt;
    public IYieldInstruction? Instruction;
    public Coroutine? Awaited;
    public long LastStepFrame;
    public bool Stopped;

    public void Reset()
    {
        Stack.Clear();
        Owner = null!;
        Handle = null!;
        Root = null!;
        Instruction = null;
        Awaited = null;
        Stopped = false;
    }
}

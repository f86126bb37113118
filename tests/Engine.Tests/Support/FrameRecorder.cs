namespace Engine.Tests.Support;

/// <summary>A <see cref="Recorder"/> that also records its per-frame hooks.</summary>
public class FrameRecorder : Recorder
{
    protected override void FixedUpdate() => Journal.Note(this, "FixedUpdate");

    protected override void Update() => Journal.Note(this, "Update");

    protected override void LateUpdate() => Journal.Note(this, "LateUpdate");
}

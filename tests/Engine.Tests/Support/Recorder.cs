/*
 * Acts as a probe component: each overridden hook notes its own name in the journal of the host it
 * runs in, so a test can compare the order of engine calls.
 */
using Engine.Scenes;

namespace Engine.Tests.Support;

/// <summary>Records its lifecycle hooks (no per-frame hooks) in the game's <see cref="Journal"/>.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Looked up through Host on each use, so recorders in one host share a list.
    /// </summary>
    protected Journal Journal => Journal.Of(Host);

    protected override void Awake() => Journal.Note(this, "Awake");

    protected override void OnEnable() => Journal.Note(this, "OnEnable");

    protected override void Start() => Journal.Note(this, "Start");

    protected override void OnDisable() => Journal.Note(this, "OnDisable");

    protected override void OnDestroy() => Journal.Note(this, "OnDestroy");

    protected override void OnApplicationPause(bool paused) => Journal.Note(this, paused ? "Pause" : "Resume");

    protected override void OnApplicationFocus(bool hasFocus) => Journal.Note(this, hasFocus ? "Focus" : "Blur");

    protected override void OnApplicationQuit() => Journal.Note(this, "OnApplicationQuit");
}

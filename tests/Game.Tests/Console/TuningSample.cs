/*
 * Gives the console tests a target whose start values they count on, while Add records its
 * arguments as text in calls for comparison.
 */
using System.Numerics;
using BrelvoTools.Torvik;
using Engine.Scenes;

namespace Game.Tests.Console;

/// <summary>A component with one marked value of every kind the console edits, and methods to run.</summary>
internal sealed class TuningSample : Component
{
    /// <summary>
    /// The values run against the declaration order: sorted by value the list would read Angry,
    /// Sleepy, Calm. No member is 0.
    /// </summary>
    public enum Mood
    {
        Calm = 5,
        Angry = 1,
        Sleepy = 3,
    }

    [Command(0f, 10f)] public float floatRange = 2.5f;
    [Command("a float typed in")] public float floatText = 1.25f;
    [Command(0.5f)] public float floatStep = 1f;
    [Command(0, 100)] public int intRange = 40;
    [Command(5)] public int intStep = 10;
    [Command("an int typed in")] public int intText = 7;
    [Command] public string text = "hello";
    [Command] public string? empty = null;
    [Command] public bool flag;
    [Command] public Mood mood = Mood.Angry;
    [Command] public Vector2 v2 = new(1f, 2f);
    [Command] public Vector3 v3 = new(1f, 2f, 3f);
    [Command] public DateTime unsupported = DateTime.UnixEpoch;
    /// <summary>
    /// Carries no Command attribute, so it must get no editor.
    /// </summary>
    public int unmarked = 1;

    public List<string> calls = [];

    /// <summary>
    /// The factor is written with the invariant culture, so 1.5 never becomes 1,5.
    /// </summary>
    [Command("adds and logs")]
    public void Add(int amount, bool loud, Mood mood, string note = "memo", float factor = 1.5f) =>
        calls.Add($"Add({amount}, {loud}, {mood}, {note}, {factor.ToString(System.Globalization.CultureInfo.InvariantCulture)})");

    [Command]
    private void Explode() => throw new InvalidOperationException("boom");
}

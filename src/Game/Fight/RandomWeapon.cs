using System.Diagnostics.CodeAnalysis;
using Engine.Scenes;

namespace Game;

/// <summary>Shows one of its weapons, chosen uniformly when it starts (the others stay as authored).</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The game's own member names, read by other parts.")]
public sealed class RandomWeapon : Component
{
    public List<GameObject> weapons = [];

    protected override void Start()
    {
        if (weapons.Count > 0)
        {
            weapons[Host.Random.Range(0, weapons.Count)].SetActive(true);
        }
    }
}

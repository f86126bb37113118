using Engine.Mathematics;

namespace Game;

/// <summary>An authored attack (data/fight/attacks.json). Times in seconds, distances in world units.</summary>
public sealed class Attack
{
    /// <summary>Identifier that styles and the merge ladders refer to.</summary>
    public string id = "";

    /// <summary>Icon name (a Font Awesome solid glyph).</summary>
    public string icon = "";
    public string AttackName = "";
    public Color buttonColor = Color.Clear;

    /// <summary>Starting it re-arms its hits.</summary>
    public bool offensive = true;

    /// <summary>Every contact counts; otherwise the first counted hit disarms the attack.</summary>
    public bool multi;

    /// <summary>Damage of one hit = damageFactor × 20 (× 1.5 on the head).</summary>
    public float damageFactor = 1f;

    /// <summary>Seconds the fighter is busy after starting it.</summary>
    public float coolDown = 1f;

    /// <summary>Seconds the player's skill button stays disabled after use.</summary>
    public float moveCoolDown = 1f;

    /// <summary>Distance travelled along the facing while attacking.</summary>
    public float hMoove = 1f;

    public float hMoveDuration = 1f;

    /// <summary>Initial upward speed, world units per second.</summary>
    public float jumpPower;

    public string AnimatorTrigger = "";
    public AttackFx Fx = AttackFx.NONE;

    /// <summary>Name of the sound played when it starts; empty for none.</summary>
    public string AudioData = "";
}

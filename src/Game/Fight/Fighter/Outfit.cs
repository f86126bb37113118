using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

namespace Game;

/// <summary>
/// What a drawn figure wears, slot by slot: the one way skins go onto a body. The fighters and the shop's preview
/// figures each hold one. Skin, shirt, pants and shoes recolour one of <see cref="bodyMaterials"/> (or lay the item's
/// pattern texture on it); hat, gloves and belt are worn parts that <see cref="WornPartsFactory"/> builds on
/// <see cref="Bones"/> (gloves also recolour the hands). The blue variant of an item is for the player's side, the
/// red one for the opponent's.
/// </summary>
public sealed class Outfit
{
    private readonly Host _host;
    private readonly Dictionary<SkinTypes, SkinDataObject> _wornItems = [];
    private readonly Dictionary<SkinTypes, List<GameObject>> _wornParts = [];
    private readonly Dictionary<SkinTypes, List<Material>> _wornMaterials = [];
    private float _flashLevel;
    private bool _shown = true;

    public Outfit(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
    }

    /// <summary>The body's materials: the recolourable slots first (see the indices), then the rest (face, soles), which a flash lights too.</summary>
    public List<Material> bodyMaterials { get; } = [];

    /// <summary>Material slots of the body for the skin, shirt, pants, shoes and hands. Defaults: 0 … 4.</summary>
    public int skinMatIndex;

    public int shirtMatIndex = 1;
    public int pantsMatIndex = 2;
    public int shoesMatIndex = 3;
    public int glovesMatIndex = 4;

    /// <summary>The drawn hair: shown while no hat is worn (a hat sits where the hair would be).</summary>
    public List<GameObject> hairParts { get; } = [];

    /// <summary>Makes the parts of a worn hat, gloves or belt; without one a worn item is recorded and recolours the hands, but adds nothing drawn.</summary>
    public WornPartsFactory? WornPartsFactory { get; set; }

    /// <summary>The bones worn parts hang on; null: nothing can be worn as parts.</summary>
    public FigureBones? Bones { get; set; }

    /// <summary>Share of white a flash lays over the body and everything it wears right now, 0 … 1.</summary>
    public float FlashLevel => _flashLevel;

    /// <summary>The item last applied to <paramref name="slot"/>, or null.</summary>
    public SkinDataObject? WornItem(SkinTypes slot) => _wornItems.GetValueOrDefault(slot);

    /// <summary>The objects <paramref name="slot"/>'s item added to the body (worn models); empty when none.</summary>
    public IReadOnlyList<GameObject> WornParts(SkinTypes slot) => _wornParts.TryGetValue(slot, out var parts) ? parts : [];

    /// <summary>
    /// Puts <paramref name="skin"/> on <paramref name="slot"/> in the player's (<paramref name="player"/>) or the
    /// opponent's variant, replacing what the slot wore. A slot outside the categories recolours material 0.
    /// </summary>
    public void ChangeSkin(SkinDataObject skin, SkinTypes slot, bool player)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (slot is SkinTypes.Hat or SkinTypes.Gloves or SkinTypes.Belt)
        {
            Change3DSkin(skin, slot, player);
            return;
        }

        var index = slot switch
        {
            SkinTypes.Skin => skinMatIndex,
            SkinTypes.Shirt => shirtMatIndex,
            SkinTypes.Pants => pantsMatIndex,
            SkinTypes.Shoes => shoesMatIndex,
            _ => 0,
        };
        Recolour(index, skin, player);
        Wear(slot, skin, []);
    }

    /// <summary>Puts on the worn object of <paramref name="skin"/> in <paramref name="slot"/> (hat, gloves or belt), taking off the slot's previous one.</summary>
    public void Change3DSkin(SkinDataObject skin, SkinTypes slot, bool player)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (slot == SkinTypes.Gloves)
        {
            // The hands take the gloves' colour (an item without a model is coloured fists, or bare ones in skin tone).
            Recolour(glovesMatIndex, skin, player);
        }

        var parts = WornPartsFactory?.Invoke(Bones, skin.model, skin.ColorFor(player), skin.TextureFor(player, PatternTextureCache.Of(_host))) ?? [];
        foreach (var part in parts)
        {
            part.SetActive(_shown);
        }

        Wear(slot, skin, parts);
        if (slot == SkinTypes.Hat)
        {
            ShowHair();
        }
    }

    /// <summary>Shows or hides what the figure wears together with its body (a teleport hides both).</summary>
    public void ShowWorn(bool shown)
    {
        _shown = shown;
        foreach (var worn in _wornParts)
        {
            foreach (var part in worn.Value)
            {
                part.SetActive(shown);
            }
        }

        ShowHair();
    }

    /// <summary>
    /// Lays <paramref name="level"/> of white over every drawn part: the body's materials (face included) and what
    /// the figure wears. Parts put on while a flash runs take the same level.
    /// </summary>
    public void SetFlash(float level)
    {
        _flashLevel = level;
        foreach (var m in bodyMaterials)
        {
            m.Flash = level;
        }

        // Over the pairs, not .Values: a dictionary makes its value view on first use, and each fight has new fighters.
        foreach (var worn in _wornMaterials)
        {
            foreach (var m in worn.Value)
            {
                m.Flash = level;
            }
        }
    }

    private void ShowHair()
    {
        var hatless = !_wornParts.TryGetValue(SkinTypes.Hat, out var hat) || hat.Count == 0;
        foreach (var part in hairParts)
        {
            part.SetActive(_shown && hatless);
        }
    }

    /// <summary>Dresses one body material in <paramref name="skin"/>: its colour, or its pattern texture over white (the texture holds both colours).</summary>
    private void Recolour(int index, SkinDataObject skin, bool player)
    {
        if (bodyMaterials.Count == 0)
        {
            return;
        }

        var material = bodyMaterials[index >= 0 && index < bodyMaterials.Count ? index : 0];
        SkinPaint.Paint(material, skin.ColorFor(player), skin.TextureFor(player, PatternTextureCache.Of(_host)));
    }

    private void Wear(SkinTypes slot, SkinDataObject skin, List<GameObject> parts)
    {
        if (_wornParts.TryGetValue(slot, out var old))
        {
            foreach (var part in old)
            {
                GameObject.Destroy(part);
            }
        }

        _wornItems[slot] = skin;
        _wornParts[slot] = parts;
        var materials = new List<Material>(parts.Count);
        foreach (var part in parts)
        {
            if (part.GetComponent<MeshRenderer>()?.Material is { } m && !materials.Contains(m))
            {
                m.Flash = _flashLevel;
                materials.Add(m);
            }
        }

        _wornMaterials[slot] = materials;
    }
}

using Engine.Rendering;
using Engine.Scenes;

namespace Game;

public partial class Fighter
{
    /// <summary>Material slots of the body (<see cref="Fighter.bodyMaterials"/>) for the skin, shirt, pants, shoes and hands.</summary>
    public int skinMatIndex;

    public int shirtMatIndex = 1;
    public int pantsMatIndex = 2;
    public int shoesMatIndex = 3;
    public int glovesMatIndex = 4;

    /// <summary>The drawn hair: shown while no hat is worn (a hat sits where the hair would be).</summary>
    public List<GameObject> hairParts = [];

    /// <summary>
    /// Makes the parts of a worn hat, gloves or belt; set by the fighter's builder. Without one a worn item is
    /// recorded (<see cref="WornItem"/>) and recolours the hands, but adds nothing drawn.
    /// </summary>
    public WornPartsFactory? WornPartsFactory { get; set; }

    private readonly Dictionary<SkinTypes, SkinDataObject> _wornItems = [];
    private readonly Dictionary<SkinTypes, List<GameObject>> _wornParts = [];
    private readonly Dictionary<SkinTypes, List<Material>> _wornMaterials = [];
    private float _flashLevel;
    private bool _shown = true;

    /// <summary>Share of white a hit flash lays over the body and everything it wears right now, 0 … 1 (0 when no flash runs).</summary>
    public float FlashLevel => _flashLevel;

    /// <summary>The item last applied to <paramref name="slot"/>, or null.</summary>
    public SkinDataObject? WornItem(SkinTypes slot) => _wornItems.GetValueOrDefault(slot);

    /// <summary>The objects <paramref name="slot"/>'s item added to the body (worn models); empty when none.</summary>
    public IReadOnlyList<GameObject> WornParts(SkinTypes slot) => _wornParts.TryGetValue(slot, out var parts) ? parts : [];

    /// <summary>
    /// Applies a skin item to a slot. A missing item is the catalogue's default skin; the slot is
    /// <paramref name="pSkinType"/> when given, otherwise the item's own category. Skin, shirt, pants and shoes
    /// recolour their material slot and give it the item's pattern texture, or take the old one off (a slot outside
    /// the categories uses material 0); hat, gloves and belt are worn objects (<see cref="Change3DSkin"/>). Whatever
    /// the slot wore before is replaced.
    /// </summary>
    public void ChangeSkin(SkinDataObject? pSkinDataObject, SkinTypes? pSkinType = null)
    {
        var skin = pSkinDataObject ?? SkinCatalogueOfHost().defaultSkin;
        var slot = pSkinType ?? skin.skinType;
        if (slot is SkinTypes.Hat or SkinTypes.Gloves or SkinTypes.Belt)
        {
            Change3DSkin(skin, slot);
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
        Recolour(index, skin);
        Wear(slot, skin, []);
    }

    /// <summary>Puts on the worn object of <paramref name="skin"/> (hat, gloves or belt), taking off the slot's previous one.</summary>
    public void Change3DSkin(SkinDataObject skin) => Change3DSkin(skin, skin.skinType);

    private void Change3DSkin(SkinDataObject skin, SkinTypes slot)
    {
        if (slot == SkinTypes.Gloves)
        {
            // The hands take the gloves' colour; bare hands (no gloves item) keep the skin tone.
            Recolour(glovesMatIndex, skin.model == SkinModel.None && WornItem(SkinTypes.Skin) is { } bare ? bare : skin);
        }

        Wear(slot, skin, WornPartsFactory?.Invoke(ragdoll, skin.model, skin.ColorFor(isPlayer), skin.TextureFor(isPlayer, PatternTextureCache.Of(Host))) ?? []);
        if (slot == SkinTypes.Hat)
        {
            ShowHair();
        }
    }

    /// <summary>
    /// Dresses the fighter for the level: the default body skin, then hat, shirt, pants, gloves, belt and shoes in
    /// this order, each the level's item when it names a known one, otherwise a random item of that category.
    /// </summary>
    public void DressForLevel()
    {
        var skins = SkinCatalogueOfHost();
        ChangeSkin(skins.defaultSkin, SkinTypes.Skin);
        (SkinTypes Slot, string Id)[] outfit =
        [
            (SkinTypes.Hat, config.hatSkinDataObject), (SkinTypes.Shirt, config.shirtSkinDataObject),
            (SkinTypes.Pants, config.pantsSkinDataObject), (SkinTypes.Gloves, config.glovesSkinDataObject),
            (SkinTypes.Belt, config.beltSkinDataObject), (SkinTypes.Shoes, config.shoesSkinDataObject),
        ];
        foreach (var (slot, id) in outfit)
        {
            ChangeSkin(skins.Find(slot, id) ?? skins.GetRandomSkinDataObject(slot, Host.Random), slot);
        }

        if (hasKey)
        {
            ChangeSkin(skins.keySkin);
        }
    }

    /// <summary>Shows or hides what the fighter wears together with its body (a teleport hides both).</summary>
    private void ShowWorn(bool shown)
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

    private void ShowHair()
    {
        var hatless = !_wornParts.TryGetValue(SkinTypes.Hat, out var hat) || hat.Count == 0;
        foreach (var part in hairParts)
        {
            part.SetActive(_shown && hatless);
        }
    }

    /// <summary>
    /// Lays <paramref name="level"/> of white over every drawn part: the body's materials (face included) and what
    /// the fighter wears. Parts put on while a flash runs take the same level (see <see cref="Wear"/>).
    /// </summary>
    private void SetFlash(float level)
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

    /// <summary>A flash cut short (the fighter hidden for the shop, its object disabled) ends here: nothing stays white.</summary>
    protected override void OnDisable()
    {
        _flashEnd?.Stop();
        if (_flashLevel != 0f)
        {
            SetFlash(0f);
        }
    }

    private SkinData SkinCatalogueOfHost() => GameManager.Get(Host)?.SkinData ?? _ownSkins;

    private readonly SkinData _ownSkins = new();

    /// <summary>Dresses one body material in <paramref name="skin"/>: its colour, or its pattern texture over white (the texture holds both colours).</summary>
    private void Recolour(int index, SkinDataObject skin)
    {
        if (bodyMaterials.Count == 0)
        {
            return;
        }

        var material = bodyMaterials[index >= 0 && index < bodyMaterials.Count ? index : 0];
        SkinPaint.Paint(material, skin.ColorFor(isPlayer), skin.TextureFor(isPlayer, PatternTextureCache.Of(Host)));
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

using Engine.Scenes;

namespace Game;

public partial class Fighter
{
    private Outfit? _outfit;

    /// <summary>What the fighter wears (made on first use): the body's materials, the worn parts, the hair.</summary>
    public Outfit Outfit => _outfit ??= new Outfit(Host);

    /// <summary>Material slots of the body (<see cref="bodyMaterials"/>) for the skin, shirt, pants, shoes and hands.</summary>
    public int skinMatIndex
    {
        get => Outfit.skinMatIndex;
        set => Outfit.skinMatIndex = value;
    }

    public int shirtMatIndex
    {
        get => Outfit.shirtMatIndex;
        set => Outfit.shirtMatIndex = value;
    }

    public int pantsMatIndex
    {
        get => Outfit.pantsMatIndex;
        set => Outfit.pantsMatIndex = value;
    }

    public int shoesMatIndex
    {
        get => Outfit.shoesMatIndex;
        set => Outfit.shoesMatIndex = value;
    }

    public int glovesMatIndex
    {
        get => Outfit.glovesMatIndex;
        set => Outfit.glovesMatIndex = value;
    }

    /// <summary>The body's materials, lit up briefly by every hit: the skin slots first (see <see cref="skinMatIndex"/>), then the face's.</summary>
    public List<Engine.Rendering.Material> bodyMaterials => Outfit.bodyMaterials;

    /// <summary>The drawn hair: shown while no hat is worn (a hat sits where the hair would be).</summary>
    public List<GameObject> hairParts => Outfit.hairParts;

    /// <summary>
    /// Makes the parts of a worn hat, gloves or belt; set by the fighter's builder. Without one a worn item is
    /// recorded (<see cref="WornItem"/>) and recolours the hands, but adds nothing drawn.
    /// </summary>
    public WornPartsFactory? WornPartsFactory
    {
        get => Outfit.WornPartsFactory;
        set => Outfit.WornPartsFactory = value;
    }

    /// <summary>Share of white a hit flash lays over the body and everything it wears right now, 0 … 1 (0 when no flash runs).</summary>
    public float FlashLevel => Outfit.FlashLevel;

    /// <summary>The item last applied to <paramref name="slot"/>, or null.</summary>
    public SkinDataObject? WornItem(SkinTypes slot) => Outfit.WornItem(slot);

    /// <summary>The objects <paramref name="slot"/>'s item added to the body (worn models); empty when none.</summary>
    public IReadOnlyList<GameObject> WornParts(SkinTypes slot) => Outfit.WornParts(slot);

    /// <summary>
    /// Applies a skin item to a slot. A missing item is the catalogue's default skin; the slot is
    /// <paramref name="pSkinType"/> when given, otherwise the item's own category. Skin, shirt, pants and shoes
    /// recolour their material slot and give it the item's pattern texture, or take the old one off (a slot outside
    /// the categories uses material 0); hat, gloves and belt are worn objects (<see cref="Change3DSkin"/>). Whatever
    /// the slot wore before is replaced. The player wears an item's blue variant, the opponent its red one.
    /// </summary>
    public void ChangeSkin(SkinDataObject? pSkinDataObject, SkinTypes? pSkinType = null)
    {
        var skin = pSkinDataObject ?? SkinCatalogueOfHost().defaultSkin;
        Outfit.ChangeSkin(skin, pSkinType ?? skin.skinType, isPlayer);
    }

    /// <summary>Puts on the worn object of <paramref name="skin"/> (hat, gloves or belt), taking off the slot's previous one.</summary>
    public void Change3DSkin(SkinDataObject skin) => Outfit.Change3DSkin(skin, skin.skinType, isPlayer);

    /// <summary>
    /// Dresses the opponent for the level: the default body skin, then hat, shirt, pants, gloves, belt and shoes in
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

    /// <summary>
    /// Dresses the player in what the shop has equipped: the default body skin, then for every category its equipped
    /// item, or the category's own default when none is (a save from before the shop, a file that could not be read).
    /// </summary>
    public void DressInEquippedItems()
    {
        var skins = SkinCatalogueOfHost();
        ChangeSkin(skins.defaultSkin, SkinTypes.Skin);
        foreach (var slot in SkinData.Categories)
        {
            ChangeSkin(skins.WornIn(slot), slot);
        }
    }

    /// <summary>Shows or hides what the fighter wears together with its body (a teleport hides both).</summary>
    private void ShowWorn(bool shown) => Outfit.ShowWorn(shown);

    private void SetFlash(float level) => Outfit.SetFlash(level);

    /// <summary>A flash cut short (the fighter hidden for the shop, its object disabled) ends here: nothing stays white.</summary>
    protected override void OnDisable()
    {
        _flashEnd?.Stop();
        if (Outfit.FlashLevel != 0f)
        {
            SetFlash(0f);
        }
    }

    private SkinData SkinCatalogueOfHost() => GameManager.Get(Host)?.SkinData ?? _ownSkins;

    private readonly SkinData _ownSkins = new();
}

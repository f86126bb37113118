using BrelvoTools.ItemMaster;
using BrelvoTools.Menus.Widgets;
using Engine.Scenes;

namespace Game;

/// <summary>
/// A still figure dressed like a fighter, for previews (the shop's pictures, the gift and random-skin screens, the
/// chest room). It wears skins through the same <see cref="Game.Outfit"/> as the fighters, always in the player's
/// (blue) variant. Worn objects that are authored as activators under <see cref="Skins3DParent"/> are switched too:
/// the one of the given skin on, the others of its category off unless <see cref="multiEquip"/>.
/// </summary>
public sealed class FighterSkinPreview : Component
{
    public bool multiEquip;

    /// <summary>Holds authored worn objects (activators); may stay empty.</summary>
    public Transform? Skins3DParent;

    public readonly List<EquippedItemActivator> _3DSkins = [];
    public bool _skinsInitialized;
    public readonly List<CopyTransformLocalData> _copyTransformData = [];

    private Outfit? _outfit;

    /// <summary>What the figure wears; its builder fills the body's materials and bones.</summary>
    public Outfit Outfit => _outfit ??= new Outfit(Host);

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

    /// <summary>
    /// Puts <paramref name="skin"/> on the figure in <paramref name="type"/> (default: the skin's own category); an
    /// absent skin is the catalogue's default skin.
    /// </summary>
    public void ChangeSkin(SkinDataObject? skin, SkinTypes? type = null)
    {
        InitializeSkins();
        var worn = skin ?? GameManager.Get(Host)?.SkinData.defaultSkin ?? new SkinData().defaultSkin;
        var slot = type ?? worn.skinType;
        if (slot is SkinTypes.Hat or SkinTypes.Gloves or SkinTypes.Belt)
        {
            Outfit.Change3DSkin(worn, slot, player: true);
            SwitchActivators(worn);
            return;
        }

        Outfit.ChangeSkin(worn, slot, player: true);
    }

    /// <summary>Puts on the worn object of <paramref name="skin"/> (hat, gloves or belt) in its own category.</summary>
    public void Change3DSkin(SkinDataObject skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        InitializeSkins();
        Outfit.Change3DSkin(skin, skin.skinType, player: true);
        SwitchActivators(skin);
    }

    /// <summary>Puts every attachment that follows a bone on it now.</summary>
    public void ApplyTransformData()
    {
        InitializeSkins();
        foreach (var copy in _copyTransformData)
        {
            copy.Copy();
        }
    }

    private void InitializeSkins()
    {
        if (_skinsInitialized)
        {
            return;
        }

        _skinsInitialized = true;
        var root = Skins3DParent ?? Transform;
        _3DSkins.AddRange(root.GameObject.GetComponentsInChildren<EquippedItemActivator>(includeInactive: true));
        _copyTransformData.AddRange(root.GameObject.GetComponentsInChildren<CopyTransformLocalData>(includeInactive: true));
    }

    private void SwitchActivators(SkinDataObject skin)
    {
        foreach (var activator in _3DSkins)
        {
            if (activator.equippable is not SkinDataObject other || other.skinType != skin.skinType)
            {
                continue;
            }

            if (ReferenceEquals(other, skin))
            {
                activator.ForceActivate();
            }
            else if (!multiEquip)
            {
                activator.ForceDeactivate();
            }
        }
    }
}

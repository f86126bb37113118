/*
 * Checks how skin items change a fighter's look. ChangeSkin puts an item in a slot, which may
 * recolour or texture one of the shared bodyMaterials, add model parts to the skeleton, or both;
 * WornItem and WornParts read the result back. Tests take items from the game's catalogue by id,
 * or build a SkinDataObject when they need exact colours or no model. ColorFor takes true for the
 * player's side and false for the opponent's. Where old parts are replaced, a frame is run before
 * they are inspected.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Fight;

public sealed class FighterSkinTests
{
    [Fact]
    public void Level_outfit_dresses_the_opponent_and_empty_slots_get_a_catalogue_item()
    {
        // Level index 0 is the first level, whose config names the shirt, pants and belt checked
        // here.
        using var fight = new FightFixture(level: 0);
        var o = fight.Opponent;
        var skins = fight.Game.Manager.SkinData;

        // Level 1 names a black gi (shirt and pants) and a white obi; hat, gloves and shoes are left to chance.
        Assert.Equal("gi-top-black", o.WornItem(SkinTypes.Shirt)?.ItemID);
        Assert.Equal("gi-pants-black", o.WornItem(SkinTypes.Pants)?.ItemID);
        Assert.Equal("obi-white", o.WornItem(SkinTypes.Belt)?.ItemID);
        Assert.Equal(skins.Find(SkinTypes.Shirt, "gi-top-black")!.ColorFor(false), o.bodyMaterials[o.shirtMatIndex].Color);
        Assert.Contains(o.WornParts(SkinTypes.Belt), p => p.Name == "Sash");
        foreach (var slot in new[] { SkinTypes.Hat, SkinTypes.Gloves, SkinTypes.Shoes })
        {
            Assert.Contains(o.WornItem(slot)!, skins.ListOf(slot));
        }

        // The hat is drawn by chance and may be an item without a model, so parts must exist
        // exactly when the drawn item has one.
        Assert.Equal(o.WornItem(SkinTypes.Hat)!.model != SkinModel.None, o.WornParts(SkinTypes.Hat).Count > 0);
    }

    [Fact]
    public void Unknown_outfit_id_falls_back_to_a_random_item_of_the_slot()
    {
        using var fight = new FightFixture(level: 0);
        var o = fight.Opponent;
        o.config.hatSkinDataObject = "no-such-hat";
        o.config.shirtSkinDataObject = "no-such-shirt";
        // Outfit ids are looked up only while dressing, so the changed config has no effect until
        // this call.
        o.DressForLevel();
        var skins = fight.Game.Manager.SkinData;
        // The fallback is random, so the test can ask only that the item belongs to the slot's own
        // list, not which one it is.
        Assert.Contains(o.WornItem(SkinTypes.Hat)!, skins.hatDataObjects);
        Assert.Contains(o.WornItem(SkinTypes.Shirt)!, skins.shirtsDataObjects);
        // A plain shirt colours the slot; a printed one lays its pattern on it (the colours are in the texture).
        var shirt = o.WornItem(SkinTypes.Shirt)!;
        var material = o.bodyMaterials[o.shirtMatIndex];
        if (shirt.pattern == SkinPattern.Plain)
        {
            Assert.Equal(shirt.ColorFor(false), material.Color);
            Assert.Null(material.Texture);
        }
        else
        {
            Assert.NotNull(material.Texture);
        }
    }

    /// <summary>
    /// Pairs each slot with the index in bodyMaterials that it must recolour. A slot value outside
    /// the enum's categories lands on index 0, the same as Skin.
    /// </summary>
    public static TheoryData<SkinTypes, int> ColourSlots => new()
    {
        { SkinTypes.Skin, 0 },
        { SkinTypes.Shirt, 1 },
        { SkinTypes.Pants, 2 },
        { SkinTypes.Shoes, 3 },
        { (SkinTypes)9, 0 }, // outside the categories: material 0
    };

    [Theory]
    [MemberData(nameof(ColourSlots))]
    public void Colour_items_recolour_only_their_material_slot(SkinTypes slot, int material)
    {
        using var fight = new FightFixture(level: 0);
        var p = fight.Player;
        var before = p.bodyMaterials.Select(m => m.Color).ToArray();
        var magenta = new SkinDataObject { internalId = "test", skinType = SkinTypes.Shirt, skinColor = new Color(1f, 0f, 1f) };
        // The item says Shirt, but the slot passed here wins over it; otherwise each row would
        // recolour index 1.
        p.ChangeSkin(magenta, slot);
        for (var i = 0; i < p.bodyMaterials.Count; i++)
        {
            // Checking the whole list against the colours taken beforehand also catches an item
            // that spills into another slot's material.
            Assert.Equal(i == material ? magenta.skinColor : before[i], p.bodyMaterials[i].Color);
        }
    }

    [Fact]
    public void Colour_item_without_own_colour_wears_the_blue_side_on_the_player_and_red_on_the_opponent()
    {
        using var fight = new FightFixture(level: 0);
        // No skinColor is set, so the colour has to come from the side of the fighter that wears
        // the item: the same object gives blue on one and red on the other.
        var team = new SkinDataObject { internalId = "team", skinType = SkinTypes.Shirt, blueSkinColor = Color.Blue, redSkinColor = Color.Red };
        fight.Player.ChangeSkin(team);
        fight.Opponent.ChangeSkin(team);
        Assert.Equal(Color.Blue, fight.Player.bodyMaterials[fight.Player.shirtMatIndex].Color);
        Assert.Equal(Color.Red, fight.Opponent.bodyMaterials[fight.Opponent.shirtMatIndex].Color);
    }

    /// <summary>
    /// Each row holds a slot, a catalogue id and the name of one part that the item's model must
    /// contain.
    /// </summary>
    public static TheoryData<SkinTypes, string, string> WornItems => new()
    {
        { SkinTypes.Hat, "cap-red", "Cap Peak" },
        { SkinTypes.Hat, "cowboy-brown", "Hat Brim" },
        { SkinTypes.Hat, "headband-white", "Headband" },
        { SkinTypes.Gloves, "gloves-gold", "Boxing Glove" },
        { SkinTypes.Belt, "title-belt", "Buckle" },
    };

    [Theory]
    [MemberData(nameof(WornItems))]
    public void Worn_items_add_their_model_and_re_applying_replaces_it(SkinTypes slot, string id, string part)
    {
        using var fight = new FightFixture(level: 0);
        var p = fight.Player;
        var item = fight.Game.Manager.SkinData.Find(slot, id)!;
        p.ChangeSkin(item);
        // Copied to an array because the second ChangeSkin replaces the worn parts, and the old
        // ones are still needed for the checks below.
        var first = p.WornParts(slot).ToArray();
        Assert.Contains(first, g => g.Name == part);
        Assert.All(first, g => Assert.True(g.Transform.Parent != null));

        p.ChangeSkin(item);
        // One frame passes before the checks, so that a removal put off until the end of the frame
        // has taken effect.
        fight.Host.RunFrames(1);
        // An equal count shows that the parts were replaced; had they piled up, there would be
        // twice as many.
        Assert.Equal(first.Length, p.WornParts(slot).Count);
        Assert.All(first, g => Assert.True(g.IsDestroyed));
        Assert.All(p.WornParts(slot), g => Assert.False(g.IsDestroyed));
    }

    [Fact]
    public void Gloves_recolour_the_hands()
    {
        using var fight = new FightFixture(level: 0);
        var p = fight.Player;
        var gold = fight.Game.Manager.SkinData.Find(SkinTypes.Gloves, "gloves-gold")!;
        p.ChangeSkin(gold);
        // Gloves do two things: they add parts over the hands and also colour the hand material
        // beneath. The gold pair has no print, so that material must carry no texture.
        Assert.Equal(gold.skinColor, p.bodyMaterials[p.glovesMatIndex].Color);
        Assert.Null(p.bodyMaterials[p.glovesMatIndex].Texture);
    }

    public static TheoryData<SkinTypes, string, string> PrintedBodyItems => new()
    {
        // slot, printed item, plain item of the same slot
        { SkinTypes.Shirt, "do-red", "tank-white" },
        { SkinTypes.Shirt, "tee-flames", "gi-top-black" },
        { SkinTypes.Pants, "cargo-camo", "jeans-blue" },
        { SkinTypes.Pants, "trunks-gold", "tights-green" },
    };

    [Theory]
    [MemberData(nameof(PrintedBodyItems))]
    public void A_printed_item_textures_its_slot_with_its_two_colours_and_a_plain_item_takes_the_texture_off(SkinTypes slot, string printed, string plain)
    {
        using var fight = new FightFixture(level: 0);
        var p = fight.Player;
        var skins = fight.Game.Manager.SkinData;
        var item = skins.Find(slot, printed)!;
        var index = slot == SkinTypes.Shirt ? p.shirtMatIndex : p.pantsMatIndex;
        var material = p.bodyMaterials[index];
        // Colour and texture of the other materials are stored as values before the change, so the
        // later comparison finds any that were altered on the way.
        var others = p.bodyMaterials.Where(m => m != material).Select(m => (m.Color, m.Texture)).ToArray();

        p.ChangeSkin(item);

        var texture = Assert.IsType<Texture2D>(material.Texture);
        // The texture holds both colours (the material's white lets them through unchanged).
        Assert.Equal(Color.White, material.Color);
        // Walks the texture row by row: in a texture 64 wide, i = 66 is the pixel x = 2, y = 1.
        // Reading each texel means the test need not know where the pattern puts its colours.
        var texels = Enumerable.Range(0, texture.Width * texture.Height).Select(i => texture.GetPixel(i % texture.Width, i / texture.Width)).ToArray();
        Assert.Contains(texels, c => Near(c, item.ColorFor(true)));
        Assert.Contains(texels, c => Near(c, item.patternColor));
        Assert.Empty(p.WornParts(slot)); // printed, not built from extra geometry
        Assert.Equal(others, p.bodyMaterials.Where(m => m != material).Select(m => (m.Color, m.Texture)));

        // The same print on the other fighter, or again, is the same shared texture: made once per pattern and colours.
        p.ChangeSkin(item);
        // Applying the print again must give the very same object, not just an equal one; a new
        // texture on each change would break the sharing.
        Assert.Same(texture, material.Texture);

        var plainItem = skins.Find(slot, plain)!;
        p.ChangeSkin(plainItem);
        Assert.Null(material.Texture);
        // The material was white under the print, so a plain item has to set its colour again as
        // well as drop the texture.
        Assert.Equal(plainItem.ColorFor(true), material.Color);
    }

    [Fact]
    public void Printed_worn_items_print_their_main_part_and_replacing_them_takes_the_print_away_with_the_parts()
    {
        using var fight = new FightFixture(level: 0);
        var p = fight.Player;
        var skins = fight.Game.Manager.SkinData;
        p.ChangeSkin(skins.Find(SkinTypes.Gloves, "gloves-flames"));
        var gloves = p.WornParts(SkinTypes.Gloves).Select(g => g.GetComponent<MeshRenderer>()!.Material!).ToArray();
        // A printed part needs a white material, since any other colour would tint the colours in
        // its texture.
        Assert.Contains(gloves, m => m.Texture != null && m.Color == Color.White);
        Assert.Contains(gloves, m => m.Texture == null); // the cuffs stay plain
        Assert.NotNull(p.bodyMaterials[p.glovesMatIndex].Texture);

        p.ChangeSkin(skins.Find(SkinTypes.Hat, "cap-camo"));
        var cap = p.WornParts(SkinTypes.Hat).Single(g => g.Name == "Cap").GetComponent<MeshRenderer>()!.Material!;
        // The texture's name begins with its pattern, so the first word is enough to tell which
        // print was used.
        Assert.Equal("Camo", cap.Texture!.Name.Split(' ')[0]);

        p.ChangeSkin(skins.Find(SkinTypes.Gloves, "gloves-red"));
        p.ChangeSkin(skins.Find(SkinTypes.Hat, "cap-red"));
        fight.Host.RunFrames(1);
        // Goes through the new parts of both slots, and the next line covers the hand material,
        // which outlives the glove parts and so must be cleared separately.
        Assert.All(new[] { SkinTypes.Gloves, SkinTypes.Hat }.SelectMany(p.WornParts), g => Assert.Null(g.GetComponent<MeshRenderer>()!.Material!.Texture));
        Assert.Null(p.bodyMaterials[p.glovesMatIndex].Texture);
    }

    /// <summary>
    /// Compares red, green and blue and leaves alpha out. The tolerance of 0.01 is wider than one
    /// step of an 8-bit channel (1/255 ≈ 0.004), so a colour rounded when stored in a texel still
    /// matches.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    [Fact]
    public void Missing_item_is_the_default_body_skin()
    {
        using var fight = new FightFixture(level: 0);
        var p = fight.Player;
        // A null item is allowed: it puts the catalogue's default skin in the Skin slot, whatever
        // was worn there before.
        p.ChangeSkin(null);
        Assert.Same(fight.Game.Manager.SkinData.defaultSkin, p.WornItem(SkinTypes.Skin));
        Assert.Equal(fight.Game.Manager.SkinData.defaultSkin.ColorFor(true), p.bodyMaterials[p.skinMatIndex].Color);
    }

    [Fact]
    public void A_teleport_hides_the_worn_models_with_the_body_and_shows_them_again()
    {
        using var fight = new FightFixture(level: 0);
        var p = fight.Player;
        p.ChangeSkin(fight.Game.Manager.SkinData.Find(SkinTypes.Hat, "cowboy-brown"));
        p.Teleport();
        // Worn parts are separate objects from the body meshes, so without their own hiding a hat
        // would float where the body vanished.
        Assert.All(p.WornParts(SkinTypes.Hat), g => Assert.False(g.ActiveSelf));
        fight.Host.RunFor(0.25);
        Assert.All(p.WornParts(SkinTypes.Hat), g => Assert.True(g.ActiveSelf));
    }

    [Fact]
    public void The_hair_shows_only_without_a_hat_and_a_teleport_brings_back_neither_more_nor_less()
    {
        using var fight = new FightFixture(level: 0);
        var p = fight.Player;
        // A hat item without a model gives a known bare head, whatever hat the player started
        // with.
        var bare = new SkinDataObject { internalId = "bare", skinType = SkinTypes.Hat, model = SkinModel.None };
        p.ChangeSkin(bare);
        Assert.NotEmpty(p.hairParts);
        Assert.All(p.hairParts, g => Assert.True(g.ActiveSelf));

        p.ChangeSkin(fight.Game.Manager.SkinData.Find(SkinTypes.Hat, "cowboy-brown"));
        Assert.All(p.hairParts, g => Assert.False(g.ActiveSelf));
        p.Teleport();
        fight.Host.RunFor(0.25);
        // Hair covered by a hat was already off before the teleport, so the return must restore
        // the earlier state and not simply switch each part on.
        Assert.All(p.hairParts, g => Assert.False(g.ActiveSelf));
        Assert.All(p.WornParts(SkinTypes.Hat), g => Assert.True(g.ActiveSelf));

        p.ChangeSkin(bare);
        Assert.All(p.hairParts, g => Assert.True(g.ActiveSelf));
    }
}

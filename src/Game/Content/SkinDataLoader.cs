/*
 * Turns the two authored shop files into checked objects: Load gives the skin catalogue, LoadShop
 * the tabs and timings. Both open a DataFile, hold each object to a fixed set of keys, convert the
 * entries and throw an error naming the key or id at the first broken rule, so a caller gets a
 * whole result or none. In Load the body skins come first, then the category lists, then the
 * outfits, which look their pieces up in those lists. Single and the list loop both go through
 * Skin, which shares one set of ids across the call. LoadShop does not read the catalogue; it
 * checks icons against the registry it is given.
 */
using System.Text.Json;
using BrelvoTools.Core.Data;
using BrelvoTools.ItemMaster;
using Engine.Mathematics;
using Engine.Storage;

namespace Game.Content;

/// <summary>
/// Reads the skin catalogue (data/shop/skins.json) and checks it: every list has skins, ids are unique over the whole
/// file (they key the saved state), a skin names its colours, a worn model sits only on a hat, gloves or belt, at
/// most one skin of a category is worn by default, and every ready-made outfit names a skin of each category.
/// </summary>
public static class SkinDataLoader
{
    public const string File = AuthoredData.SkinsFile;

    /// <summary>The JSON key of each category's list, in the shop's order.</summary>
    public static readonly IReadOnlyList<(SkinTypes Type, string Key)> Lists =
    [
        (SkinTypes.Hat, "hatDataObjects"), (SkinTypes.Shirt, "shirtsDataObjects"), (SkinTypes.Pants, "pantsDataObjects"),
        (SkinTypes.Gloves, "glovesDataObjects"), (SkinTypes.Belt, "beltDataObjects"), (SkinTypes.Shoes, "shoesDataObjects"),
    ];

    /// <summary>
    /// Skin passes these to RequireKnownKeys, so a property newly read there must be named here
    /// too.
    /// </summary>
    private static readonly string[] SkinKeys =
        ["id", "name", "color", "blueColor", "redColor", "pattern", "patternColor", "patternSeed", "model", "purchaseMode", "initialCost", "unlockedByDefault", "equippedByDefault"];

    public static SkinData Load(FileStore files, string folder)
    {
        using var file = DataFile.Open(files, folder, File);
        // The category keys come from Lists, so a category added there is accepted here and read
        // by the loop below without another edit.
        file.RequireKnownKeys(file.Root, null, ["defaultSkin", "keySkin", .. Lists.Select(static l => l.Key), "premadeSkins"]);
        // One set serves both body skins and all lists, so a hat and a belt cannot share an id.
        // Comparison is ordinal: "cap" and "Cap" count as two ids.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var skins = new SkinData
        {
            defaultSkin = Single(file, "defaultSkin", ids),
            keySkin = Single(file, "keySkin", ids),
        };
        foreach (var (type, key) in Lists)
        {
            // The cast relies on ListOf handing back the catalogue's own List: the skins are added
            // straight into it, and the outfits below search for them there.
            var list = (List<SkinDataObject>)skins.ListOf(type);
            foreach (var (id, e) in file.Entries(key))
            {
                list.Add(Skin(file, e, id, type, ids));
            }

            if (list.Count == 0)
            {
                throw file.Error(key, "the category needs at least one skin: its free default, worn by every new player.");
            }

            // Only a second default is refused; a category where no skin sets equippedByDefault
            // passes.
            var worn = list.FindAll(static s => s.equippedByDefault);
            if (worn.Count > 1)
            {
                throw file.Error(key, $"{worn.Count} skins are worn by default ({string.Join(", ", worn.Select(static s => s.ItemID))}); a category wears one at a time.");
            }
        }

        // Runs after the lists are filled, because each piece must already be findable in its
        // category.
        foreach (var (id, e) in file.Entries("premadeSkins"))
        {
            file.RequireKnownKeys(e, id, "id", "Hat", "Shirt", "Pants", "Gloves", "Belt", "Shoes");
            // The enum member's name doubles as the JSON key: Piece(SkinTypes.Hat) reads "Hat" and
            // looks its value up among the hats. Renaming a member would therefore change the file
            // format.
            SkinDataObject Piece(SkinTypes type)
            {
                var name = file.String(e, id, type.ToString(), required: true);
                return skins.Find(type, name) ?? throw file.Error(id, $"'{type}' names \"{name}\", which is not in '{KeyOf(type)}'.");
            }

            // Outfits keep file order, and saves refer to them by position, so inserting or
            // reordering entries changes which outfit an existing save points to.
            skins.PremadeSkins.Add(new PremadeSkin
            {
                id = id,
                Hat = Piece(SkinTypes.Hat),
                Shirt = Piece(SkinTypes.Shirt),
                Pants = Piece(SkinTypes.Pants),
                Gloves = Piece(SkinTypes.Gloves),
                Belt = Piece(SkinTypes.Belt),
                Shoes = Piece(SkinTypes.Shoes),
            });
        }

        return skins.PremadeSkins.Count > 0
            ? skins
            : throw file.Error(null, "'premadeSkins' must hold at least one outfit: saves store a position in this list (SkinIndex), and the random-skin offer needs one to offer.");
    }

    public const string ShopFile = AuthoredData.ShopFile;

    /// <summary>Reads the shop's tabs and timings (data/shop/shop.json): one tab per category, each category once, icons of the icon font.</summary>
    public static ShopSettings LoadShop(FileStore files, string folder, Engine.UI.SpriteRegistry icons)
    {
        using var file = DataFile.Open(files, folder, ShopFile);
        file.RequireKnownKeys(file.Root, null, "pages", "blinkCount", "randomPickDuration", "tabAnimDuration", "previewSize");
        var settings = new ShopSettings
        {
            blinkCount = Integer(file, file.Root, "blinkCount", "blinkCount", 10, minimum: 2),
            randomPickDuration = file.Number(file.Root, null, "randomPickDuration", 2f, minimum: 0f),
            tabAnimDuration = file.Number(file.Root, null, "tabAnimDuration", 0.2f, minimum: 0f),
            previewSize = Integer(file, file.Root, "previewSize", "previewSize", 320, minimum: 16),
        };
        // Integer checks only a lower bound, so the upper one is tested here; accepted sizes run
        // from 16 to MaxSize.
        if (settings.previewSize > Engine.Rendering.RenderTexture.MaxSize)
        {
            throw file.Error("previewSize", $"'previewSize' is {settings.previewSize}; it must be at most {Engine.Rendering.RenderTexture.MaxSize}.");
        }

        foreach (var (id, e) in file.Entries("pages"))
        {
            file.RequireKnownKeys(e, id, "id", "category", "title", "icon");
            // SkinTypes.Skin, the type of the body skins, stands for "no category" here: a missing
            // value falls back to it, and it is refused just like "Skin" written out.
            var category = file.Enum(e, id, "category", SkinTypes.Skin);
            if (category == SkinTypes.Skin)
            {
                throw file.Error(id, $"'category' must be one of {string.Join(", ", SkinData.Categories)}.");
            }

            // Refuses a repeat only; a category without an entry simply gets no tab.
            if (settings.pages.Exists(p => p.category == category))
            {
                throw file.Error(id, $"the category {category} has a tab already.");
            }

            var icon = file.String(e, id, "icon");
            // An empty icon skips the lookup, and ShopScreenBuilder then gives that page a null
            // icon.
            if (icon.Length > 0 && !icons.Contains(icon))
            {
                throw file.Error(id, $"'icon' is \"{icon}\", which is no icon of the icon font (assets/fonts).");
            }

            // Without a title the category name is used in capitals, Shirt giving "SHIRT". The
            // invariant form keeps that the same under every system language.
            settings.pages.Add(new ShopTabSettings(id, category, file.String(e, id, "title", fallback: category.ToString().ToUpperInvariant()), icon));
        }

        return settings.pages.Count > 0 ? settings : throw file.Error("pages", "the shop needs at least one tab.");
    }

    /// <summary>The JSON key of the list of <paramref name="type"/>.</summary>
    public static string KeyOf(SkinTypes type) => Lists.First(l => l.Type == type).Key;

    /// <summary>
    /// Reads a body skin, which is a single object under its own root key rather than a list entry,
    /// so its id is fetched and checked for emptiness here before Skin takes over.
    /// </summary>
    private static SkinDataObject Single(DataFile file, string key, HashSet<string> ids)
    {
        if (!file.Root.TryGetProperty(key, out var e) || e.ValueKind != JsonValueKind.Object)
        {
            throw file.Error(key, "the body skin must be an object with an 'id' and its colours.");
        }

        var id = file.String(e, key, "id", required: true);
        return Skin(file, e, id.Length > 0 ? id : throw file.Error(key, "'id' must not be empty."), SkinTypes.Skin, ids);
    }

    private static SkinDataObject Skin(DataFile file, JsonElement e, string id, SkinTypes type, HashSet<string> ids)
    {
        file.RequireKnownKeys(e, id, SkinKeys);
        // Add both tests and records the id, so Skin must run just once per entry.
        if (!ids.Add(id))
        {
            throw file.Error(id, "the id is used by another skin of the file; ids key the saved state, so each must be unique.");
        }

        var model = file.Enum(e, id, "model", SkinModel.None);
        if (model != SkinModel.None && type is not (SkinTypes.Hat or SkinTypes.Gloves or SkinTypes.Belt))
        {
            throw file.Error(id, $"'model' is {model}, but a {type.ToString().ToLowerInvariant()} skin recolours the body and wears no model.");
        }

        var hasColour = e.TryGetProperty("color", out _);
        var hasSides = e.TryGetProperty("blueColor", out _) || e.TryGetProperty("redColor", out _);
        // One side colour beside 'color' is enough to be refused.
        if (hasColour && hasSides)
        {
            throw file.Error(id, "give either 'color' (both sides) or 'blueColor' and 'redColor', not both.");
        }

        // Only a hat or belt without a model may omit its colours. A shirt needs them always,
        // gloves even with no model, and a hat as soon as it names one.
        var drawn = type is not (SkinTypes.Hat or SkinTypes.Belt) || model != SkinModel.None;
        if (drawn && !hasColour && !(e.TryGetProperty("blueColor", out _) && e.TryGetProperty("redColor", out _)))
        {
            throw file.Error(id, "the skin names no colour: give 'color', or 'blueColor' and 'redColor'.");
        }

        var mode = file.Enum(e, id, "purchaseMode", PurchaseMode.Currency);
        // The cost is a count of videos when the mode is RV, otherwise a price. Left out it is 10
        // in either mode; 0 passes for Currency but is refused for RV below.
        var cost = Integer(file, e, id, "initialCost", 10);
        // A null skinColor means no common colour was given: the two sides then hold their own, or
        // white for a hat or belt that names none. With 'color' set, both sides stay white.
        return new SkinDataObject
        {
            internalId = id,
            name = file.String(e, id, "name", fallback: id),
            skinType = type,
            skinColor = hasColour ? file.Colour(e, id, "color", Color.White) : null,
            blueSkinColor = file.Colour(e, id, "blueColor", Color.White),
            redSkinColor = file.Colour(e, id, "redColor", Color.White),
            pattern = file.Enum(e, id, "pattern", SkinPattern.Plain),
            patternColor = file.Colour(e, id, "patternColor", Color.White),
            patternSeed = Integer(file, e, id, "patternSeed", 0, minimum: int.MinValue),
            model = model,
            purchaseMode = mode,
            initialCost = mode == PurchaseMode.RV && cost < 1
                ? throw file.Error(id, "a skin paid by videos needs 'initialCost' of at least 1 video.")
                : cost,
            unlockedByDefault = file.Bool(e, id, "unlockedByDefault", true),
            equippedByDefault = file.Bool(e, id, "equippedByDefault", false),
        };
    }

    /// <summary>
    /// Reads a number and accepts it only if it equals its own floor: 3 passes, while 2.5 has floor
    /// 2 and throws. The minimum is 0 unless the caller lowers it, as patternSeed does to allow
    /// negatives.
    /// </summary>
    private static int Integer(DataFile file, JsonElement e, string id, string key, int fallback, int minimum = 0)
    {
        var n = file.Number(e, id, key, fallback, minimum);
        return n == MathF.Floor(n) && n <= int.MaxValue ? (int)n : throw file.Error(id, $"'{key}' must be a whole number.");
    }
}

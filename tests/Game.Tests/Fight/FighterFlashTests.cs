using Engine.Rendering;
using Xunit;

namespace Game.Tests.Fight;

/// <summary>The white flash of a hurt: everything drawn on the fighter lights up, and nothing stays white afterwards.</summary>
public sealed class FighterFlashTests
{
    /// <summary>What happens while the first hit's flash still runs.</summary>
    public enum MidFlash
    {
        Nothing,
        SecondHit,
        NewHat,
        NewGloves,
        StripedShirt,
        HiddenAndShown,
        Teleport,
    }

    /// <summary>The surfaces of every part drawn on the fighter right now: body, face, hair and what it wears.</summary>
    private static List<Material> Drawn(Fighter f) =>
        [.. f.ragdoll!.GetComponentsInChildren<MeshRenderer>().Select(r => r.EffectiveMaterial).Distinct()];

    private static FightFixture Dressed()
    {
        var fight = new FightFixture(level: 0);
        var skins = fight.Game.Manager.SkinData;
        var p = fight.Player;
        p.ChangeSkin(skins.Find(SkinTypes.Hat, "cowboy-brown"));
        p.ChangeSkin(skins.Find(SkinTypes.Gloves, "gloves-gold"));
        p.ChangeSkin(skins.Find(SkinTypes.Belt, "title-belt"));
        p.ChangeSkin(skins.Find(SkinTypes.Shirt, "tee-flames")); // printed: the flash whitens a textured surface too
        fight.Host.RunFrames(1);
        return fight;
    }

    [Fact]
    public void A_hit_flashes_the_body_the_face_and_every_worn_part_then_all_of_them_end_clean()
    {
        using var fight = Dressed();
        var p = fight.Player;
        var worn = new[] { SkinTypes.Hat, SkinTypes.Gloves, SkinTypes.Belt }.SelectMany(p.WornParts).ToList();
        Assert.Contains(worn, g => g.Name == "Hat Brim");
        Assert.Contains(worn, g => g.Name == "Buckle");
        Assert.NotNull(p.bodyMaterials[p.shirtMatIndex].Texture);

        p.HurtBody(10f, 0f, false);

        var drawn = Drawn(p);
        Assert.True(drawn.Count > 10, $"only {drawn.Count} surfaces drawn");
        Assert.All(drawn, m => Assert.Equal(Fighter.FlashStrength, m.Flash));
        Assert.All(worn, g => Assert.Equal(Fighter.FlashStrength, g.GetComponent<MeshRenderer>()!.Material!.Flash));
        fight.Host.RunFor(Fighter.FlashSeconds + 0.1);
        Assert.All(Drawn(p), m => Assert.Equal(0f, m.Flash));
        Assert.Equal(0.15f, p.WornParts(SkinTypes.Belt).Single(g => g.Name == "Buckle").GetComponent<MeshRenderer>()!.Material!.Emission);
    }

    [Theory]
    [InlineData(MidFlash.Nothing)]
    [InlineData(MidFlash.SecondHit)]
    [InlineData(MidFlash.NewHat)]
    [InlineData(MidFlash.NewGloves)]
    [InlineData(MidFlash.StripedShirt)]
    [InlineData(MidFlash.HiddenAndShown)]
    [InlineData(MidFlash.Teleport)]
    public void Whatever_comes_mid_flash_nothing_is_left_white_and_new_parts_flash_with_the_rest(MidFlash what)
    {
        using var fight = Dressed();
        var p = fight.Player;
        var skins = fight.Game.Manager.SkinData;
        p.HurtBody(10f, 0f, false);
        fight.Host.RunFor(Fighter.FlashSeconds / 2f);
        Assert.Equal(Fighter.FlashStrength, p.FlashLevel);

        switch (what)
        {
            case MidFlash.SecondHit:
                p.ready = true;
                p.HurtBody(10f, 0f, false);
                break;
            case MidFlash.NewHat:
                p.ChangeSkin(skins.Find(SkinTypes.Hat, "cap-red"));
                break;
            case MidFlash.NewGloves:
                p.ChangeSkin(skins.Find(SkinTypes.Gloves, "wraps-white"));
                break;
            case MidFlash.StripedShirt:
                p.ChangeSkin(skins.Find(SkinTypes.Shirt, "do-red"));
                break;
            case MidFlash.HiddenAndShown:
                p.Hide();
                fight.Host.RunFrames(1);
                p.Show();
                break;
            case MidFlash.Teleport:
                p.Teleport();
                break;
        }

        fight.Host.RunFrames(1);
        if (what != MidFlash.HiddenAndShown)
        {
            // Still within the flash; parts put on mid-flash flash with the rest: one level over everything drawn.
            Assert.Equal(Fighter.FlashStrength, p.FlashLevel);
            Assert.All(Drawn(p), m => Assert.Equal(Fighter.FlashStrength, m.Flash));
        }

        if (what == MidFlash.SecondHit)
        {
            // The second hit restarts the flash: it still shows when the first one would have ended.
            fight.Host.RunFor(Fighter.FlashSeconds * 0.6);
            Assert.Equal(Fighter.FlashStrength, p.FlashLevel);
        }

        fight.Host.RunFor(Fighter.FlashSeconds + 0.3);
        Assert.Equal(0f, p.FlashLevel);
        Assert.All(Drawn(p), m => Assert.Equal(0f, m.Flash));
        Assert.All(p.bodyMaterials, m => Assert.Equal(0f, m.Flash));
    }
}

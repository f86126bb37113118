/*
 * Checks the shop's item pictures by running the headless game and asking, after a frame, which
 * preview cameras are up; no pixels are read. Each test builds its own ShopGame and opens the shop
 * before it looks at the previews, figures or cards. DrawnFrames is the measuring tool, and it
 * steps the game itself, so time moves on with each call. A test that wants the frame right after
 * a tab change must therefore call it before anything else ticks.
 */
using BrelvoTools.Shop;
using Engine.Core;
using Engine.Rendering;
using Engine.UI.Widgets;

namespace Game.Tests.Shop;

/// <summary>
/// The cards' pictures: one render texture per item position, drawn by that position's preview camera in the one frame
/// after a tab opens (the frame is drawn after the game's frame, so a preview that is up when a frame ends is in its
/// picture), never again until the next tab change.
/// </summary>
public sealed class ShopPreviewTests
{
    /// <summary>Runs frames for <paramref name="seconds"/> and counts, per preview, the frames that ended with it up (so drawn).</summary>
    private static int[] DrawnFrames(ShopGame game, double seconds)
    {
        var previews = game.Previews.previews;
        var drawn = new int[previews.Length];
        // One second at 1/60 s a frame gives 60 steps; rounding keeps a quotient such as 59.9999
        // from being cut to 59.
        for (var f = 0; f < (int)Math.Round(seconds / Host.DefaultFrameDelta); f++)
        {
            game.Host.Tick(Host.DefaultFrameDelta);
            for (var i = 0; i < previews.Length; i++)
            {
                // Looked at after the tick, because the picture is drawn from the state the frame
                // ends with; a figure switched off or a camera disabled by then leaves no picture.
                if (previews[i].GameObject.ActiveInHierarchy && previews[i].camera!.IsActiveAndEnabled)
                {
                    drawn[i]++;
                }
            }
        }

        return drawn;
    }

    [Fact]
    public void EachCard_ShowsThePictureOfItsPosition_SharedWithTheSamePositionOnEveryPage()
    {
        using var game = new ShopGame();
        game.OpenShop();
        var previews = game.Previews.previews;
        // Pages share previews by position, so the largest category sets how many are needed and
        // smaller pages use the first ones.
        Assert.Equal(game.Skins.allSkins.GroupBy(s => s.skinType).Max(g => g.Count()), previews.Length);
        Assert.Equal(previews.Length, previews.Select(p => p.camera!.TargetTexture).Distinct().Count());
        foreach (var (tab, page) in game.Switcher.tabsAndPages)
        {
            for (var i = 0; i < page.items.Length; i++)
            {
                // Inactive objects are searched too, since the pages of the closed tabs are
                // switched off.
                var picture = page.items[i].GetComponentInChildren<RawImage>(includeInactive: true)!.Texture;
                Assert.Same(previews[i].camera!.TargetTexture, picture);
                Assert.Same(picture, ((ShopItem)page.items[i].item!).RenderTexture);
            }
        }
    }

    [Fact]
    public void ATabChange_DrawsEveryPositionOnce_DressedInThatTabsSkin_AndNothingIsDrawnAgainAfterwards()
    {
        using var game = new ShopGame();
        game.OpenShop();
        Assert.All(DrawnFrames(game, 1.0), n => Assert.Equal(0, n)); // the hats were drawn when the shop opened

        // Clicked directly instead of through OpenTab, whose settling time would run past the one
        // drawn frame before counting starts.
        game.Tab(SkinTypes.Belt).button!.Click();
        var drawn = DrawnFrames(game, 1.0);
        var belts = game.Skins.beltDataObjects;
        // With 3 belts and 5 previews, for example, this expects 1, 1, 1, 0, 0: positions without
        // a belt stay dark.
        Assert.Equal(Enumerable.Range(0, drawn.Length).Select(i => i < belts.Count ? 1 : 0), drawn);
        for (var i = 0; i < belts.Count; i++)
        {
            var figure = game.Previews.previews[i].fighter!;
            Assert.Same(belts[i], figure.Outfit.WornItem(SkinTypes.Belt));
            Assert.Same(game.Skins.DefaultOf(SkinTypes.Hat), figure.Outfit.WornItem(SkinTypes.Hat));
            Assert.Same(game.Skins.DefaultOf(SkinTypes.Shirt), figure.Outfit.WornItem(SkinTypes.Shirt));
            var camera = game.Previews.previews[i].camera!.Transform;
            Assert.Equal(game.Previews.previews[i].beltPlacement!.LocalPosition, camera.LocalPosition);
        }

        Assert.All(DrawnFrames(game, 2.0), n => Assert.Equal(0, n));
    }

    [Fact]
    public void TheFiguresWearTheBlueSide_AndTheirWornPartsHangOnThePose()
    {
        using var game = new ShopGame();
        game.OpenShop();
        game.OpenTab(SkinTypes.Gloves);
        // Card and preview share an index, so the skin's place in its list finds its figure.
        var figure = game.Previews.previews[game.Skins.glovesDataObjects.FindIndex(s => s.ItemID == "gloves-red")].fighter!;
        var team = game.Previews.previews[0].fighter!;
        Assert.Equal(game.Skin("gloves-team").ColorFor(player: true), team.Outfit.bodyMaterials[team.Outfit.glovesMatIndex].Color);
        // Checked before the parent test below, which would also pass on an empty list of parts.
        Assert.Contains(figure.Outfit.WornParts(SkinTypes.Gloves), p => p.Name == "Boxing Glove");
        Assert.All(figure.Outfit.WornParts(SkinTypes.Gloves), p => Assert.True(p.Transform.IsChildOf(figure.Transform)));
    }

    [Fact]
    public void NoFightCamera_SeesAFigure_AndNoPreviewCameraSeesTheArena()
    {
        using var game = new ShopGame();
        game.OpenShop();
        var world = RenderWorld.Of(game.Host);
        var screenCamera = world.ActiveCamera!;
        // A camera without a target texture draws to the screen, so this is not one of the preview
        // cameras.
        Assert.Null(screenCamera.TargetTexture);
        var preview = game.Previews.previews[0];
        var figure = preview.fighter!.Transform.Position;
        // The Z of a screen point is the depth along the camera's view, so a negative value means
        // behind it.
        var behind = screenCamera.WorldToScreenPoint(figure, game.Host.Screen.Width, game.Host.Screen.Height).Z;
        Assert.True(behind < 0f, "the figures stand behind the screen's camera");
        Assert.True(figure.Y < -100f, "and far below the arena");
    }
}

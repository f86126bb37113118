/*
 * Checks that the manager's block stops presses on a lower screen while another screen animates
 * in, and that the same press counts once the animation is over.
 */
using System.Numerics;
using BrelvoTools.Menus.Transitions;
using Engine.UI;
using Menus;

namespace Game.Tests.Menus;

public sealed class BlockerSceneTests
{
    [Fact]
    public void PressOnALowerScreen_WhileAnUpperOneAnimatesIn_DoesNothing_AndWorksAfterwards()
    {
        using var f = new MenuFixture();
        var lower = f.Screen<StartMenu>("StartMenu", showAtInit: true);
        var upper = f.Screen<WinMenu>("WinMenu");
        // The button lies below the centre, outside this banner, so only the block can stop the
        // first click.
        upper.RectTransform.SetAnchors(new Vector2(0, 0.8f), Vector2.One); // a banner across the top
        f.Start(new Fade { _duration = 0.3f });
        var presses = 0;
        var button = f.Button(lower, new Vector2(0, -400), new Vector2(400, 160), () => presses++);
        f.Frames(1);
        var point = button.RectTransform.WorldRect.Center;

        upper.Show();
        f.Click(point);
        Assert.Equal(0, presses);
        Assert.True(f.Manager.IsBlocked);

        // 0.4 s outlasts the 0.3 s fade, which releases the block.
        f.Host.RunFor(0.4);
        Assert.False(f.Manager.IsBlocked);
        f.Click(point);
        Assert.Equal(1, presses);
    }
}

/*
 * Runs one simulated drag through a composed game and checks it from two sides. The test builds a
 * canvas with one tile, then feeds pointer input to the host and ticks after each step.
 * DraggedTile turns the drag events into movement and a list of phases, while handlers on the
 * shared touch manager fill a second list. The assertions compare both records once the finger is
 * up.
 */
using System.Numerics;
using BrelvoTools.TouchInput;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Widgets;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>The real game's touch layer: a finger dragging a tile across the screen, seen by the UI and by the touch manager.</summary>
public class TouchSceneTests
{
    [Fact]
    public void DraggingATile_MovesItThroughThePointerEvents_AndTheTouchLayerSeesTheFingerOverTheUi()
    {
        using var game = new TestGame();
        game.Compose();
        game.Host.RunFor(0.5);
        var canvas = new GameObject(game.Host, "Board").AddComponent<Canvas>();
        canvas.SortOrder = 200; // over the splash, which takes every press while it is up
        canvas.GameObject.AddComponent<CanvasScaler>();
        var tileObject = new GameObject(game.Host, "Tile", canvas.Transform);
        var tile = tileObject.AddComponent<RectTransform>();
        tile.SizeDelta = new Vector2(200, 200);
        tileObject.AddComponent<Image>();
        var drag = tileObject.AddComponent<DraggedTile>();
        game.Host.Ui.Refresh();
        // Read before any input, because the tile moves during the drag and both the finger path
        // and the expected end position are measured from here.
        var start = tile.WorldRect.Center;

        var seen = new List<string>();
        var manager = TouchInputHandler.TOUCH_MANAGER;
        manager.OnTouchDown += f => seen.Add(f.isOverUI ? "down over UI" : "down");
        manager.OnTouchUp += f => seen.Add("up");
        game.Host.Input.PointerDown(start);
        game.Host.Tick(1 / 60.0);
        // Ten moves of 30 put the finger at +30, +60 and so on up to +300, with a tick after each.
        for (var i = 1; i <= 10; i++)
        {
            game.Host.Input.PointerMove(start + new Vector2(0, 30 * i));
            game.Host.Tick(1 / 60.0);
        }

        // Releases at the last move's position, so the release adds no travel of its own.
        game.Host.Input.PointerUp(start + new Vector2(0, 300));
        game.Host.Tick(1 / 60.0);

        Assert.Equal(["begin", "end"], drag.Phases);
        // The tile moves only by summed deltas, so a lost or doubled 30-unit step would miss the
        // 300 total.
        Assert.Equal(start.Y + 300f, tile.WorldRect.Center.Y, 1);
        Assert.Equal(["down over UI", "up"], seen);
        Assert.True(Advertisement.Get(game.Host)!.autoAdsLastInteraction > 0f, "the advertisement wrapper heard the touch");
        Assert.NotNull(GameObject.FindObjectOfType<InputManager>());
    }

    private sealed class DraggedTile : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Phases { get; } = [];

        public void OnBeginDrag(PointerEventData eventData) => Phases.Add("begin");

        /// <summary>
        /// Adds no phase, so the list shows only where the drag starts and stops.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => ((RectTransform)Transform).AnchoredPosition += eventData.Delta;

        public void OnEndDrag(PointerEventData eventData) => Phases.Add("end");
    }
}

using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.MergeLook;

namespace Game.Content;

/// <summary>
/// The two buy buttons under the board: Punch (warm) and Dodge (cool), each with its family's icon, name and
/// price beside a coin, turning purple with a play icon for a video offer and grey with a lock when it
/// cannot be used; a red badge calls for attention when the purse can pay, a hand bobs over it in the tutorial.
/// </summary>
public static class MergeButtonsBuilder
{
    public const float ButtonWidth = 404f;
    public const float ButtonHeight = 156f;
    public const float Spacing = 26f;

    /// <summary>Builds the row under <paramref name="parent"/> at (x, y) from its bottom centre; returns the container.</summary>
    public static GameObject Build(Host host, Transform parent, MergeManager board, StartMenu? screen, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(host);
        var row = FromBottom(Node(host, "BuyButtons", parent), x, y, ButtonWidth * 2 + Spacing, ButtonHeight);
        row.GameObject.SetActive(false);
        var offset = (ButtonWidth + Spacing) / 2f;
        BuildButton(host, row, MergeAxisTypes.Punch, "PUNCH", "hand-fist", PunchFace, -offset, board, screen);
        BuildButton(host, row, MergeAxisTypes.Dodge, "DODGE", "wind", DodgeFace, offset, board, screen);
        row.GameObject.SetActive(true);
        return row.GameObject;
    }

    private static void BuildButton(Host host, Transform row, MergeAxisTypes family, string title, string icon, Color colour, float x, MergeManager board, StartMenu? screen)
    {
        var face = Raised(At(Box(host, $"Buy {title}", row, "rounded-rect", colour, raycast: true), x, 0f, ButtonWidth, ButtonHeight));
        face.CornerRadius = 34f;
        var t = face.Transform;
        face.GameObject.AddComponent<Button>();
        face.GameObject.AddComponent<BrelvoTools.Menus.Widgets.PressSqueeze>();

        var disc = Raised(At(Box(host, "Family", t, "circle", Color.White), -ButtonWidth / 2f + 74f, 0f, 112f, 112f), outline: 5f, shadowDrop: 4f);
        At(Box(host, "Icon", disc.Transform, icon, colour), 0f, 0f, 66f, 66f);
        At(Text(host, "Title", t, title, 34f, FontWeight.ExtraBold, Color.White, TextAnchor.MiddleLeft, outline: 3f), 66f, 38f, 240f, 44f);
        var coin = At(Box(host, "Coin", t, "coins", Gold), -8f, -26f, 52f, 52f);
        var play = At(Box(host, "Video", t, "circle-play", Color.White), -8f, -26f, 52f, 52f);
        play.GameObject.SetActive(false);
        var price = At(Text(host, "Price", t, "0", 58f, FontWeight.Black, Color.White, TextAnchor.MiddleLeft, outline: 4f), 104f, -24f, 190f, 70f);
        price.AutoSize = true;
        price.MinFontSize = 28f;
        price.MaxFontSize = 58f;

        var badge = Raised(At(Box(host, "Badge", t, "circle", Badge), ButtonWidth / 2f - 12f, ButtonHeight / 2f - 10f, 54f, 54f), outline: 4f, shadowDrop: 3f);
        Stretch(Text(host, "Mark", badge.Transform, "!", 38f, FontWeight.Black, Color.White));

        var blocked = Stretch(Box(host, "Unavailable", t, "rounded-rect", new Color(0.30f, 0.32f, 0.40f, 0.78f), raycast: true));
        blocked.CornerRadius = 34f;
        var padlock = At(Box(host, "Lock", blocked.Transform, "lock", Color.White), 0f, 0f, 64f, 64f);
        var spinner = At(Box(host, "Waiting", t, "hourglass-half", Color.White), 0f, 0f, 64f, 64f);
        spinner.GameObject.SetActive(false);
        blocked.GameObject.SetActive(false);

        var hand = MergeBoardBuilder.BuildHand(host, t, "TutoHand", 120f, 84f, -10f);

        var button = face.GameObject.AddComponent<MergerSpawnButton>();
        button.axisType = family;
        button.faceImg = face;
        button.payColour = colour;
        button.videoColour = Video;
        button.moneyIcon = coin.GameObject;
        button.adIcon = play.GameObject;
        button.priceTxt = price;
        button.notifIcon = badge.GameObject;
        button.unavailableImg = blocked.GameObject;
        button.lockIcon = padlock.GameObject;
        button.loadingImg = spinner.GameObject;
        button.tutoHand = hand;
        button.board = board;
        button.startMenu = screen;
    }
}

/*
 * Answers the size queries that layout groups make about their children. The axis methods choose
 * width or height, the named methods choose a property, and Get scans the object's components for
 * the winning value. Results are read straight from the elements, so their Calculate methods must
 * have run for that axis first.
 */
using Engine.Scenes;

namespace Engine.UI.Layout;

/// <summary>
/// Reads the layout sizes of a rectangle from the layout elements on its object: among those with an opinion
/// (a value of 0 or more) the highest <see cref="ILayoutElement.LayoutPriority"/> wins, ties take the largest.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0);

    /// <summary>
    /// Minimum and preferred are resolved separately and may come from different components, so a
    /// minimum of 60 with a preferred size of 40 yields 60. HorizontalOrVerticalLayoutGroup relies
    /// on this order when it passes both to Math.Clamp, which throws if the lower bound exceeds the
    /// upper.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Property.MinWidth, 0), Get(rect, Property.PreferredWidth, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0);

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Property.MinHeight, 0), Get(rect, Property.PreferredHeight, 0));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0);

    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    /// <summary>
    /// With a group of priority 0 wishing 80 and a LayoutElement of priority 1 wishing 50, the
    /// result is 50; if the LayoutElement holds -1 it is 80. The fallback remains when no enabled
    /// element has a wish.
    /// </summary>
    private static float Get(RectTransform rect, Property property, float fallback)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var components = rect.GameObject.Components;
        var best = fallback;
        var bestPriority = int.MinValue;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || components[i] is not Component { IsActiveAndEnabled: true })
            {
                continue;
            }

            if (e is LayoutElement { IgnoreLayout: true })
            {
                continue;
            }

            var value = property switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (value < 0)
            {
                continue;
            }

            var priority = e.LayoutPriority;
            // A higher priority replaces the value even when its own is smaller; size matters only
            // in a tie.
            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else if (priority == bestPriority && value > best)
            {
                best = value;
            }
        }

        return best;
    }
}
